using Offroad.Engine.Loop;

namespace Offroad.Engine.Storage;

/// <summary>The game's persistent named 32-bit integers. A key never written reads 0; a write is seen by every later read.</summary>
public static class PreferenceStore
{
    private static IPreferenceBackend Backend => FrameLoop.Current.Preferences;

    public static int GetInt(string key) => Backend.GetInt(key);
    public static void SetInt(string key, int value) => Backend.SetInt(key, value);
    public static bool HasKey(string key) => Backend.HasKey(key);

    /// <summary>
    /// Runs one action's reads and writes and then stores all its writes in one transaction, so a crash keeps
    /// either the whole action or none of it. If the action throws, nothing it wrote is kept.
    /// </summary>
    public static void Batch(Action<PreferenceBatch> action)
    {
        var batch = new PreferenceBatch(Backend);
        action(batch);
        batch.Commit();
    }
}
