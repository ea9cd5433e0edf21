using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Xunit;
using SceneRegistry = Offroad.Engine.Scenes.Scenes;

namespace Offroad.Tests.Menus;

/// <summary>
/// Plays the real game headless as a person would: boots it through the splash on a store that can outlive the
/// launch, and presses buttons by pointing at them and clicking.
/// </summary>
public sealed class MenuPlayer
{
    public MenuPlayer(MemoryPreferenceBackend? store = null, string? startScene = null)
    {
        Store = store ?? new MemoryPreferenceBackend();
        Host = new HeadlessHost(Store);
        // No ad ever fills here, so no full-screen ad holds a screen change; the ad tests cover the requests.
        var args = new List<string> { "--no-ads" };
        if (startScene != null) args.AddRange(["--scene", startScene]);
        Assert.True(GameSetup.Boot(Host.Loop, LaunchSettings.Parse(args, out _)!));
        SceneRegistry.Switched += Switches.Add;
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceBackend Store { get; }
    public List<string> Switches { get; } = new();
    public string Scene => SceneRegistry.ActiveSceneName;

    public void ArriveAt(string scene, double maxSeconds = 8.0)
    {
        Assert.True(Host.RunUntil(() => Scene == scene, maxSeconds), $"never arrived at '{scene}'; at '{Scene}'");
        Host.Frame();
    }

    /// <summary>Points at the named button's centre and clicks it; fails when the button is not there to click.</summary>
    public void Tap(string buttonName)
    {
        var button = SceneObject.Find(buttonName)?.GetComponent<Button>();
        Assert.True(button != null && button.IsActiveAndEnabled, $"no button '{buttonName}' on screen");
        var rect = button!.Rect;
        var centre = new Vector2(rect.X + rect.W / 2f, rect.Y + rect.H / 2f);
        var scale = UiSystem.Current.Scale;
        Host.Input.MousePosition = centre * scale;
        Host.Frame();
        Host.Input.HoldMouse(0);
        Host.Frame();
        Host.Input.ReleaseMouse(0);
        Host.Frame();
    }

    public static bool Shown(string name) => SceneObject.Find(name) != null;

    public static T Find<T>(string name) where T : class =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public static string Text(string name) => Find<Label>(name).Text;

    public int Key(string key) => Store.GetInt(key);

    public bool LoadingPanelShown => LoadingManager.instance?.LoadingPanel?.ActiveSelf == true;
}
