/*
 * Checks the screen shown after a completed mission: three coin sounds at half-second steps, and
 * the Next, Home and Restart buttons that leave through the loading panel. OpenScreen registers
 * Build with a MenuRig and opens the scene, which already runs a frame, so the tests subtract
 * MenuRig.Frame when they measure time. The screen and its sources are looked up by object name
 * after that.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Xunit;

namespace Offroad.Game.Tests.Menus;

public class CompleteSceneTests
{
    /// <summary>
    /// The clips are long enough for a coin started at 0.5 s to be still playing at 1.2 s, which
    /// the overlap test relies on. The coins are made first because StarsSFX takes references to
    /// them.
    /// </summary>
    private static void Build()
    {
        AudioSource Coin(int i) => new SceneObject($"Coin {i}").AddComponent<AudioSource>(s => s.Clip = new AudioClip("coin", new float[88200]));
        var coins = new[] { Coin(0), Coin(1), Coin(2) };
        new SceneObject("Stars").AddComponent<StarsSFX>(s =>
        {
            s.Coins_0 = coins[0];
            s.Coins_1 = coins[1];
            s.Coins_2 = coins[2];
        });
        new SceneObject("Complete").AddComponent<CompleteScene>();
    }

    private static MenuRig OpenScreen(MemoryPreferenceBackend? store = null, bool adsFill = false)
    {
        var rig = new MenuRig(store, adsFill).Screen(SceneNames.LevelComplete, Build);
        rig.Open(SceneNames.LevelComplete);
        return rig;
    }

    private static CompleteScene Screen => MenuRig.Find<CompleteScene>("Complete");
    private static AudioSource Coin(int i) => MenuRig.Find<AudioSource>($"Coin {i}");

    [Fact]
    public void The_coin_sounds_start_half_a_second_apart_and_overlap()
    {
        var rig = OpenScreen();
        var started = new double?[3];
        // Opening has already run one frame, so the zero point lies one frame back.
        double opened = rig.Host.Elapsed - MenuRig.Frame;
        while (rig.Host.Elapsed < opened + 2.0)
        {
            rig.Host.Frame();
            // Only the first frame in which a coin is heard counts; later frames leave the noted
            // time as it is.
            for (int i = 0; i < 3; i++)
                if (started[i] == null && Coin(i).IsPlaying) started[i] = rig.Host.Elapsed - opened;
        }
        // Coins are due at 0.5, 1.0 and 1.5 s. A start is noticed at the end of a frame, so it may
        // appear up to one frame late, and 0.001 s covers rounding.
        for (int i = 0; i < 3; i++) Assert.InRange(started[i]!.Value, 0.5 * (i + 1) - 0.001, 0.5 * (i + 1) + MenuRig.Frame + 0.001);
    }

    [Fact]
    public void Next_pressed_at_1_2_seconds_lets_the_third_coin_play_under_the_loading_panel()
    {
        var rig = OpenScreen();
        rig.Host.Run(1.2 - MenuRig.Frame);
        Assert.True(Coin(0).IsPlaying && Coin(1).IsPlaying);
        Assert.False(Coin(2).IsPlaying);
        Screen.Next();
        Assert.True(rig.LoadingPanelShown);
        // This brings the clock to 1.52 s, just past the third coin's 1.5 s, while the old scene
        // is still loaded. Leaving sooner would cut the coin off.
        rig.Host.Run(0.32);
        Assert.True(Coin(2).IsPlaying);
        Assert.Equal(SceneNames.LevelComplete, rig.Scene);
        rig.ArriveAt(SceneNames.LevelSelection, 3.5);
    }

    [Fact]
    public void Coin_sounds_are_silent_while_the_sound_switch_holds_audio_paused()
    {
        var rig = OpenScreen();
        // Pausing audio does not hold back the sources: the coin starts on time and counts as
        // playing, but its effective volume is 0.
        Audio.Paused = true;
        rig.Host.Run(0.6);
        Assert.True(Coin(0).IsPlaying);
        Assert.Equal(0f, AudioSystem.Current.EffectiveVolume(Coin(0)));
    }

    [Fact]
    public void A_ready_video_ad_is_shown_by_each_button_and_the_scene_change_waits_behind_it()
    {
        var rig = OpenScreen(adsFill: true);
        // An ad needs some time to load after the scene opens. Pressing Home before it is ready
        // would not exercise the path through the ad.
        Assert.True(rig.Host.RunUntil(Offroad.AdNetworks.Video.VideoAds.IsReady, 5), "the video ad never became ready");
        Screen.Home();
        Assert.True(rig.FullScreenAdShowing);
        Assert.True(rig.LoadingPanelShown);
        rig.CloseFullScreenAd();
        rig.ArriveAt(SceneNames.MainMenu);
    }

    /// <summary>
    /// Only the value 1 leads to the outdoor scene; 0 and an unexpected 3 both go indoors.
    /// </summary>
    [Theory]
    [InlineData(1, SceneNames.OutdoorGameplay)]
    [InlineData(0, SceneNames.IndoorGameplay)]
    [InlineData(3, SceneNames.IndoorGameplay)]
    public void Restart_replays_the_current_set_without_touching_the_selection(int outdoor, string scene)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Outdoor, outdoor);
        // The selected level differs from the unlocked one, so a restart that moved on to the
        // newest mission would show up in the last check.
        store.SetInt(PrefKeys.OutdoorSelectedLevel, 3);
        store.SetInt(PrefKeys.OutdoorUnlockedMission, 4);
        var rig = OpenScreen(store);
        Screen.Restart();
        rig.ArriveAt(scene);
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.OutdoorSelectedLevel));
    }

    [Fact]
    public void Home_returns_to_the_main_menu()
    {
        var rig = OpenScreen();
        Screen.Home();
        rig.ArriveAt(SceneNames.MainMenu);
    }
}
