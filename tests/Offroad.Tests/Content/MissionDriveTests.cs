using Offroad.Game.Core;
using Offroad.Templates.Missions;
using Offroad.Templates.Vehicles;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>The proof that the content works: every mission of both sets is driven to its finish in time by every vehicle.</summary>
public class MissionDriveTests
{
    public static IEnumerable<object[]> Missions() =>
        from vehicle in Enumerable.Range(0, VehicleCatalog.Count)
        from set in new[] { (Outdoor: true, Count: OutdoorMissions.Count), (Outdoor: false, Count: IndoorMissions.Count) }
        from mission in Enumerable.Range(0, set.Count)
        select new object[] { set.Outdoor, mission, vehicle };

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_automatic_driver_takes_the_vehicle_to_the_finish_within_the_countdown(bool outdoor, int mission, int vehicle)
    {
        var run = GameplayRun.Start(outdoor, mission, vehicle);
        double start = run.Host.Elapsed;
        // The count-in takes 5 s before the countdown starts.
        double limit = 5.0 + run.CountdownSeconds;
        bool ended = run.Host.RunUntil(() => run.Completed || run.FailedPanelShown, limit);
        double took = run.Host.Elapsed - start;
        Assert.False(run.FailedPanelShown, $"mission {mission} failed after {took:F1} s");
        Assert.True(ended && run.Completed, $"mission {mission} did not finish within {limit:F0} s of game time");
        // The completion was the real one: the newest mission unlocked the next and paid.
        Assert.Equal(mission + 1, run.Store.GetInt(PrefKeys.UnlockedMission(outdoor)));
        Assert.Equal(300, run.Store.GetInt(PrefKeys.Earning));
    }
}
