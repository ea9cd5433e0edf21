using System.Numerics;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Rendering;

/// <summary>
/// The cameras, renderers and lights of one running game, and the render pass: for each camera, cull, run the
/// before-render hooks of the objects it will draw (with <see cref="Camera.Current"/> set), then hand them to the
/// backend. Hooks may render other cameras (mirrors do); those renders nest.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _stack = new();
    private readonly List<MeshRenderer> _visible = new();

    internal RenderSystem()
    {
    }

    public static RenderSystem Current => FrameLoop.Current.Rendering;

    public IRenderBackend? Backend { get; set; }

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;

    public Camera? CurrentCamera => _stack.Count > 0 ? _stack[^1] : null;

    /// <summary>Renderers drawn and triangles submitted by the last camera render.</summary>
    public int LastRendererCount { get; private set; }
    public long LastTriangleCount { get; private set; }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);

    /// <summary>Every enabled camera, lowest depth first (ties in creation order).</summary>
    public void RenderAll()
    {
        var order = _cameras.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToArray();
        foreach (var camera in order)
            if (camera.IsAlive && camera.IsActiveAndEnabled) Render(camera);
    }

    public void Render(Camera camera)
    {
        if (!camera.IsAlive) return;
        if (camera.TargetTexture is { IsDestroyed: true } dead)
        {
            // Nothing can be drawn into a texture that is gone; say so once and leave the camera out.
            if (!camera.ReportedDestroyedTarget) Log.Error($"{camera} draws into {dead}, which has been destroyed; it renders nothing.");
            camera.ReportedDestroyedTarget = true;
            return;
        }
        _stack.Add(camera);
        try
        {
            var visible = Cull(camera);
            foreach (var r in visible) RunBeforeRender(r.SceneObject);
            visible.RemoveAll(r => !r.IsAlive || !r.IsActiveAndEnabled);
            camera.RenderCount++;
            LastRendererCount = visible.Count;
            long tris = 0;
            var eye = Matrices.MultiplyPoint3x4(Matrices.Inverse(camera.WorldToCameraMatrix), Vector3.Zero);
            float density = QualitySettings.DetailDensity;
            foreach (var r in visible)
                if (r.MeshSeenFrom(eye) is { } seen) tris += r.TrianglesDrawn(seen, density);
            LastTriangleCount = tris;
            Backend?.DrawCamera(camera, visible);
        }
        finally
        {
            _stack.RemoveAt(_stack.Count - 1);
        }
    }

    /// <summary>The enabled directional light used as the sun, if any.</summary>
    public Light? Sun()
    {
        var set = RenderSettings.Sun;
        if (set != null && set.IsAlive && set.IsActiveAndEnabled) return set;
        return _lights.FirstOrDefault(l => l.IsActiveAndEnabled && l.Type == LightType.Directional);
    }

    /// <summary>The point lights nearest to a position, at most count of them.</summary>
    public List<Light> NearestPointLights(Vector3 position, int count)
    {
        var list = new List<Light>();
        if (count <= 0) return list;
        foreach (var l in _lights)
            if (l.IsActiveAndEnabled && l.Type == LightType.Point && l.Intensity > 0f) list.Add(l);
        list.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, position).CompareTo(Vector3.DistanceSquared(b.Transform.Position, position)));
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        return list;
    }

    /// <summary>The renderers a camera draws: on its layers, enabled, with a mesh and a material, within draw distance, in its view.</summary>
    public List<MeshRenderer> Cull(Camera camera)
    {
        var result = new List<MeshRenderer>();
        var view = camera.WorldToCameraMatrix;
        var viewProj = camera.ProjectionMatrix * view;
        var eye = Matrices.MultiplyPoint3x4(Matrices.Inverse(view), Vector3.Zero);
        var planes = FrustumPlanes(viewProj);
        var q = QualitySettings.State;
        float drawDistance = q.Level.DrawDistance;
        float detail = q.Level.DetailDensity;
        float detailDistance = q.Level.DetailDistance;
        foreach (var r in _renderers)
        {
            if (!r.IsActiveAndEnabled || !Layers.Contains(camera.CullingMask, r.SceneObject.Layer)) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.TriangleCount == 0 || r.SharedMaterial == null) continue;
            if (r.IsDetail && r.TrianglesDrawn(mesh, detail) == 0) continue;
            var b = r.WorldBounds;
            float distance = DistanceToBox(eye, b);
            if (distance > drawDistance || distance > r.CullDistance * detailDistance) continue;
            if (!InFrustum(planes, b)) continue;
            result.Add(r);
        }
        return result;
    }

    private static void RunBeforeRender(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
            if (c is Behaviour b && b.IsAlive && b.IsActiveAndEnabled)
                Hooks.Call(b, static x => x.BeforeRender(), "BeforeRender");
    }

    private static float DistanceToBox(Vector3 p, Bounds b)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.Length();
    }

    private static Vector4[] FrustumPlanes(Matrix4x4 m)
    {
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r4 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return [r4 + r1, r4 - r1, r4 + r2, r4 - r2, r4 + r3, r4 - r3];
    }

    private static bool InFrustum(Vector4[] planes, Bounds b)
    {
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
            if (Vector3.Dot(n, b.Center) + p.W + reach < 0f) return false;
        }
        return true;
    }
}
