namespace Offroad.Game.Gameplay;

/// <summary>The failure panel's line that tells the player why the mission failed.</summary>
public static class FailureReason
{
    public static string Text(FailureKind kind) => kind switch
    {
        FailureKind.TimeRanOut => "TIME RAN OUT",
        FailureKind.River => "YOU FELL INTO THE RIVER",
        FailureKind.Pit => "YOU FELL INTO A PIT",
        FailureKind.Cliff => "YOU FELL OFF A CLIFF",
        _ => "YOU LEFT THE TRACK",
    };
}
