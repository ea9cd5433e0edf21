/*
 * Drives the headless game through MenuPlayer and checks what Escape does on the main menu, in the
 * garage, on the mission screen and inside a mission. Each test boots straight into one scene,
 * waits with ArriveAt until it is active with no ad over it, opens panels by tapping, then sends
 * the key through the Escape helper. Panels are looked up by name through the static Shown, which
 * relies on SceneObject.Find returning nothing for a hidden panel.
 */
using Offroad.Engine.Input;
using Offroad.Game.Core;
using Xunit;
using static Offroad.Tests.Menus.MenuPlayer;

namespace Offroad.Tests.Menus;

/// <summary>Escape on the menus closes the open panel or goes back, exactly as the screen's own buttons do.</summary>
public class BackKeyTests
{
    /// <summary>
    /// Holds the key for one frame and runs another after the release, so each call is one separate
    /// press. Without that second frame, two calls in a row could look like one long hold.
    /// </summary>
    private static void Escape(MenuPlayer player)
    {
        player.Host.Input.Hold(Key.Escape);
        player.Host.Frame();
        player.Host.Input.Release(Key.Escape);
        player.Host.Frame();
    }

    [Fact]
    public void On_the_main_menu_escape_closes_each_panel_and_with_none_open_asks_whether_to_leave()
    {
        var player = new MenuPlayer(startScene: SceneNames.MainMenu);
        player.ArriveAt(SceneNames.MainMenu);
        foreach (var (opener, panel) in new[] { ("SettingsButton", "SettingsPanel"), ("AboutButton", "AboutUsPanel"), ("PrivacyButton", "PrivacyPanel"), ("RateButton", "RateUsPanel") })
        {
            player.Tap(opener);
            Assert.True(Shown(panel));
            Escape(player);
            Assert.False(Shown(panel), $"escape left {panel} open");
            // The play button being back shows that the menu itself returned, which the next
            // opener in the loop needs.
            Assert.True(Shown("PlayButton"));
        }
        Escape(player);
        Assert.True(Shown("ExitConfirmationPanel"));
        Escape(player);
        Assert.False(Shown("ExitConfirmationPanel"));
        // The second Escape must take the question back, not answer it, so no quit may have been
        // requested.
        Assert.False(player.Host.Loop.Device.QuitRequested);
        Assert.Equal(SceneNames.MainMenu, player.Scene);
    }

    [Fact]
    public void In_the_garage_escape_closes_the_tuning_panels_one_by_one_then_goes_back_to_the_menu()
    {
        var player = new MenuPlayer(startScene: SceneNames.Garage);
        player.ArriveAt(SceneNames.Garage);
        player.Tap("TuneButton");
        player.Tap("TyresButton");
        // The tyre panel replaced the main tuning panel, so this first press has to swap them back
        // rather than close both.
        Escape(player);
        Assert.True(Shown("MainTunningPanel") && !Shown("TireDetailTunningPanel"));
        Escape(player);
        Assert.False(Shown("MainTunningPanel"));
        Assert.Equal(SceneNames.Garage, player.Scene);
        Escape(player);
        Assert.True(player.LoadingPanelShown);
        // More presses while the loading panel is up do nothing more.
        Escape(player);
        player.ArriveAt(SceneNames.MainMenu);
        // Switches records the arrival in the garage too. Exactly two entries mean the extra press
        // during loading started no second load.
        Assert.Equal([SceneNames.Garage, SceneNames.MainMenu], player.Switches);
    }

    [Fact]
    public void On_the_mission_screen_escape_goes_from_the_missions_to_the_sets_and_then_home()
    {
        var player = new MenuPlayer(startScene: SceneNames.LevelSelection);
        player.ArriveAt(SceneNames.LevelSelection);
        player.Tap("OutdoorButton");
        Assert.True(Shown("LevelSelectionPanel"));
        Escape(player);
        Assert.True(Shown("ModeSelectionPanel") && !Shown("LevelSelectionPanel"));
        Escape(player);
        player.ArriveAt(SceneNames.MainMenu);
    }

    [Theory]
    [InlineData(SceneNames.IndoorGameplay, "YOU FELL INTO A PIT")]
    [InlineData(SceneNames.OutdoorGameplay, "YOU FELL INTO THE RIVER")]
    public void In_a_mission_escape_pauses_and_resumes_and_the_failure_panel_says_why(string scene, string reason)
    {
        var player = new MenuPlayer(startScene: scene);
        player.ArriveAt(scene);
        player.Host.Run(5.5);
        Escape(player);
        Assert.True(Shown("PausePanel"));
        Escape(player);
        Assert.False(Shown("PausePanel"));

        var manager = Offroad.Game.Gameplay.GameplayManager.instance!;
        // Picks the zone whose kind matches the expected reason. Kinds other than pit and river
        // map to "-", which neither reason contains, so they can't be chosen.
        var zone = manager.CurrentLevel!.GetComponentsInChildren<Offroad.Game.Gameplay.LevelFailed>()
            .First(z => reason.Contains(z.Kind == Offroad.Game.Gameplay.FailureKind.Pit ? "PIT" : z.Kind == Offroad.Game.Gameplay.FailureKind.River ? "RIVER" : "-"));
        var body = manager.CurrentVehicle!.GetComponent<Offroad.Engine.Physics.Rigidbody>()!;
        body.Position = zone.Transform.Position;
        // Drops the speed the vehicle had, so it isn't carried out of the zone it was just put in.
        body.Velocity = System.Numerics.Vector3.Zero;
        Assert.True(player.Host.RunUntil(() => Shown("LevelFailedPanel"), 2.0));
        Assert.Equal(reason, Text("FailedReason"));
        // Once the mission has failed, Escape must not bring up the pause panel.
        Escape(player);
        Assert.False(Shown("PausePanel"));
    }
}
