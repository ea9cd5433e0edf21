using Offroad.Engine.Device;

namespace Offroad.Game.Gameplay;

/// <summary>
/// The one rule for a stored choice that indexes a list (the selected mission, the selected vehicle): an index the
/// list does not have falls back to entry 0 and says so in the log, so an old or damaged store still plays.
/// </summary>
public static class StoredIndex
{
    /// <param name="what">What the list holds, singular ("mission"), for the log.</param>
    /// <returns>The entry to use; null when the list is empty.</returns>
    public static int? Resolve(int stored, int count, string what)
    {
        if (count <= 0)
        {
            Log.Error($"There is no {what} to choose from; no {what} is placed.");
            return null;
        }
        if (stored >= 0 && stored < count) return stored;
        Log.Error($"Stored {what} index {stored} is outside the {count} {what}s; {what} 0 is placed instead.");
        return 0;
    }
}
