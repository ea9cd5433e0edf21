using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;

namespace Offroad.Engine.Rendering;

/// <summary>
/// What a scene that is loading in the background will draw (its meshes with their materials), handed to the
/// render backend a frame's share at a time, so the scene's first frame finds everything uploaded.
/// </summary>
public sealed class RenderPreparation
{
    public readonly record struct Item(Mesh Mesh, Material Material);

    private readonly List<Item> _items = new();
    private readonly List<Texture> _later = new();
    private int _done;
    private int _laterDone;

    public RenderPreparation(Scene scene)
    {
        var seen = new HashSet<Item>();
        foreach (var root in scene.Roots)
        {
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var mesh = r.Mesh;
                if (mesh == null || mesh.TriangleCount == 0 || !r.Enabled || !ActiveChain(r.SceneObject)) continue;
                foreach (var m in r.MaterialSlots)
                {
                    if (m == null) continue;
                    if (seen.Add(new Item(mesh, m))) _items.Add(new Item(mesh, m));
                    if (r.MiddleMesh is { TriangleCount: > 0 } middle && seen.Add(new Item(middle, m))) _items.Add(new Item(middle, m));
                    if (r.DistantMesh is { TriangleCount: > 0 } far && seen.Add(new Item(far, m))) _items.Add(new Item(far, m));
                }
            }
        }
        var laterSeen = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var root in scene.Roots)
        {
            foreach (var source in root.GetComponentsInChildren<ITexturesShownLater>(includeInactive: true))
            {
                if (source is not Component c || (c is Behaviour { Enabled: false }) || !ActiveChain(c.SceneObject)) continue;
                foreach (var t in source.TexturesShownLater)
                    if (t != null && laterSeen.Add(t)) _later.Add(t);
            }
        }
        // What waits for a texture still being painted goes last, so everything else goes up meanwhile.
        var ready = _items.Where(i => !WaitsForPaint(i)).ToList();
        _items.RemoveAll(i => !WaitsForPaint(i));
        _items.InsertRange(0, ready);
    }

    private static bool WaitsForPaint(Item item) =>
        item.Material.Textures.Values.Any(t => t is Texture2D { IsPainted: false });

    public IReadOnlyList<Item> Items => _items;

    /// <summary>Textures the scene's components put on materials later on (see <see cref="ITexturesShownLater"/>).</summary>
    public IReadOnlyList<Texture> TexturesShownLater => _later;

    public bool IsDone => _done >= _items.Count && _laterDone >= _later.Count;

    /// <summary>One frame's share; true once everything is prepared (at once without a backend, which paints nothing).</summary>
    public bool Step(IRenderBackend? backend)
    {
        if (IsDone) return true;
        if (backend == null)
        {
            _done = _items.Count;
            _laterDone = _later.Count;
            return true;
        }
        if (_done < _items.Count) _done += Math.Clamp(backend.Prepare(_items, _done), 0, _items.Count - _done);
        // What is drawn at once goes first; the later textures take the frames after it.
        else _laterDone += Math.Clamp(backend.PrepareTextures(_later, _laterDone), 0, _later.Count - _laterDone);
        return IsDone;
    }

    /// <summary>True when the object and all its parents are set active (the scene itself is not live yet).</summary>
    private static bool ActiveChain(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }
}
