using Offroad.Engine.Device;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;

namespace Offroad.AdNetworks.Overlay;

/// <summary>Puts one full-screen ad at a time over the game; the world waits until it is dismissed.</summary>
internal sealed class OverlayPresenter
{
    private readonly FrameLoop _loop;

    public OverlayPresenter(FrameLoop loop)
    {
        _loop = loop;
        // Real frame time, so the ad runs while the world stands still.
        loop.OverlayFrame += OnFrame;
    }

    public FullScreenOverlay? Current { get; private set; }

    public bool IsBusy => Current != null;

    public bool TryPresent(FullScreenOverlay overlay)
    {
        if (Current != null)
        {
            Log.Warning($"A full-screen ad is already on screen; the {overlay.Kind} was not shown.");
            return false;
        }
        Current = overlay;
        overlay.Open(this);
        _loop.SuspendWorld(overlay);
        return true;
    }

    private void OnFrame(float seconds)
    {
        var overlay = Current;
        if (overlay == null) return;
        overlay.Advance(seconds);
        // On a desktop the escape key closes the ad too, once it may be closed.
        if (Input.GetKeyDown(Key.Escape)) overlay.Close();
    }

    internal void Dismissed(FullScreenOverlay overlay)
    {
        if (Current == overlay) Current = null;
        _loop.ResumeWorld(overlay);
    }
}
