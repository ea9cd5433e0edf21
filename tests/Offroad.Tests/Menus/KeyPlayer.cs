using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Tests.Menus;

/// <summary>
/// Plays the real game headless with keys (or gamepad buttons) alone: it taps the direction toward the wanted
/// button, as a player looking at the screen would, and presses it. The pointer rests where no button lies.
/// </summary>
internal sealed class KeyPlayer
{
    private readonly bool _pad;
    public readonly HeadlessHost Host;
    public readonly MemoryPreferenceBackend Store = new();

    public KeyPlayer(bool pad, params string[] args)
    {
        _pad = pad;
        Store.SetInt(PrefKeys.FirstTime, 1);
        Store.SetInt(PrefKeys.Earning, 20000);
        Store.SetInt(PrefKeys.Car(0), 1);
        Host = new HeadlessHost(Store);
        Host.Input.GamepadConnected = pad;
        // The pointer rests in a corner where no button lies and never moves or presses.
        Host.Input.MousePosition = new Vector2(2, 718);
        Assert.True(GameSetup.Boot(Host.Loop, LaunchSettings.Parse(["--no-ads", "--autodrive", .. args], out _)!));
    }

    public string Scene => SceneRegistry.ActiveSceneName;
    public string? Focused => FocusNavigator.Current.Focused?.SceneObject.Name;

    public void ArriveAt(string scene, double maxSeconds = 10)
    {
        Assert.True(Host.RunUntil(() => Scene == scene && !Loading, maxSeconds), $"never arrived at '{scene}'; at '{Scene}'");
        Host.Run(0.6);
    }

    private static bool Loading => LoadingManager.instance?.LoadingPanel?.ActiveInHierarchy == true;

    public void Tap(Key key, GamepadButton button)
    {
        if (_pad) Host.Input.HoldGamepad(button);
        else Host.Input.Hold(key);
        Host.Frame();
        if (_pad) Host.Input.ReleaseGamepad(button);
        else Host.Input.Release(key);
        Host.Frame();
    }

    public void Tap(Key key)
    {
        Host.Input.Hold(key);
        Host.Frame();
        Host.Input.Release(key);
        Host.Frame();
    }

    public void Press() => Tap(Key.Enter, GamepadButton.South);

    public void Back() => Tap(Key.Escape, GamepadButton.East);

    /// <summary>Steps the focus toward the named button until it is there, then presses it.</summary>
    public void Choose(string name)
    {
        for (int i = 0; i < 30 && Focused != name; i++)
        {
            var target = SceneObject.Find(name)?.GetComponent<Button>();
            var from = FocusNavigator.Current.Focused;
            Assert.True(target != null && from != null, $"on {Scene}: no '{name}' or no focus (focus {Focused})");
            var d = Centre(target!.Rect) - Centre(from!.Rect);
            bool across = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            // Along the longer way first; when that leads nowhere new, the other way.
            if (!Step(across, d) && !Step(!across, d)) break;
        }
        Assert.True(Focused == name, $"on {Scene}: the focus stopped on '{Focused}' on its way to '{name}'");
        Press();
    }

    private bool Step(bool horizontal, Vector2 d)
    {
        if (horizontal ? MathF.Abs(d.X) < 1f : MathF.Abs(d.Y) < 1f) return false;
        var before = Focused;
        if (horizontal) Tap(d.X > 0 ? Key.Right : Key.Left, d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
        else Tap(d.Y > 0 ? Key.Down : Key.Up, d.Y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp);
        return Focused != before;
    }

    private static Vector2 Centre(UiRect r) => new(r.X + r.W / 2f, r.Y + r.H / 2f);
}
