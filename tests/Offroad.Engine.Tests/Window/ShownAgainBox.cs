using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Window;

/// <summary>
/// A box in a window of its own, shown for the first frames, hidden for longer than unused GPU copies are kept
/// (or as long as asked), then shown again: how the release tests see what a window keeps of a mesh or texture.
/// </summary>
public static class ShownAgainBox
{
    private static readonly Color Background = Color.FromArgb(255, 0, 0, 160);

    /// <returns>The colour at the box's centre in the last frame, and what <paramref name="isReleased"/> said while it was shown.</returns>
    public static ((int R, int G, int B) Centre, bool ReleasedWhileShown) Show(Mesh mesh, Material material, Func<bool> isReleased, int hiddenFrames)
    {
        int last = 3 + hiddenFrames + 3;
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = last, Quality = 5, Silent = true, TargetFps = 0, Width = 320, Height = 240 });
        var camObj = new SceneObject("camera");
        camObj.Transform.Position = new Vector3(0, 0, -4);
        camObj.Transform.LookAt(Vector3.Zero);
        var camera = camObj.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Background; });
        var box = new SceneObject("box");
        box.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        box.AddComponent<MeshRenderer>(r => { r.SharedMaterial = material; r.CastShadows = false; });
        (int, int, int) centre = default;
        bool released = false;
        host.Drawn += h =>
        {
            if (h.FrameCount == 2) released = isReleased();
            if (h.FrameCount == 3) box.SetActive(false);
            if (h.FrameCount == 3 + hiddenFrames) box.SetActive(true);
            if (h.FrameCount == last) centre = WindowPixels.Read(h).At(camera.WorldToScreenPoint(Vector3.Zero));
        };
        Assert.True(host.Run());
        return (centre, released);
    }
}
