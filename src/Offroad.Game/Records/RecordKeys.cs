using System.Globalization;

namespace Offroad.Game.Records;

/// <summary>The stored keys of best times and the ghost switch; none of them shares a name with a progress or settings key.</summary>
public static class RecordKeys
{
    /// <summary>1 when the player has turned ghosts off; never written means on.</summary>
    public const string GhostsOff = "Records.GhostsOff";

    /// <summary>The best time of one mission in hundredths of a second; 0 (never written) means no finished run yet.</summary>
    public static string BestTime(bool outdoor, int mission) =>
        "Records.BestTime." + (outdoor ? "Outdoor" : "Indoor") + "." + mission.ToString(CultureInfo.InvariantCulture);
}
