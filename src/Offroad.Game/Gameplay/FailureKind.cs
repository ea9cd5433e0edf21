namespace Offroad.Game.Gameplay;

/// <summary>Why a mission failed: the countdown ran out, or what kind of failure zone the vehicle entered.</summary>
public enum FailureKind
{
    /// <summary>A failure zone that says nothing more about itself.</summary>
    Zone,
    TimeRanOut,
    River,
    Pit,
    Cliff,
}
