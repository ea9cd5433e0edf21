using Offroad.Engine.Loop;

namespace Offroad.Engine.Storage;

/// <summary>The game's persistent named 32-bit integers. A key never written reads 0; a write is seen by every later read.</summary>
public static class PreferenceStore
{
    private static IPreferenceBackend Backend => FrameLoop.Current.Preferences;

    public static int GetInt(string key) => Backend.GetInt(key);
    public static void SetInt(string key, int value) => Backend.SetInt(key, value);
    public static bool HasKey(string key) => Backend.HasKey(key);
}
