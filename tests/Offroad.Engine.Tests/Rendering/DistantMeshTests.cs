using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

public class DistantMeshTests
{
    /// <summary>A 2 m box at the origin with a distant stand-in from 100 m (measured to the box's surface).</summary>
    private static MeshRenderer Prop(Mesh near, Mesh far)
    {
        var obj = new SceneObject("prop");
        obj.AddComponent<MeshFilter>(f => f.Mesh = near);
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(Shader.Lit);
            r.DistantMesh = far;
            r.DistantFrom = 100f;
        });
    }

    [Theory]
    [InlineData(5, 50f, false)]
    [InlineData(5, 100.5f, true)]
    [InlineData(5, 99f, false)]
    [InlineData(1, 49f, false)] // Low keeps the full mesh half as far
    [InlineData(1, 52f, true)]
    public void The_distant_stand_in_is_drawn_from_its_distance_scaled_by_the_quality_level(int level, float distance, bool distant)
    {
        var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(level);
        var near = Meshes.Box(2, 2, 2);
        var far = Meshes.Box(2, 2, 2);
        var prop = Prop(near, far);
        host.Frame();

        // The box reaches to x = 1, so adding 1 makes the distance a gap to its surface, not to
        // its centre. The row at 99 puts the eye 100 m from the centre and still expects the full
        // mesh.
        var eye = new Vector3(1f + distance, 0f, 0f);
        Assert.Same(distant ? far : near, prop.MeshSeenFrom(eye));
    }

    [Theory]
    [InlineData(5, 20f, "near")]
    [InlineData(5, 31f, "middle")]
    [InlineData(5, 99f, "middle")]
    [InlineData(5, 101f, "far")]
    [InlineData(1, 14f, "near")] // Low halves both distances
    [InlineData(1, 16f, "middle")]
    [InlineData(1, 51f, "far")]
    public void A_middle_stand_in_is_drawn_between_its_distance_and_the_distant_one_s(int level, float distance, string expected)
    {
        var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(level);
        var near = Meshes.Box(2, 2, 2);
        var middle = Meshes.Box(2, 2, 2);
        var far = Meshes.Box(2, 2, 2);
        var prop = Prop(near, far);
        prop.MiddleMesh = middle;
        // With 30 and 100 set, level 1 switches at 15 and 50, which the rows at 14, 16 and 51
        // straddle.
        prop.MiddleFrom = 30f;
        host.Frame();

        var seen = prop.MeshSeenFrom(new Vector3(1f + distance, 0f, 0f));
        Assert.Same(expected switch { "near" => near, "middle" => middle, _ => far }, seen);
    }

    [Fact]
    public void A_camera_far_away_counts_the_stand_in_s_triangles_and_without_one_the_mesh_is_drawn_at_any_distance()
    {
        var host = new HeadlessHost();
        var near = Meshes.Sphere(1f, 16, 12);
        var far = Meshes.Box(2, 2, 2);
        Prop(near, far);
        var plain = new SceneObject("plain");
        plain.Transform.Position = new Vector3(0, 0, 3);
        plain.AddComponent<MeshFilter>(f => f.Mesh = near);
        var plainRenderer = plain.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Lit));
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -300);
        // The far plane has to lie beyond both objects, about 300 m away, or they would be culled
        // and count no triangles.
        camera.AddComponent<Camera>(c => c.FarClipPlane = 1000f);
        host.Frame();

        RenderSystem.Current.RenderAll();
        // The prop's surface is 299 m from the camera, so it adds only its box's triangles, while
        // the plain object adds the whole sphere.
        Assert.Equal(far.TriangleCount + near.TriangleCount, RenderSystem.Current.LastTriangleCount);
        Assert.Same(near, plainRenderer.MeshSeenFrom(new Vector3(0, 0, -5000)));
    }
}
