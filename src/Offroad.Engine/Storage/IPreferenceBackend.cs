namespace Offroad.Engine.Storage;

/// <summary>Where named integers are kept. Reads never fail; a key never written reads 0.</summary>
public interface IPreferenceBackend : IDisposable
{
    int GetInt(string key);
    void SetInt(string key, int value);
    bool HasKey(string key);
}
