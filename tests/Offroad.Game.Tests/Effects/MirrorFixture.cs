/*
 * Sets up a headless game in which mirror tests place mirrors, probes and cameras and then draw
 * frames by hand. The constructor comes first, as it creates the host and fixes the pixel light
 * count that tests compare with. Frame advances the game before it renders, so changes made
 * between calls are seen by the next drawing. The probe records each render it takes part in,
 * which is how tests learn which camera drew and with what settings.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Game.Effects;

namespace Offroad.Game.Tests.Effects;

/// <summary>A headless game with a mirror floor, a probe cube above it and cameras looking at both; renders on demand.</summary>
internal sealed class MirrorFixture
{
    public MirrorFixture()
    {
        Host = new HeadlessHost(frameSeconds: 1.0 / 60.0);
        // Tests expect this 4 again after a reflection has been rendered with the lights off.
        QualitySettings.PixelLightCount = 4;
    }

    public HeadlessHost Host { get; }

    public static Material MirrorMaterial() => new(Shader.Mirror, "Showroom Floor");

    /// <summary>
    /// Without materials the floor gets one new mirror material. An array that is passed in is used
    /// as given, null entries included, so a test can leave a slot empty.
    /// </summary>
    public T Mirror<T>(Vector3 position, Action<T>? configure = null, params Material?[] materials) where T : PlanarMirror, new()
    {
        var o = new SceneObject(typeof(T).Name + " Floor");
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Plane(10, 10));
        o.AddComponent<MeshRenderer>(r => r.SharedMaterials = materials.Length > 0 ? materials : [MirrorMaterial()]);
        // Added last, after the mesh and renderer it draws with; the configure callback sets its
        // fields.
        return o.AddComponent<T>(m => configure?.Invoke(m));
    }

    public RenderProbe Probe(Vector3 position, int layer = Layers.Default)
    {
        var o = new SceneObject("Probe") { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(1, 1, 1));
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Lit, "Probe"));
        return o.AddComponent<RenderProbe>();
    }

    public Camera Camera(string name, Vector3 position, Vector3 lookAt, float depth = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>(c => c.Depth = depth);
    }

    /// <summary>One game frame, then every enabled camera renders as the window host would.</summary>
    public void Frame()
    {
        Host.Frame();
        RenderSystem.Current.RenderAll();
    }

    /// <summary>
    /// Has to match the name the mirror gives its hidden camera, since tests compare and search by
    /// it.
    /// </summary>
    public static string ReflectionCameraName(PlanarMirror mirror, Camera camera) =>
        "Mirror Refl Camera id" + mirror.InstanceId + " for " + camera.InstanceId;
}
