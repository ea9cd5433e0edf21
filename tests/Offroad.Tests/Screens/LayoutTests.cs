/*
 * Drives the menu, garage, mission, completion and driving screens through their states at eight
 * window shapes and checks where buttons and titles lie. Each theory brings a player to a scene,
 * taps its way to a state and calls Check, which takes no player but reads UiSystem.Current, so it
 * judges whatever is on screen at that moment. The order of taps therefore matters: a panel is
 * closed before its neighbour is opened, and a wrong step would check another state than the one
 * named.
 */
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Tests.Menus;
using Xunit;

namespace Offroad.Tests.Screens;

/// <summary>
/// Every screen, in each of its states, at the window shapes players use: the buttons a player can reach and the
/// titles all lie on the screen, and none of them covers another.
/// </summary>
public class LayoutTests
{
    public static readonly TheoryData<int, int> Windows = new()
    {
        { 960, 720 },   // 4:3
        { 1152, 720 },  // 16:10
        { 900, 720 },   // 5:4
        { 1280, 720 },  // 16:9
        { 1680, 720 },  // 21:9
        { 2560, 1080 }, // 21:9, large
        { 1000, 900 },  // a window resized by hand
        { 1500, 600 },
    };

    /// <summary>Labels that title a screen or a panel, and the balance: they must stay clear of the buttons.</summary>
    private static readonly string[] Titles =
    [
        "GameTitle", "GameTagline", "GarageTitle", "NameText", "ModeTitle", "MissionTitle", "MissionHint", "PriceText",
        "Earning Amount", "EarningText Amount", "RibbonText", "MissionName", "Title", "FailedReason", "TimerCaption", "CameraCaption",
    ];

    private static MenuPlayer Open(string scene, int width, int height, params string[] extra)
    {
        var player = new MenuPlayer(startScene: scene);
        // The size is set before ArriveAt, so the scene is entered with the window already in the
        // shape under test.
        player.Host.Input.WindowSize = new Vector2(width, height);
        player.ArriveAt(scene);
        return player;
    }

    /// <summary>What the screen shows in the state a test put it in, checked; the state is named in any failure.</summary>
    private static void Check(string state)
    {
        var ui = UiSystem.Current;
        var canvas = new UiRect(0, 0, ui.CanvasSize.X, ui.CanvasSize.Y);
        var placements = ui.Placements();
        // A button counts only if a hit test at its own centre returns that same button. Those
        // lying under an open panel drop out here, so they are not reported as overlapping the
        // panel's own buttons.
        var reachable = placements.Where(p => p.Widget is Button && ui.HitTest(Centre(p.Rect)) == p.Widget).ToList();
        // A title counts where nothing that takes the pointer (a panel's cover) lies over it.
        var titles = placements.Where(p => p.Widget is Label l && !string.IsNullOrEmpty(l.Text) && Titles.Contains(l.SceneObject.Name)
            && Uncovered(ui, p)).ToList();
        // Problems are gathered rather than asserted one by one, so a single failure lists every
        // misplaced widget of the state.
        var problems = new List<string>();
        foreach (var p in reachable.Concat(titles))
            if (!Inside(p.Rect, canvas)) problems.Add($"{Name(p)} {p.Rect} leaves the {canvas.W:F0}x{canvas.H:F0} screen");
        // Starting j at i + 1 compares each pair once and never a button with itself.
        for (int i = 0; i < reachable.Count; i++)
            for (int j = i + 1; j < reachable.Count; j++)
                if (Overlap(reachable[i].Rect, reachable[j].Rect)) problems.Add($"{Name(reachable[i])} overlaps {Name(reachable[j])}");
        // A title that sits inside a button, as a descendant of it, is bound to overlap it, so
        // that pair is left out. Titles are not compared with each other.
        foreach (var t in titles)
            foreach (var b in reachable)
                if (!IsAncestor(b.Widget, t.Widget) && Overlap(t.Rect, b.Rect)) problems.Add($"title {Name(t)} overlaps {Name(b)}");
        Assert.True(problems.Count == 0, $"{state} at {ui.WindowSize.X}x{ui.WindowSize.Y}:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>Nothing drawn after the label takes the pointer at its centre, unless it is the label's own button or panel.</summary>
    private static bool Uncovered(UiSystem ui, WidgetPlacement label)
    {
        var over = ui.HitTest(Centre(label.Rect));
        return over == null || IsAncestor(over, label.Widget);
    }

    private static Vector2 Centre(UiRect r) => new(r.X + r.W / 2f, r.Y + r.H / 2f);

    /// <summary>
    /// Half a canvas unit of slack on each side keeps rounding from failing a widget that sits
    /// flush with the edge: a left edge at -0.4 passes, one at -0.6 does not.
    /// </summary>
    private static bool Inside(UiRect r, UiRect canvas) =>
        r.X >= canvas.X - 0.5f && r.Y >= canvas.Y - 0.5f && r.Right <= canvas.Right + 0.5f && r.Bottom <= canvas.Bottom + 0.5f;

    /// <summary>
    /// The shared strip must exceed half a unit both across and down. Buttons spanning 0 to 100 and
    /// 100 to 200 share 0 and pass; a shared area of 0.6 by 0.6 counts as an overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>
    /// The walk begins at the child's parent, so a widget is not its own ancestor, and ends with
    /// false once a transform has no parent.
    /// </summary>
    private static bool IsAncestor(Widget ancestor, Widget child)
    {
        for (var t = child.Transform.Parent; t != null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }

    private static string Name(WidgetPlacement p) => $"'{p.Widget.SceneObject.Name}'";

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_main_menu_and_its_panels_fit(int width, int height)
    {
        var player = Open(SceneNames.MainMenu, width, height);
        Check("the main menu");
        // Each closer must bring the main menu back, because the next opener is tapped straight
        // after it.
        foreach (var (opener, closer) in new[] { ("SettingsButton", "SettingsBack"), ("AboutButton", "AboutBack"), ("PrivacyButton", "PrivacyBack"),
                     ("RateButton", "RateLater"), ("ExitButton", "ExitNo"), ("FreeCoinsButton", "VideoNo") })
        {
            player.Tap(opener);
            Check($"the main menu with {opener} pressed");
            player.Tap(closer);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_garage_and_its_tuning_panels_fit(int width, int height)
    {
        var player = Open(SceneNames.Garage, width, height);
        Check("the garage");
        player.Tap("TuneButton");
        Check("the tuning panel");
        player.Tap("TyresButton");
        Check("the tyre panel");
        // Leaves the tyre panel for the tuning panel, where BodyButton is tapped next; BodyBack
        // and TuningDone then unwind the remaining levels before RightBtn moves to another
        // vehicle.
        player.Tap("TyresBack");
        player.Tap("BodyButton");
        Check("the body kit panel");
        player.Tap("BodyBack");
        player.Tap("TuningDone");
        player.Tap("RightBtn");
        Check("the garage on a vehicle not owned");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_mission_screen_fits(int width, int height)
    {
        var player = Open(SceneNames.LevelSelection, width, height);
        Check("the set cards");
        player.Tap("OutdoorButton");
        Check("the missions, first page");
        player.Tap("Mission 1");
        Check("the missions with one selected");
        player.Tap("NextLevelsButton");
        Check("the missions, second page");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_complete_screen_fits(int width, int height)
    {
        var player = Open(SceneNames.LevelComplete, width, height);
        player.Host.Run(3);
        Check("the complete screen");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_driving_screen_and_its_panels_fit(int width, int height)
    {
        // Both values of the controls preference are checked. The value has to be in the store
        // before the player is built from it, so this test creates its own player instead of
        // calling Open, which takes no store.
        foreach (int controls in new[] { 0, 1 })
        {
            var store = new Offroad.Engine.Storage.MemoryPreferenceBackend();
            store.SetInt(PrefKeys.VehicleControls, controls);
            var player = new MenuPlayer(store, SceneNames.IndoorGameplay);
            player.Host.Input.WindowSize = new Vector2(width, height);
            player.ArriveAt(SceneNames.IndoorGameplay);
            // Runs past the count-in, for which CountInTests allows at most 5 s, so the screen is
            // checked in its driving state.
            player.Host.Run(5.5);
            Check($"the driving screen (controls {controls})");
            player.Tap("PauseButton");
            Check("the pause panel");
            player.Tap("ResumeButton");
            // The game is resumed first, so the failure panel is not judged with the pause panel
            // still open. The failure is raised by a direct call rather than a tap, and one frame
            // is run before the check.
            Offroad.Game.Gameplay.GameplayManager.instance!.LevelFailed(Offroad.Game.Gameplay.FailureKind.TimeRanOut);
            player.Host.Frame();
            Check("the failure panel");
        }
    }
}
