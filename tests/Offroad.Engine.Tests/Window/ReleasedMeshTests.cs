using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class ReleasedMeshTests
{
    /// <summary>A red box of the mesh shown, hidden and shown again; whether its centre was red at the end.</summary>
    private static (bool RedAtEnd, bool ReleasedWhileShown) Show(Mesh mesh, int hiddenFrames)
    {
        var ((r, g, b), released) = ShownAgainBox.Show(mesh, new Material(Shader.Unlit) { Color = Color.Red }, () => mesh.IsReleased, hiddenFrames);
        return (r > 200 && g < 60 && b < 60, released);
    }

    [DisplayFact]
    public void A_mesh_released_after_upload_is_drawn_again_after_going_unused_and_in_a_later_window()
    {
        var mesh = Meshes.Box(1, 1, 1);
        mesh.ReleaseAfterUpload = true;
        var original = (mesh.Vertices.ToArray(), mesh.Triangles.ToArray(), mesh.TriangleCount, mesh.Bounds);
        var normals = mesh.Normals.ToArray();

        // Hidden for over 600 frames: an ordinary mesh's GPU copy would be freed and made again from its arrays.
        var (red, released) = Show(mesh, hiddenFrames: 700);
        Assert.True(released);
        Assert.True(red, "the released mesh was not drawn again after going unused");

        // The window closed: its GPU copy came back to the mesh, which a new window uploads again.
        Assert.False(mesh.IsReleased);
        Assert.Equal(original.Item1, mesh.Vertices);
        Assert.Equal(original.Item2, mesh.Triangles);
        // The GPU holds normals packed: they come back within its step.
        Assert.All(normals.Zip(mesh.Normals), p => Assert.InRange(Vector3.Distance(p.First, p.Second), 0f, 0.003f));
        (red, released) = Show(mesh, hiddenFrames: 1);
        Assert.True(released);
        Assert.True(red, "the mesh read back from the first window was not drawn in the second");
        Assert.Equal(original.TriangleCount, mesh.TriangleCount);
        Assert.Equal(original.Bounds, mesh.Bounds);
    }

    [DisplayFact]
    public void An_ordinary_mesh_keeps_its_arrays_and_a_released_one_refuses_reads_while_the_gpu_holds_it()
    {
        var kept = Meshes.Box(1, 1, 1);
        var (red, released) = Show(kept, hiddenFrames: 1);
        Assert.True(red);
        Assert.False(released);
        Assert.Equal(24, kept.Vertices.Length);

        var mesh = Meshes.Box(1, 1, 1);
        mesh.ReleaseAfterUpload = true;
        Exception? read = null;
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 3, Quality = 5, Silent = true, TargetFps = 0, Width = 320, Height = 240 });
        new SceneObject("camera").AddComponent<Camera>();
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0, 0, 4);
        box.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        box.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Unlit));
        host.Drawn += h =>
        {
            if (h.FrameCount == 2) read = Record.Exception(() => mesh.Vertices);
        };
        Assert.True(host.Run());
        Assert.IsType<InvalidOperationException>(read);
        Assert.Equal(12, mesh.TriangleCount);
    }
}
