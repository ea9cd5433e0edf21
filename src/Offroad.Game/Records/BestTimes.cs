using Offroad.Engine.Storage;

namespace Offroad.Game.Records;

/// <summary>
/// Each mission's best finished time in the preference store. Only finished runs are offered; a run replaces the
/// best only when it is lower. The last offered run is kept for the level-complete screen.
/// </summary>
public static class BestTimes
{
    /// <summary>The best time in hundredths, or null while the mission has no finished run (or the stored value is not a time).</summary>
    public static int? Get(bool outdoor, int mission)
    {
        int value = PreferenceStore.GetInt(RecordKeys.BestTime(outdoor, mission));
        return value > 0 ? value : null;
    }

    /// <summary>Counts one finished run: stores it when it beats the best and remembers it as the last run.</summary>
    public static RunResult Offer(bool outdoor, int mission, int hundredths)
    {
        // A run cannot take no time at all; a zero would read back as "no best".
        hundredths = Math.Max(1, hundredths);
        var result = new RunResult(outdoor, mission, hundredths, Get(outdoor, mission));
        if (result.IsNewBest) PreferenceStore.SetInt(RecordKeys.BestTime(outdoor, mission), hundredths);
        GameRecords.Current.LastRun = result;
        return result;
    }

    /// <summary>The run last counted in this game, or null when none has finished yet.</summary>
    public static RunResult? LastRun => GameRecords.Current.LastRun;
}
