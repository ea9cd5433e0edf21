using Offroad.Engine.Loop;
using Offroad.Engine.Scenes;

namespace Offroad.Engine.Objects;

/// <summary>An object in a scene: a name, tag, layer, transform, components and an active state.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _constructing;

    public SceneObject(string name = "Object") : this(name, null)
    {
    }

    /// <summary>Creates the object already under parent (local pose zero), so nothing wakes before it is placed.</summary>
    public SceneObject(string name, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.SceneObject.Scene;
            Transform.AttachTo(parent);
        }
        else
        {
            var loop = FrameLoop.Current;
            loop.CheckThread("A scene object was made");
            Scene = loop.SceneFlow.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        _activeInHierarchy = ComputeActive();
        if (parent != null) Layer = parent.SceneObject.Layer;
    }

    /// <summary>A new child object at the local origin.</summary>
    public SceneObject AddChild(string name) => new(name, Transform);

    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;
    /// <summary>Layer number 0..31, used by culling masks and physics layer masks.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b) FrameLoop.Current.Registry.Register(b);
        if (_activeInHierarchy) component.InternalActivated();
        return component;
    }

    /// <summary>Adds a component and configures it before its wake hook runs (the builder's way to set editor fields).</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return (T)AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed: a foreach over the read-only children list allocates an enumerator at every level of every search.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object (its root, if it has a parent) survives later scene changes.</summary>
    public void KeepAcrossScenes()
    {
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        FrameLoop.Current.SceneFlow.Keep(root.SceneObject);
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy) return;
        var loop = obj.Scene.Loop;
        loop.CheckThread($"'{obj.Name}' was destroyed");
        obj.PendingDestroy = true;
        loop.Registry.QueueDestroy(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        var loop = component.SceneObject.Scene.Loop;
        loop.CheckThread($"A component of '{component.SceneObject.Name}' was destroyed");
        loop.Registry.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its descendants now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Scene.Loop.CheckThread($"'{obj.Name}' was destroyed");
        obj.DestroyNow();
    }

    /// <summary>The first active object with this name in the live scenes.</summary>
    public static SceneObject? Find(string name) => FrameLoop.Current.SceneFlow.Find(o => o.Name == name);

    public static SceneObject? FindWithTag(string tag) => FrameLoop.Current.SceneFlow.Find(o => o.Tag == tag);

    public static List<SceneObject> FindAllWithTag(string tag) => FrameLoop.Current.SceneFlow.FindAll(o => o.Tag == tag);

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => $"'{Name}'";

    internal void BeginConstruction()
    {
        _constructing = true;
        RefreshActivation();
    }

    internal void EndConstruction()
    {
        _constructing = false;
        RefreshActivation();
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }
        RefreshActivation();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        RefreshActivation();
    }

    /// <summary>Recomputes the active state of this subtree and runs the activation hooks of what changed.</summary>
    internal void RefreshActivation()
    {
        bool now = ComputeActive();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        var snapshot = _components.ToArray();
        if (now)
        {
            foreach (var c in snapshot)
            {
                if (!_activeInHierarchy) break;
                if (!c.IsDestroyed) c.InternalActivated();
            }
        }
        else
        {
            foreach (var c in snapshot)
                if (!c.IsDestroyed) c.InternalDeactivated();
        }
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.RefreshActivation();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Disable the whole subtree first, then report destruction children first.
        IsDestroyed = true;
        RefreshActivation();
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.DestroyNow();
        foreach (var c in _components.ToArray()) DestroyComponentNow(c);
        if (Transform.Parent == null) Scene.RemoveRoot(this);
        Transform.DetachFromParent();
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (!IsDestroyed) c.InternalDeactivated();
        c.InternalDestroyed();
        c.IsDestroyed = true;
        if (c is Behaviour b) FrameLoop.Current.Registry.Unregister(b);
        if (!IsDestroyed) _components.Remove(c);
    }

    private bool ComputeActive()
    {
        if (!_activeSelf || _constructing || IsDestroyed) return false;
        var parent = Transform.Parent;
        return parent != null ? parent.SceneObject._activeInHierarchy : Scene.IsLive;
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }
}
