using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Offroad.Engine.Loop;

/// <summary>
/// Where a virtual or interface call declared in the game's assemblies or the physics library can land: the
/// overrides and implementations in the types of those assemblies. Components are left out: their hooks are
/// compiled with the components a scene makes, not every one in the game.
/// </summary>
internal static class DispatchTargets
{
    private static readonly object Gate = new();
    private static Dictionary<(Type, int), List<MethodInfo>>? s_index;
    private static int s_assemblies;

    /// <summary>The methods a call of <paramref name="called"/> can run, besides itself.</summary>
    public static IReadOnlyList<MethodInfo> Of(MethodInfo called)
    {
        var declaring = called.DeclaringType;
        if (declaring == null || !CodeReach.Ours(declaring.Assembly) || typeof(Objects.Component).IsAssignableFrom(declaring)) return [];
        var key = declaring.IsInterface ? Key(called) : Key(called.GetBaseDefinition());
        lock (Gate)
        {
            var index = Index();
            return index.TryGetValue(key, out var targets) ? targets : [];
        }
    }

    private static (Type, int) Key(MethodInfo method) => (method.DeclaringType!, method.MetadataToken);

    /// <summary>Built once, and again when an assembly has been loaded since.</summary>
    private static Dictionary<(Type, int), List<MethodInfo>> Index()
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies();
        if (s_index != null && loaded.Length == s_assemblies) return s_index;
        var index = new Dictionary<(Type, int), List<MethodInfo>>();
        foreach (var assembly in loaded)
            if (!assembly.IsDynamic && CodeReach.Ours(assembly))
                foreach (var type in Types(assembly))
                    AddTargets(index, type);
        s_assemblies = loaded.Length;
        return s_index = index;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>().ToArray();
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    private static void AddTargets(Dictionary<(Type, int), List<MethodInfo>> index, Type type)
    {
        // An open generic type's code is made per instantiation: it is reached through the calls that name one.
        if (type.IsInterface || type.IsAbstract && type.IsSealed || type.ContainsGenericParameters) return;
        if (typeof(Objects.Component).IsAssignableFrom(type)) return;
        try
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var m in type.GetMethods(declared))
            {
                if (!m.IsVirtual || m.IsAbstract) continue;
                var root = m.GetBaseDefinition();
                if (root != m && root.DeclaringType is { } d && CodeReach.Ours(d.Assembly)) Add(index, Key(root), m);
            }
            if (type.IsAbstract) return;
            foreach (var contract in type.GetInterfaces())
            {
                if (!CodeReach.Ours(contract.Assembly)) continue;
                var map = type.GetInterfaceMap(contract);
                for (int i = 0; i < map.InterfaceMethods.Length; i++)
                    if (map.TargetMethods[i] is { IsAbstract: false } target && target.DeclaringType is { } owner && CodeReach.Ours(owner.Assembly))
                        Add(index, Key(map.InterfaceMethods[i]), target);
            }
        }
        catch (Exception ex) when (ex is ArgumentException or TypeLoadException or NotSupportedException or FileNotFoundException)
        {
            // A type the runtime cannot lay out is one no scene runs.
        }
    }

    private static void Add(Dictionary<(Type, int), List<MethodInfo>> index, (Type, int) key, MethodInfo target)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<MethodInfo>();
        if (!list.Contains(target)) list.Add(target);
    }
}
