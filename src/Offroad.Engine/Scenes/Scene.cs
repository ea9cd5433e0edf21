using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Scenes;

/// <summary>A set of root objects. A live scene's objects take part in the frame loop; one still being loaded does not.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, bool isLive, FrameLoop loop)
    {
        Name = name;
        IsLive = isLive;
        Loop = loop;
    }

    /// <summary>The frame loop whose objects these are.</summary>
    internal FrameLoop Loop { get; }

    public string Name { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The lighting, fog and sky that belong to this scene and go with it.</summary>
    public RenderEnvironment Environment { get; } = new();

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public override string ToString() => $"scene '{Name}'";
}
