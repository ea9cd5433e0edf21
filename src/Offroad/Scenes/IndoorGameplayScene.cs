/*
 * Builds the indoor level as an iterator that yields rising values, 0.3, 0.7 and 1, between its
 * steps. The hall layout comes first, then its world, then the mission plans and the gameplay
 * setup that uses them.
 */
using Offroad.Art;
using Offroad.Engine.Rendering;
using Offroad.Scenes.Gameplay;
using Offroad.Scenes.Gameplay.Indoor;
using Offroad.Templates.Missions;

namespace Offroad.Scenes;

/// <summary>"IndoorGameplay": the hall, the fifteen indoor missions and the driving screen.</summary>
public static class IndoorGameplayScene
{
    /// <summary>The countdown's start: 2:00 shown, about 108 s of game time.</summary>
    public const int StartMinutes = 2;
    public const int StartSeconds = 0;
    public const float StartTenths = 9f;

    /// <summary>
    /// Created on first use and reused by later builds. Plans reads the same HallLayout instance
    /// that HallWorld builds from, so missions and walls agree.
    /// </summary>
    private static readonly Lazy<HallLayout> Hall = new(() => new HallLayout());
    private static readonly Lazy<IReadOnlyList<MissionPlan>> Plans = new(() => IndoorMissions.Plans(Hall.Value));

    public static IEnumerable<float> Build() => Build(autoDrive: false);

    public static IEnumerable<float> Build(bool autoDrive)
    {
        // Runs only once the caller enumerates the result; calling Build alone creates nothing.
        var hall = Hall.Value;
        yield return 0.3f;
        HallWorld.Build(hall);
        yield return 0.7f;
        var plans = Plans.Value;
        var time = (StartMinutes, StartSeconds, (int)StartTenths);
        GameplaySceneKit.Build(new GameplaySetup
        {
            Missions = plans,
            MissionTemplates = MissionTemplates.Build(plans, 4.4f, time),
            Outdoor = false,
            StartMinutes = StartMinutes,
            StartSeconds = StartSeconds,
            StartTenths = StartTenths,
            Ambience = GameplaySounds.HallHum,
            FarClip = 400f,
            ClearFlags = CameraClearFlags.SolidColor,
            Background = System.Drawing.Color.FromArgb(255, 40, 42, 48),
            AutoDrive = autoDrive,
        });
        yield return 1f;
    }
}
