using Offroad.Art;
using Offroad.Game.Core;
using Offroad.Scenes.Gameplay;
using Offroad.Scenes.Gameplay.Outdoor;
using Offroad.Templates.Missions;

namespace Offroad.Scenes;

/// <summary>"OutdoorGameplay": the landscape, the fifteen outdoor missions and the driving screen.</summary>
public static class OutdoorGameplayScene
{
    /// <summary>The countdown's start: 2:30 shown, about 135 s of game time; the longest mission takes vehicle 0 about 70 s.</summary>
    public const int StartMinutes = 2;
    public const int StartSeconds = 30;
    public const float StartTenths = 9f;

    private static readonly Lazy<IReadOnlyList<MissionPlan>> Plans = new(() => OutdoorMissions.Plans(OutdoorArtCache.Land));

    private static readonly Lazy<List<(System.Numerics.Vector3 Centre, System.Numerics.Vector3 Size)>> CrownBlockers =
        new(() => FoliageCameraBlockers.Crowns(OutdoorArtCache.Land.Props));

    private const int ArtFrames = 12;

    /// <summary>
    /// Starts making the landscape on workers, so a later load finds it ready; its looks only when the host draws
    /// (<paramref name="drawn"/>: a host without a window has no use for them).
    /// </summary>
    public static Task<OutdoorArt> WarmUp(bool drawn) => OutdoorArtCache.Prepare(drawn);

    /// <summary>Where the player goes on in the outdoor set: the landscape's looks are kept while one of these is shown.</summary>
    private static readonly HashSet<string> OutdoorSet = new(StringComparer.Ordinal)
    {
        SceneNames.OutdoorGameplay, SceneNames.LevelComplete, SceneNames.LevelSelection,
    };

    /// <summary>
    /// Starts the art as the mission choice opens, so the load into a mission finds it made; drops the looks once
    /// the player leaves the outdoor set (for the hub, the garage or the hall), so the menus do not carry tens of MB
    /// of meshes, and a later outdoor load makes them again on workers.
    /// </summary>
    public static void SceneSwitched(string scene, bool drawn)
    {
        if (scene == SceneNames.LevelSelection) _ = WarmUp(drawn);
        if (OutdoorSet.Contains(scene) || !OutdoorArtCache.DropLooks()) return;
        // A background collection hands the freed meshes back without holding up the new scene's first frame.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>Builds across frames: the heavy landscape art on workers first, then the scene's objects.</summary>
    public static IEnumerable<float> Build(bool autoDrive, bool drawn)
    {
        var art = WarmUp(drawn);
        // The same number of frames in every run, however busy the workers are, so a run repeats frame for frame;
        // the landscape, started on workers as the load begins, is mostly made by then and the rest is waited for.
        for (int frame = 0; frame < ArtFrames; frame++) yield return 0.05f + 0.55f * frame / ArtFrames;
        var ready = art.GetAwaiter().GetResult();
        yield return 0.65f;
        var landscape = OutdoorWorld.Build(ready);
        FoliageCameraBlockers.Build(landscape.Transform, CrownBlockers.Value);
        yield return 0.85f;
        var plans = Plans.Value;
        var time = (StartMinutes, StartSeconds, (int)StartTenths);
        GameplaySceneKit.Build(new GameplaySetup
        {
            Missions = plans,
            MissionTemplates = MissionTemplates.Build(plans, 5.2f, time),
            Outdoor = true,
            StartMinutes = StartMinutes,
            StartSeconds = StartSeconds,
            StartTenths = StartTenths,
            Ambience = GameplaySounds.Wind,
            FarClip = 900f,
            AutoDrive = autoDrive,
        });
        yield return 1f;
    }
}
