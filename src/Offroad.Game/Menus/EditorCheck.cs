using Offroad.Engine.Device;
using Offroad.Engine.Objects;

namespace Offroad.Game.Menus;

/// <summary>Reports editor fields a scene left empty, once at start, so a broken screen says what it misses.</summary>
public static class EditorCheck
{
    public static bool Require(Component owner, params (string Field, object? Value)[] fields)
    {
        bool complete = true;
        foreach (var (field, value) in fields)
        {
            if (value != null) continue;
            Log.Error($"{owner.GetType().Name} on '{owner.Name}' has no {field} set.");
            complete = false;
        }
        return complete;
    }
}
