using System.Diagnostics;
using System.Drawing;
using System.Numerics;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.UI;
using Offroad.Tests.Menus;

namespace Offroad.Tests.RealInput;

/// <summary>
/// Steps run one after another inside a window's frames, each done when its condition holds, each with a limit
/// in real seconds. Whenever a full-screen ad is up, the steps wait: once the ad offers its close button, what is
/// drawn there is recorded and the close button is clicked with real input, as a player gets past an ad.
/// </summary>
public sealed class RealInputScript
{
    private readonly XInput _input;
    private readonly Queue<(string What, double Limit, Func<WindowHost, bool> Step)> _steps = new();
    private readonly Stopwatch _clock = new();
    private bool _adClicked;

    public RealInputScript(XInput input) => _input = input;

    public string? Failure { get; private set; }
    public bool Done => _steps.Count == 0 && Failure == null;

    /// <summary>For each ad closed: the colours drawn where its close button and its card are, and the colours they have.</summary>
    public List<(Color Close, Color CloseDrawn, Color Card, Color CardDrawn)> Ads { get; } = new();

    public RealInputScript WaitFor(string what, Func<bool> condition, double limit = 20) =>
        Add(what, limit, _ => condition());

    /// <summary>Clicks the named widget (a press held for a moment) once the window is ready for it.</summary>
    public RealInputScript Click(string name, double limit = 20) => Press(name, limit, _input.Click);

    /// <summary>Taps the named widget: press and release inside one frame.</summary>
    public RealInputScript Tap(string name, double limit = 20) => Press(name, limit, _input.Tap);

    public RealInputScript Do(string what, Action<WindowHost> act) => Add(what, 5, h => { act(h); return true; });

    private RealInputScript Press(string name, double limit, Action<Vector2> send)
    {
        bool sent = false;
        return Add("press " + name, limit, _ =>
        {
            if (!sent)
            {
                if (!_input.Sent || SceneObject.Find(name)?.GetComponent<Widget>() is not { IsActiveAndEnabled: true }) return false;
                send(WidgetCentre.Of(name));
                sent = true;
            }
            return _input.Sent;
        });
    }

    private RealInputScript Add(string what, double limit, Func<WindowHost, bool> step)
    {
        _steps.Enqueue((what, limit, step));
        return this;
    }

    /// <summary>Hook for <see cref="WindowHost.Drawn"/>.</summary>
    public void OnDrawn(WindowHost host)
    {
        if (Failure != null) return;
        if (!_clock.IsRunning) _clock.Start();
        if (_steps.Count == 0)
        {
            host.Loop.Device.Quit();
            return;
        }
        var (what, limit, step) = _steps.Peek();
        if (_clock.Elapsed.TotalSeconds > limit)
        {
            Failure = $"'{what}' did not happen within {limit} s (scene {Offroad.Engine.Scenes.SceneRegistry.ActiveSceneName}, ad up: {NetworkSimulation.IsFullScreenAdShowing})";
            host.Loop.Device.Quit();
            return;
        }
        if (NetworkSimulation.IsFullScreenAdShowing)
        {
            GetPastAd(host);
            return;
        }
        _adClicked = false;
        if (!step(host)) return;
        _steps.Dequeue();
        _clock.Restart();
    }

    private void GetPastAd(WindowHost host)
    {
        if (_adClicked || !_input.Sent || !MenuPlayer.CloseOffered) return;
        var close = MenuPlayer.Find<Button>(MenuPlayer.AdClose);
        var card = WidgetPixels.AdCard()!;
        var pixels = WindowPixels.Read(host);
        Ads.Add((close.Color, WidgetPixels.Drawn(pixels, close), card.Color, WidgetPixels.Drawn(pixels, card)));
        _input.Click(WidgetCentre.Of(MenuPlayer.AdClose));
        _adClicked = true;
    }
}
