using Offroad.Engine.Device;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>Calls a behaviour's hook so that one faulty behaviour is logged and the frame goes on.</summary>
internal static class Hooks
{
    public static void Call(Behaviour behaviour, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{hookName} of {behaviour}");
        }
    }
}
