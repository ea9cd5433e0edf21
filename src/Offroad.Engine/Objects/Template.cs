/*
 * Builds a tree of scene objects through a stored callback, holding the root inactive while
 * children and components are added, so that their wake hooks do not run until the whole tree is
 * parented and posed.
 */
using Offroad.Engine.Loop;
using System.Numerics;

namespace Offroad.Engine.Objects;

/// <summary>A named builder of an object tree (a "prefab"). Instantiating wakes and enables the new tree inside the call.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        FrameLoop.Current.CheckThread($"The template '{Name}' was instantiated");
        var root = new SceneObject(Name);
        root.BeginConstruction();
        try
        {
            _build(root);
            if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            // Activation happens here, each object's components before its children; under an
            // inactive parent nothing wakes yet. The flag is cleared even when the builder throws.
            root.EndConstruction();
        }
        return root;
    }

    public SceneObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);

    public override string ToString() => $"template '{Name}'";
}
