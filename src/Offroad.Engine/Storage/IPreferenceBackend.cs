namespace Offroad.Engine.Storage;

/// <summary>Where named integers are kept. Reads never fail; a key never written reads 0.</summary>
public interface IPreferenceBackend : IDisposable
{
    int GetInt(string key);
    void SetInt(string key, int value);
    bool HasKey(string key);

    /// <summary>Writes every value together: after a crash either all of them are kept or none is. Later entries for a key win.</summary>
    void SetInts(IReadOnlyList<KeyValuePair<string, int>> values);

    /// <summary>What the player should be told about the store (set aside, read-only, cannot save), each told once.</summary>
    StoreNotices Notices { get; }

    /// <summary>Called once a frame on the main thread with the real frame time: retries saves that could not be made.</summary>
    void Tick(float realSeconds);
}
