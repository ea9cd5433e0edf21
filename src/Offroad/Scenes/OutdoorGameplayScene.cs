using Offroad.Art;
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

    private static readonly Lazy<IReadOnlyList<MissionPlan>> Plans = new(() => OutdoorMissions.Plans(OutdoorArt.Instance.Land));

    private static readonly Lazy<List<(System.Numerics.Vector3 Centre, System.Numerics.Vector3 Size)>> CrownBlockers =
        new(() => FoliageCameraBlockers.Crowns(OutdoorArt.Instance.Land.Props));

    private const int ArtFrames = 12;

    /// <summary>Starts making the landscape on a worker, so a later load finds it ready.</summary>
    public static Task WarmUp() => Task.Run(() => _ = (OutdoorArt.Instance, CrownBlockers.Value));

    /// <summary>Builds across frames: the heavy landscape art on a worker first, then the scene's objects.</summary>
    public static IEnumerable<float> Build() => Build(autoDrive: false);

    public static IEnumerable<float> Build(bool autoDrive)
    {
        var art = WarmUp();
        // The same number of frames in every run, however busy the worker is, so a run repeats frame for frame;
        // the landscape, started on a worker as the load begins, is mostly made by then and the rest is waited for.
        for (int frame = 0; frame < ArtFrames; frame++) yield return 0.05f + 0.55f * frame / ArtFrames;
        art.GetAwaiter().GetResult();
        yield return 0.65f;
        var landscape = OutdoorWorld.Build(OutdoorArt.Instance);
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
