namespace Offroad.Engine.Storage;

/// <summary>Keeps values for the life of the process only (tests, benchmarks).</summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.GetValueOrDefault(key);
    public void SetInt(string key, int value) => SetInts([new(key, value)]);
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        foreach (var (key, value) in values) _values[key] = value;
        Written?.Invoke(values);
    }

    /// <summary>Raised for every write with what it stored together (one SetInt, or one batch).</summary>
    public event Action<IReadOnlyList<KeyValuePair<string, int>>>? Written;

    public StoreNotices Notices { get; } = new();
    public void Tick(float realSeconds) { }
    public IReadOnlyDictionary<string, int> Values => _values;
    public void Dispose() { }
}
