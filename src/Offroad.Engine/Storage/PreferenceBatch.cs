namespace Offroad.Engine.Storage;

/// <summary>
/// The writes of one player action, kept back until the action is done and then written together. Reads see the
/// batch's own writes first.
/// </summary>
public sealed class PreferenceBatch
{
    private readonly IPreferenceBackend _backend;
    private readonly List<KeyValuePair<string, int>> _writes = new();
    private readonly Dictionary<string, int> _latest = new(StringComparer.Ordinal);

    internal PreferenceBatch(IPreferenceBackend backend) => _backend = backend;

    public int GetInt(string key) => _latest.TryGetValue(key, out int value) ? value : _backend.GetInt(key);

    public void SetInt(string key, int value)
    {
        _writes.Add(new(key, value));
        _latest[key] = value;
    }

    internal void Commit()
    {
        if (_writes.Count > 0) _backend.SetInts(_writes);
    }
}
