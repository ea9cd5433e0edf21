using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>
/// Finds, once per behaviour type, which per-frame hooks it overrides, so the passes do not call the empty base
/// hooks of the many behaviours that only react to events (renderers, widgets, sources).
/// </summary>
internal static class HookScan
{
    private static readonly ConcurrentDictionary<Type, HookSet> Known = new();

    public static HookSet Of(Type type) => Known.GetOrAdd(type, Scan);

    private static HookSet Scan(Type type)
    {
        var found = HookSet.None;
        if (Overrides(type, nameof(Behaviour.Update))) found |= HookSet.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) found |= HookSet.LateUpdate;
        if (Overrides(type, nameof(Behaviour.PhysicsStep))) found |= HookSet.PhysicsStep;
        return found;
    }

    // Trimming keeps every override of a kept virtual method on a type that is constructed, and the hooks are kept
    // because the loop calls them: a trimmed build finds the same overrides as an untrimmed one.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Looks only for overrides of the loop's hooks, which trimming keeps.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Looks only for overrides of the loop's hooks, which trimming keeps.")]
    private static bool Overrides(Type type, string name)
    {
        var hook = typeof(Behaviour).GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition() == hook) return true;
        return false;
    }
}
