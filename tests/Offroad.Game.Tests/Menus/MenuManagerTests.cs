/*
 * Checks the main menu: the coins of the first launch, the rating request, the side panels, the
 * outside links, quitting and the ways to other scenes. NewLaunch starts the menu as a fresh
 * program start would, while rig.Open only returns to it within the same launch, and the rating
 * tests depend on that difference. Buttons are pressed by calling MenuManager methods, and the
 * results are read from the panels, the store and the current loop's device.
 */
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Xunit;

namespace Offroad.Game.Tests.Menus;

public class MenuManagerTests
{
    /// <summary>
    /// Handing over the store of an earlier rig makes this a second start of the same installation:
    /// saved values remain, while the host and scene are new.
    /// </summary>
    private static MenuRig NewLaunch(MemoryPreferenceBackend? store = null) =>
        new MenuRig(store).Screen(SceneNames.MainMenu, MainMenuFixture.Build).Launch();

    /// <summary>
    /// Looked up at each use, because reopening the menu replaces the manager.
    /// </summary>
    private static MenuManager Menu => MenuRig.Find<MenuManager>("MenuManager");
    private static bool Shown(string panel) => SceneObject.Find(panel) != null;

    /// <summary>What the level run does when a mission starts.</summary>
    private static void PlayAMission(MenuRig rig) => rig.Store.SetInt(PrefKeys.ShowRatePanel, 1);

    [Fact]
    public void The_first_launch_grants_100_coins_once_and_offers_no_rating_before_a_mission()
    {
        var rig = NewLaunch();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.FirstTime));
        Assert.Equal(100, rig.Store.GetInt(PrefKeys.Earning));
        Assert.Equal("100 xp", MenuRig.Find<Label>("Earning").Text);
        Assert.False(Shown("RateUsPanel"));
        Assert.True(Shown("BGPanel"));

        // Coins spent down to nothing are not topped up at the next launch.
        rig.Store.SetInt(PrefKeys.Earning, 0);
        var next = NewLaunch(rig.Store);
        Assert.Equal(0, next.Store.GetInt(PrefKeys.Earning));
        Assert.Equal("0 xp", MenuRig.Find<Label>("Earning").Text);
    }

    [Fact]
    public void The_rating_request_comes_back_after_every_mission_until_rated_and_never_after()
    {
        var rig = NewLaunch();
        PlayAMission(rig);
        rig.Open(SceneNames.MainMenu);
        Assert.True(Shown("RateUsPanel"));
        Assert.False(Shown("BGPanel"));

        Menu.RateUs_Later();
        Assert.False(Shown("RateUsPanel"));
        Assert.True(Shown("BGPanel"));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.RatingDone));

        // No further mission is played here. Later leaves both the mission flag and RatingDone as
        // they were, so the request returns with the next visit to the menu.
        rig.Open(SceneNames.MainMenu);
        Assert.True(Shown("RateUsPanel"));

        // A new launch forgets the mission played in the last one.
        var second = NewLaunch(rig.Store);
        Assert.False(Shown("RateUsPanel"));

        PlayAMission(second);
        second.Open(SceneNames.MainMenu);
        var links = new LinkRecorder();
        // The link opener belongs to the device of the current loop, so it has to be set after the
        // launch whose links are to be caught.
        FrameLoop.Current.Device.LinkOpener = links;
        Menu.RateUs_RateNow();
        Assert.Equal(1, second.Store.GetInt(PrefKeys.RatingDone));
        Assert.Equal(new[] { MainMenuFixture.StorePrefix + Device.PackageIdentifier }, links.Opened);
        Assert.False(Shown("RateUsPanel"));
        Assert.True(Shown("BGPanel"));

        second.Open(SceneNames.MainMenu);
        Assert.False(Shown("RateUsPanel"));
        // The third launch plays a mission again, which would bring the request back if the stored
        // RatingDone did not hold it off.
        var third = NewLaunch(second.Store);
        PlayAMission(third);
        third.Open(SceneNames.MainMenu);
        Assert.False(Shown("RateUsPanel"));
    }

    /// <summary>
    /// Each row names the method that opens a panel, the one that leads back, and the panel object.
    /// nameof makes a renamed method fail at compile time, although the calls go through
    /// reflection.
    /// </summary>
    public static TheoryData<string, string, string> SidePanels => new()
    {
        { nameof(MenuManager.SettingsBtn), nameof(MenuManager.SettingsBackBtn), "SettingsPanel" },
        { nameof(MenuManager.AboutUsBtn), nameof(MenuManager.AboutUsBackBtn), "AboutUsPanel" },
        { nameof(MenuManager.PrivacyPolicyBtn), nameof(MenuManager.PrivacyPolicy_Back), "PrivacyPanel" },
        { nameof(MenuManager.RateUsBtn), nameof(MenuManager.RateUs_Later), "RateUsPanel" },
        { nameof(MenuManager.ExitBtn), nameof(MenuManager.Exit_No), "ExitConfirmationPanel" },
        { nameof(MenuManager.FreeCashBtn), nameof(MenuManager.FreeCash_No), "VideoAdConfirmationPanel" },
    };

    [Theory]
    [MemberData(nameof(SidePanels))]
    public void Each_side_panel_replaces_the_button_panel_and_its_way_back_restores_it(string open, string back, string panel)
    {
        NewLaunch();
        Call(open);
        Assert.True(Shown(panel));
        Assert.False(Shown("BGPanel"));
        Call(back);
        Assert.False(Shown(panel));
        Assert.True(Shown("BGPanel"));
    }

    [Fact]
    public void The_outside_links_open_from_their_buttons_and_the_privacy_panel_stays_open()
    {
        NewLaunch();
        var links = new LinkRecorder();
        FrameLoop.Current.Device.LinkOpener = links;
        Menu.MoreAppsBtn();
        Menu.PrivacyPolicyBtn();
        Menu.PrivacyPolicy_GoNow();
        // The list is compared as a whole, so opening the privacy panel alone must not open a
        // link; only GoNow does.
        Assert.Equal(new[] { MainMenuFixture.DeveloperPage, MainMenuFixture.PrivacyPage }, links.Opened);
        Assert.True(Shown("PrivacyPanel"));
    }

    [Fact]
    public void The_store_page_keeps_an_odd_package_identifier_inside_one_path_segment()
    {
        NewLaunch();
        FrameLoop.Current.Device.PackageIdentifier = "../../evil?x=1#y";
        // Slash, question mark, equals sign and hash are percent-encoded, while dots stay as they
        // are. The identifier can therefore neither climb to another path nor add a query or
        // fragment.
        Assert.Equal(MainMenuFixture.StorePrefix + "..%2F..%2Fevil%3Fx%3D1%23y", Menu.StorePage());
    }

    [Fact]
    public void Yes_in_the_exit_confirmation_quits()
    {
        var rig = NewLaunch();
        Menu.ExitBtn();
        // The exit button only opens the question; the request to quit must come from Yes alone.
        Assert.False(rig.Host.Loop.Device.QuitRequested);
        Menu.Exit_Yes();
        Assert.True(rig.Host.Loop.Device.QuitRequested);
    }

    [Fact]
    public void Coins_credited_while_the_menu_is_open_show_on_the_next_frame()
    {
        var rig = NewLaunch();
        rig.Store.SetInt(PrefKeys.Earning, 250);
        rig.Host.Frame();
        Assert.Equal("250 xp", MenuRig.Find<Label>("Earning").Text);
    }

    [Theory]
    [InlineData(nameof(MenuManager.PlayBtn), SceneNames.LevelSelection)]
    [InlineData(nameof(MenuManager.GarageBtn), SceneNames.Garage)]
    public void Play_and_garage_ask_for_an_interstitial_and_leave_through_the_loading_panel(string button, string scene)
    {
        var rig = NewLaunch();
        Assert.Null(rig.Ads.interstitial);
        Call(button);
        Assert.NotNull(rig.Ads.interstitial);
        Assert.True(rig.LoadingPanelShown);
        // After 2.9 s the menu is still the current scene, so the loading panel stays up for about
        // three seconds before the change.
        rig.Host.Run(2.9);
        Assert.Equal(SceneNames.MainMenu, rig.Scene);
        rig.ArriveAt(scene, 1.0);
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_by_play_and_the_scene_change_is_already_under_way()
    {
        var rig = NewLaunch();
        // The interstitial is loaded before the press, so Play can show it at once. The loading
        // panel is up at the same time, which shows that the change does not wait for the ad to
        // close.
        rig.PreloadInterstitial();
        Menu.PlayBtn();
        Assert.True(rig.Ads.interstitial!.IsShowing);
        Assert.True(rig.LoadingPanelShown);
    }

    [Fact]
    public void Yes_to_free_coins_without_a_loaded_video_shows_the_toast_and_keeps_the_offer_open()
    {
        var rig = NewLaunch();
        Menu.FreeCashBtn();
        Menu.FreeCash_Yes();
        Assert.Equal("Video Ad Not Available", rig.Host.Loop.Device.CurrentToast?.Text);
        Assert.True(Shown("VideoAdConfirmationPanel"));
        // The 100 coins are those of the first launch, so the failed offer has credited nothing.
        Assert.Equal(100, rig.Store.GetInt(PrefKeys.Earning));
    }

    /// <summary>
    /// Finds a public method by its name and calls it without arguments on the current menu. A name
    /// that is not public or does not exist gives null and fails here, and an overloaded one would
    /// be ambiguous.
    /// </summary>
    private static void Call(string method) => typeof(MenuManager).GetMethod(method)!.Invoke(Menu, null);
}
