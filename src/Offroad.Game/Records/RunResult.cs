namespace Offroad.Game.Records;

/// <summary>How one finished run went against the mission's best: its time, the best before it, and whether it beat it.</summary>
public sealed record RunResult(bool Outdoor, int Mission, int Hundredths, int? PreviousBest)
{
    public bool IsNewBest => PreviousBest is not { } best || Hundredths < best;

    /// <summary>The mission's best time now that this run is counted.</summary>
    public int Best => IsNewBest ? Hundredths : PreviousBest!.Value;
}
