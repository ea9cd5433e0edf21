using Offroad.AdNetworks.Video;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Tests.Menus;

/// <summary>
/// Every button that asks for a full-screen ad and changes the screen at once: the ad comes up over the loading
/// panel built after it, alone takes the pointer, and its close button, clicked with the pointer, lets the
/// screen change go on.
/// </summary>
public class AdsOverScreensTests
{
    public static TheoryData<string, string[], string, string, bool> Routes => new()
    {
        { SceneNames.MainMenu, [], "PlayButton", SceneNames.LevelSelection, false },
        { SceneNames.MainMenu, [], "GarageButton", SceneNames.Garage, false },
        { SceneNames.LevelSelection, [], "ModeBack", SceneNames.MainMenu, false },
        { SceneNames.LevelSelection, ["OutdoorButton", "Mission 1"], "PlayButton", SceneNames.OutdoorGameplay, false },
        { SceneNames.Garage, [], "SelectButton", SceneNames.MainMenu, false },
        { SceneNames.Garage, [], "BackButton", SceneNames.MainMenu, false },
        { SceneNames.LevelComplete, [], "NextButton", SceneNames.LevelSelection, true },
        { SceneNames.LevelComplete, [], "RestartButton", SceneNames.OutdoorGameplay, true },
        { SceneNames.LevelComplete, [], "HomeButton", SceneNames.MainMenu, true },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_ad_a_button_asks_for_covers_the_loading_panel_and_its_close_button_takes_the_click(
        string scene, string[] before, string button, string leadsTo, bool video)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Outdoor, 1);
        var player = new MenuPlayer(store, scene);
        player.ArriveAt(scene);
        foreach (var step in before) player.Tap(step);
        if (video) Assert.True(player.Host.RunUntil(VideoAds.IsReady, 5.0), "no video ad became ready");
        else player.PrepareInterstitial();
        var pressedAt = WidgetCentre.Of(button);

        player.Tap(button);
        Assert.True(MenuPlayer.AdShown, $"{button} showed no ad");
        Assert.True(player.LoadingPanelShown);
        Assert.True(player.Host.RunUntil(() => MenuPlayer.CloseOffered, 15.0));
        // Drawn after the loading panel, and the widget under the pointer at the close button is the close button.
        var ui = UiSystem.Current;
        var close = MenuPlayer.Find<Button>(MenuPlayer.AdClose);
        var order = ui.Placements().Select(p => p.Widget).ToList();
        int panelAt = order.FindIndex(w => w.SceneObject == LoadingManager.instance!.LoadingPanel);
        Assert.InRange(panelAt, 0, order.IndexOf(close) - 1);
        Assert.Same(close, ui.HitTest(ui.ToCanvas(WidgetCentre.Of(MenuPlayer.AdClose))));
        // Nothing beneath the ad takes a press meanwhile: pressing where the button was changes nothing.
        player.Host.Input.MousePosition = pressedAt;
        player.Host.Input.TapMouse(0);
        player.Host.Frame();
        Assert.True(MenuPlayer.AdShown);

        player.CloseAd();
        Assert.True(player.Host.RunUntil(() => player.Scene == leadsTo, 8.0), $"after the ad, {button} never led to {leadsTo}; at {player.Scene}");
    }
}
