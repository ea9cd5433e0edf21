using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Offroad.Engine.Loop;

/// <summary>What a method's code can go on to run: what it calls, makes delegates of or constructs, read from its IL.</summary>
internal static class CodeReach
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static bool Ours(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        return name.StartsWith("Offroad", StringComparison.Ordinal) || name == "Jitter2";
    }

    /// <summary>
    /// The methods a method's body calls, makes delegates of or constructs; every method of the types it constructs
    /// that run code they are not called for by name; and what a virtual or interface call of the game's can land on.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    public static IEnumerable<MethodBase> Reached(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException)
        {
            yield break;
        }
        if (il == null) yield break;
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            short value = il[at] == 0xFE && at + 1 < il.Length ? (short)(0xFE00 | il[at + 1]) : il[at];
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            at += op.Size;
            if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var target = Resolve(method.Module, BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                if (target != null)
                {
                    yield return target;
                    // A component made, added or looked up by type runs its hooks from then on, called through its base class.
                    if (target is ConstructorInfo { DeclaringType: { } made })
                        foreach (var m in RunsUnnamed(made)) yield return m;
                    if (target.IsGenericMethod)
                        foreach (var arg in target.GetGenericArguments())
                            foreach (var m in RunsUnnamed(arg)) yield return m;
                    if ((op == OpCodes.Callvirt || op == OpCodes.Ldvirtftn) && target is MethodInfo { IsVirtual: true } called)
                        foreach (var m in DispatchTargets.Of(called)) yield return m;
                }
            }
            at += OperandSize(op.OperandType, il, at);
        }
    }

    /// <summary>
    /// The methods of a type of the game's own that runs code it is not called for by name: a component (its hooks)
    /// or what the compiler made of an iterator or a lambda (its state machine's steps).
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    private static IEnumerable<MethodBase> RunsUnnamed(Type type)
    {
        if (!Ours(type.Assembly) || type.ContainsGenericParameters) return [];
        bool runsUnnamed = typeof(Objects.Component).IsAssignableFrom(type) || type.IsDefined(typeof(CompilerGeneratedAttribute), false);
        if (!runsUnnamed) return [];
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return [.. type.GetMethods(declared), .. type.GetConstructors(declared)];
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    private static MethodBase? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (Exception ex) when (ex is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or FileNotFoundException)
        {
            return null;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };
}
