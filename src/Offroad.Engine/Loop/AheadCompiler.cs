using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Offroad.Engine.Device;

namespace Offroad.Engine.Loop;

/// <summary>
/// Compiles, on a worker and ahead of its first call, the code a scene being loaded in the background will run:
/// every method its builder can reach in the game's own assemblies and the physics library, with the instance
/// methods of each component type it adds (their hooks are called through the base class) and of the iterators
/// and closures it makes. Without
/// this, a scene's first frames stop to compile a few hundred methods each time a kind of scene is first entered.
/// Compiling is all it does: no code runs, no type is initialised, so nothing the game does changes.
/// </summary>
internal static class AheadCompiler
{
    private static readonly object Gate = new();
    private static readonly HashSet<MethodBase> Seen = new();
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Starts compiling what the given methods can reach; the task ends when it is all compiled.</summary>
    public static Task<int> Start(IEnumerable<MethodBase> roots)
    {
        var methods = roots.ToArray();
        return Task.Factory.StartNew(() => Compile(methods), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Compiles the methods and what they reach; returns how many methods were new.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    internal static int Compile(IEnumerable<MethodBase> roots)
    {
        // Nearest first: what the scene's first frames call directly is compiled before what it may call later.
        var pending = new Queue<MethodBase>(roots);
        int compiled = 0;
        try
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            while (pending.Count > 0)
            {
                var method = pending.Dequeue();
                lock (Gate)
                    if (!Seen.Add(method)) continue;
                if (!Ours(method.Module.Assembly))
                {
                    // The framework's own code is precompiled, except where it is made for the game's types.
                    if (method.IsGenericMethod || method.DeclaringType is { IsGenericType: true }) Prepare(method);
                    continue;
                }
                if (Prepare(method)) compiled++;
                if (method.DeclaringType?.TypeInitializer is { } init) pending.Enqueue(init);
                foreach (var reached in Reached(method)) pending.Enqueue(reached);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Compiling ahead only saves time later; whatever it misses is compiled at its first call as before.
            Log.Warning($"Compiling ahead stopped: {ex.Message}");
        }
        return compiled;
    }

    private static bool Ours(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        return name.StartsWith("Offroad", StringComparison.Ordinal) || name == "Jitter2";
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return false;
        try
        {
            var type = method.DeclaringType;
            Type[] instantiation = [.. type is { IsGenericType: true } ? type.GetGenericArguments() : [], .. method.IsGenericMethod ? method.GetGenericArguments() : []];
            if (instantiation.Length == 0) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation.Select(t => t.TypeHandle).ToArray());
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>The methods a method's body calls, makes delegates of or constructs, and every method of the types it constructs.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    private static IEnumerable<MethodBase> Reached(MethodBase method)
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
                        foreach (var m in Hooks(made)) yield return m;
                    if (target.IsGenericMethod)
                        foreach (var arg in target.GetGenericArguments())
                            foreach (var m in Hooks(arg)) yield return m;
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
    private static IEnumerable<MethodBase> Hooks(Type type)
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
