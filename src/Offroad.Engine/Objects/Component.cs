namespace Offroad.Engine.Objects;

/// <summary>Something attached to a scene object. Plain components have no hooks; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    private static int _lastInstanceId;
    private SceneObject? _sceneObject;

    /// <summary>A number the engine gives each component, unique for the life of the process (names of made objects use it).</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _lastInstanceId);

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while attached and not destroyed; use it to test a reference that may outlive its object.</summary>
    public bool IsAlive => _sceneObject != null && !IsDestroyed && !_sceneObject.IsDestroyed;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called when the object becomes active in the hierarchy for the first time (or at once if it already is).</summary>
    internal virtual void InternalWake() { }
    internal virtual void InternalActivated() { }
    internal virtual void InternalDeactivated() { }
    internal virtual void InternalDestroyed() { }

    public override string ToString() => $"{GetType().Name} on '{_sceneObject?.Name}'";
}
