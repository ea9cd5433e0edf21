using Offroad.Engine.Device;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>Calls hooks, handlers and bound actions so that one faulty piece of game code is logged and the frame goes on.</summary>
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
    /// <summary>Runs every handler of an event on its own: one that throws is logged and the rest still run.</summary>
    public static void Raise(Action? handlers, string what)
    {
        if (handlers == null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers)) Run(d, what);
    }

    public static void Raise<T>(Action<T>? handlers, T argument, string what)
    {
        if (handlers == null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                d(argument);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, what);
            }
        }
    }

    /// <summary>Runs one action; if it throws, the error is logged.</summary>
    public static void Run(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, what);
        }
    }
}
