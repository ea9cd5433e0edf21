/*
 * Checks how a launch quality and a launch scene act on a headless game and its stored
 * preferences. Boot starts the game on a store the test can fill beforehand and inspect
 * afterwards, and ArriveAt runs it until a scene is active. The active scene, quality level and
 * manager instances are static, so they are read only after booting. The settings test uses
 * MenuPlayer instead, because it has to tap buttons.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Game.Menus;
using Xunit;

namespace Offroad.Tests.Menus;

public class LaunchOptionTests
{
    /// <summary>
    /// Ads are switched off here, so ArriveAt can wait for the scene name alone.
    /// </summary>
    private static HeadlessHost Boot(MemoryPreferenceBackend store, params string[] args)
    {
        var host = new HeadlessHost(store);
        Assert.True(GameSetup.Boot(host.Loop, LaunchSettings.Parse(["--no-ads", .. args], out _)!));
        return host;
    }

    private static void ArriveAt(HeadlessHost host, string scene) =>
        Assert.True(host.RunUntil(() => SceneRegistry.ActiveSceneName == scene, 12.0), $"never arrived at '{scene}'; at '{SceneRegistry.ActiveSceneName}'");

    /// <summary>The stored setting (absent = Ultra, or a stored Low) never replaces the level given at launch, and stays stored as it was.</summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(3, null)]
    [InlineData(0, 3)]
    [InlineData(4, 2)]
    public void A_quality_given_at_launch_holds_through_the_menus_without_changing_the_stored_setting(int level, int? stored)
    {
        var store = new MemoryPreferenceBackend();
        // A null leaves the key out altogether, which is a different case from storing a number.
        if (stored is int s) store.SetInt(PrefKeys.Graphics, s);
        var host = Boot(store, "--quality", level.ToString());
        ArriveAt(host, SceneNames.MainMenu);
        // Runs two more frames, so a menu that applies the stored setting as it starts has had the
        // chance to do so.
        host.Frames(2);
        Assert.Equal(level, QualitySettings.GetQualityLevel());

        // Going to the garage and back starts the main menu a second time, which must not replace
        // the held level either.
        LoadingManager.instance!.LoadScene(SceneNames.Garage);
        ArriveAt(host, SceneNames.Garage);
        LoadingManager.instance!.LoadScene(SceneNames.MainMenu);
        ArriveAt(host, SceneNames.MainMenu);
        host.Frames(2);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        // A missing key is read as null, so a launch without a stored setting must not have
        // created one. With level 4 and a stored 2, the 2 must remain.
        Assert.Equal(stored, store.Values.TryGetValue(PrefKeys.Graphics, out var now) ? now : null);
    }

    [Fact]
    public void The_players_own_choice_in_the_settings_still_applies_and_is_stored()
    {
        var store = new MemoryPreferenceBackend();
        var player = new MenuPlayer(store, SceneNames.MainMenu);
        // Sets the hold directly, as MenuPlayer takes no quality option. The tap on MediumButton
        // must then release it.
        QualitySettings.HoldLevel(0);
        player.ArriveAt(SceneNames.MainMenu);
        player.Tap("SettingsButton");
        player.Tap("MediumButton");
        Assert.Equal(MainMenu_SettingsScreen.MediumLevel, QualitySettings.GetQualityLevel());
        Assert.Equal(MainMenu_SettingsScreen.GraphicsMedium, store.GetInt(PrefKeys.Graphics));
        Assert.False(QualitySettings.IsHeld);
    }

    /// <summary>Starting straight in a mission scene plays that scene's set: its keys are the ones unlocked and paid.</summary>
    [Theory]
    [InlineData(SceneNames.OutdoorGameplay, true)]
    [InlineData(SceneNames.IndoorGameplay, false)]
    public void Starting_in_a_mission_scene_on_a_new_store_plays_and_pays_as_its_set(string scene, bool outdoor)
    {
        var store = new MemoryPreferenceBackend();
        var host = Boot(store, "--scene", scene);
        host.Frames(3);
        Assert.Equal(scene, SceneRegistry.ActiveSceneName);
        Assert.Equal(outdoor ? 1 : 0, store.GetInt(PrefKeys.Outdoor));
        Assert.Equal(outdoor ? 0 : 1, store.GetInt(PrefKeys.Indoor));

        // Completes the mission without driving it. Only the played set may move from 0 to 1
        // unlocked.
        GameplayManager.instance!.LevelComplete();
        host.Frames(2);
        Assert.Equal(SceneNames.LevelComplete, SceneRegistry.ActiveSceneName);
        Assert.Equal(outdoor ? 1 : 0, store.GetInt(PrefKeys.OutdoorUnlockedMission));
        Assert.Equal(outdoor ? 0 : 1, store.GetInt(PrefKeys.IndoorUnlockedMission));
        // The store began empty and the main menu was never visited, so the completion coins are
        // the whole balance.
        Assert.Equal(GameplayManager.CompletionCoins, store.GetInt(PrefKeys.Earning));
    }
}
