/*
 * Plays the main menu, its settings, the mission selection and the complete screen with pointer
 * taps through MenuPlayer. Each test boots on an empty or prepared store, waits for its scene,
 * then checks widgets, sounds and stored keys by name. Audio.Paused and the quality level are
 * static and not tied to one player, so the settings test boots a second player on the same store
 * to see what a new launch resets and what it reads back.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Xunit;
using static Offroad.Tests.Menus.MenuPlayer;

namespace Offroad.Tests.Menus;

public class MenuScreensTests
{
    [Fact]
    public void The_main_menu_of_a_new_installation_shows_100_xp_plays_music_and_clicks()
    {
        var player = new MenuPlayer();
        player.ArriveAt(SceneNames.MainMenu);
        Assert.Equal("100 xp", Text("Earning Amount"));
        Assert.True(Find<AudioSource>("BGMusic").IsPlaying);
        Assert.False(Shown("SettingsPanel") || Shown("RateUsPanel"));

        player.Tap("AboutButton");
        Assert.True(Find<AudioSource>("ButtonClick").IsPlaying);
        Assert.True(Shown("AboutUsPanel"));
        // BGPanel gives way while another panel is open and has to return when that one closes.
        Assert.False(Shown("BGPanel"));
        player.Tap("AboutBack");
        Assert.True(Shown("BGPanel"));
    }

    [Fact]
    public void The_settings_card_applies_quality_at_once_and_sound_off_holds_until_the_next_launch()
    {
        var player = new MenuPlayer();
        player.ArriveAt(SceneNames.MainMenu);
        // Nothing is stored yet, so the level is the default 5, which the settings card marks as
        // Ultra.
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        player.Tap("SettingsButton");
        Assert.Equal(MainMenu_SettingsScreen.Chosen, Find<Label>("UltraButton Caption").Color);
        player.Tap("LowButton");
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(MainMenu_SettingsScreen.Chosen, Find<Label>("LowButton Caption").Color);
        Assert.Equal(MainMenu_SettingsScreen.NotChosen, Find<Label>("UltraButton Caption").Color);
        player.Tap("WheelButton");
        Assert.Equal(1, player.Key(PrefKeys.VehicleControls));
        player.Tap("SoundOffButton");
        Assert.True(Audio.Paused);
        player.Tap("SettingsBack");
        Assert.True(Shown("BGPanel"));

        player.Tap("PlayButton");
        player.ArriveAt(SceneNames.LevelSelection);
        // The pause has to survive the change of scene, not just the closing of the card.
        Assert.True(Audio.Paused);

        // Sharing the store makes this the next launch. Sound plays again although GameSound is
        // still stored as 0, while the low quality level is kept.
        var next = new MenuPlayer(player.Store);
        next.ArriveAt(SceneNames.MainMenu);
        Assert.False(Audio.Paused);
        Assert.Equal(0, next.Key(PrefKeys.GameSound));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_mission_screen_opens_the_chosen_set_selects_an_open_mission_and_starts_it()
    {
        var store = new MemoryPreferenceBackend();
        // Six missions unlocked leaves Mission 7 as the newest open one, because the stored
        // numbers count from zero.
        store.SetInt(PrefKeys.IndoorUnlockedMission, 6);
        var player = new MenuPlayer(store, SceneNames.LevelSelection);
        player.ArriveAt(SceneNames.LevelSelection);
        player.Tap("IndoorButton");
        Assert.Equal("INDOOR MISSIONS", Text("MissionTitle"));
        Assert.Equal("New", Find<LevelButton>("Mission 7").Description!.Text);
        // The screen opens on the page holding the newest mission. Missions 5 and 11 lie on the
        // pages either side of it.
        Assert.True(Shown("Mission 6") && !Shown("Mission 5") && !Shown("Mission 11"));
        Assert.False(Shown("PlayButton"));
        player.Tap("PrevLevelsButton");
        Assert.True(Shown("Mission 1") && !Shown("Mission 6"));
        player.Tap("NextLevelsButton");
        player.Tap("Mission 7");
        // Mission 7 is stored as 6, again counted from zero.
        Assert.Equal(6, player.Key(PrefKeys.IndoorSelectedLevel));
        player.Tap("PlayButton");
        Assert.True(player.LoadingPanelShown);
        player.ArriveAt(SceneNames.IndoorGameplay);
    }

    [Fact]
    public void A_locked_mission_cannot_be_picked_by_pointer()
    {
        var player = new MenuPlayer(startScene: SceneNames.LevelSelection);
        player.ArriveAt(SceneNames.LevelSelection);
        player.Tap("OutdoorButton");
        Assert.Equal("OUTDOOR MISSIONS", Text("MissionTitle"));
        // On an empty store only the first mission is open, so this tap must neither store a
        // selection nor bring up the play button.
        player.Tap("Mission 3");
        Assert.False(Shown("PlayButton"));
        Assert.False(player.Store.HasKey(PrefKeys.OutdoorSelectedLevel));
        player.Tap("Mission 1");
        Assert.True(Shown("PlayButton"));
    }

    [Fact]
    public void The_complete_screen_reveals_its_coins_with_their_sounds_and_its_buttons_route_on()
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Outdoor, 1);
        // The stored index 3 appears in the title as mission 4.
        store.SetInt(PrefKeys.OutdoorSelectedLevel, 3);
        store.SetInt(PrefKeys.Earning, 700);
        var player = new MenuPlayer(store, SceneNames.LevelComplete);
        player.ArriveAt(SceneNames.LevelComplete);
        Assert.Equal("OUTDOOR  ·  MISSION 4", Text("MissionName"));
        Assert.Equal("BALANCE  700 xp", Text("Balance"));
        Assert.False(Shown("RewardCoin 0"));
        // ArriveAt runs a single frame after arrival, so no coin is out yet. At about 0.55 seconds
        // the first has appeared without the second, and a second later the third is there.
        player.Host.Run(0.55);
        Assert.True(Shown("RewardCoin 0") && !Shown("RewardCoin 1"));
        Assert.True(Find<AudioSource>("Coins_0").IsPlaying);
        player.Host.Run(1.0);
        Assert.True(Shown("RewardCoin 2"));
        player.Tap("RestartButton");
        // Restart leads to the outdoor scene, matching the set marked in the store.
        player.ArriveAt(SceneNames.OutdoorGameplay);
    }
}
