using Offroad.Engine.Loop;
using Offroad.Engine.Storage;

namespace Offroad.Engine.Hosting;

/// <summary>Steps the frame loop with a fixed frame time: no window, no sound, no GPU; input comes from a script.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(IPreferenceBackend? preferences = null, double frameSeconds = DefaultFrameSeconds)
        : base(new FrameLoop(preferences), frameSeconds)
    {
        Loop.MainThread.BindToCurrentThread();
        Loop.InputSource = Input;
    }

    public ScriptedInput Input { get; } = new();
}
