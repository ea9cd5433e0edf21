using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Hosting;

namespace Offroad.Tests.Menus;

/// <summary>
/// Steps run one after another inside a window's frames, each after its own wait in seconds of the window's clock.
/// While a full-screen ad is up the steps wait: its close button is tapped once offered, and the step's wait
/// starts again when the ad has gone.
/// </summary>
public sealed class WindowScript
{
    private readonly Queue<(double Wait, Action<WindowHost> Act)> _steps = new();
    private double _nextAt = double.NaN;

    public WindowScript Then(double wait, Action<WindowHost> act)
    {
        _steps.Enqueue((wait, act));
        return this;
    }

    public bool Done => _steps.Count == 0;

    /// <summary>Hook for <see cref="WindowHost.Drawn"/>: runs the next step once its wait is over.</summary>
    public void OnDrawn(WindowHost host)
    {
        if (_steps.Count == 0) return;
        if (NetworkSimulation.IsFullScreenAdShowing)
        {
            if (MenuPlayer.CloseOffered) PointerTaps.QueueTap(host.Loop, MenuPlayer.AdClose);
            _nextAt = double.NaN;
            return;
        }
        if (double.IsNaN(_nextAt)) _nextAt = host.Elapsed + _steps.Peek().Wait;
        if (host.Elapsed < _nextAt) return;
        var (_, act) = _steps.Dequeue();
        act(host);
        _nextAt = _steps.Count > 0 ? host.Elapsed + _steps.Peek().Wait : double.NaN;
        if (_steps.Count == 0) host.Loop.Device.Quit();
    }
}
