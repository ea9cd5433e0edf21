using Offroad.Engine.Objects;

namespace Offroad.Engine.Scenes;

/// <summary>A set of root objects. A live scene's objects take part in the frame loop; one still being loaded does not.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<Type, object> _settings = new();

    internal Scene(string name, bool isLive)
    {
        Name = name;
        IsLive = isLive;
    }

    public string Name { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Settings that belong to this scene and go with it (its lighting, fog and sky), made on first use.</summary>
    public T Settings<T>(Func<T> create) where T : class
    {
        if (_settings.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create();
        _settings[typeof(T)] = made;
        return made;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public override string ToString() => $"scene '{Name}'";
}
