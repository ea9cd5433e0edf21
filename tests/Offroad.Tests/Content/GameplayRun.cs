/*
 * Sets up a level for other tests and lets them step it without a window. Start writes the chosen
 * set, mission and vehicle to the preferences, makes the new host's loop current, registers the
 * scenes and loads one of them. The caller then steps Host and polls Completed or
 * FailedPanelShown. Those two read the static scene registry and manager, so they tell of the
 * level that is current and not of a particular GameplayRun.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Scenes;

namespace Offroad.Tests.Content;

/// <summary>A headless level run of one stored mission and vehicle in the real gameplay scene, optionally driven by the automatic driver.</summary>
public sealed class GameplayRun
{
    private GameplayRun(HeadlessHost host, MemoryPreferenceBackend store, bool outdoor)
    {
        Host = host;
        Store = store;
        Outdoor = outdoor;
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceBackend Store { get; }
    public bool Outdoor { get; }

    /// <summary>Seconds of game time the set's countdown lasts from its start (each shown second is 0.9 s).</summary>
    public double CountdownSeconds => Outdoor
        ? 0.9 * (OutdoorGameplayScene.StartMinutes * 60 + OutdoorGameplayScene.StartSeconds)
        : 0.9 * (IndoorGameplayScene.StartMinutes * 60 + IndoorGameplayScene.StartSeconds);

    public bool Completed => SceneRegistry.ActiveSceneName == SceneNames.LevelComplete;

    /// <summary>
    /// The pattern gives false when there is no manager, when it is no longer alive or when it has
    /// no panel, so this can be polled across scene changes.
    /// </summary>
    public bool FailedPanelShown => GameplayManager.instance is { IsAlive: true } m && m.LevelFailedPanel is { ActiveInHierarchy: true };

    public static GameplayRun Start(bool outdoor, int mission, int vehicle = 0, bool autoDrive = true, MemoryPreferenceBackend? store = null, string? dataFolder = null)
    {
        store ??= new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Outdoor, outdoor ? 1 : 0);
        store.SetInt(PrefKeys.SelectedLevel(outdoor), mission);
        // The chosen mission is also the newest unlocked one, so finishing it counts as progress:
        // MissionDriveTests expects mission + 1 here afterwards.
        store.SetInt(PrefKeys.UnlockedMission(outdoor), mission);
        store.SetInt(PrefKeys.SelectedVehicle, vehicle);
        var host = new HeadlessHost(store);
        host.Loop.MakeCurrent();
        if (dataFolder != null) GameSetup.KeepRecordsIn(host.Loop, dataFolder);
        SceneRegistry.Register(SceneNames.OutdoorGameplay, () => OutdoorGameplayScene.Build(autoDrive, drawn: true));
        SceneRegistry.Register(SceneNames.IndoorGameplay, () => IndoorGameplayScene.Build(autoDrive));
        // An end scene needs only one object, because Completed looks at the active scene's name
        // alone.
        SceneRegistry.Register(SceneNames.LevelComplete, () => { _ = new SceneObject("Complete"); });
        SceneRegistry.Register(SceneNames.MainMenu, () => { _ = new SceneObject("Menu"); });
        SceneRegistry.Load(outdoor ? SceneNames.OutdoorGameplay : SceneNames.IndoorGameplay);
        host.Frame();
        return new GameplayRun(host, store, outdoor);
    }
}
