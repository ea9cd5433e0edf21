using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class PointLightTests
{
    /// <summary>
    /// Three grey tiles under a dim sun: a short red light over the left one, a short blue light over the right one,
    /// and the middle one out of both ranges. Each tile shows only the light that reaches it.
    /// </summary>
    [DisplayFact]
    public void Each_draw_is_lit_by_the_point_lights_that_reach_it_and_by_no_other()
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 3, Quality = 5, Silent = true, TargetFps = 0 });
        var sun = new SceneObject("sun");
        sun.Transform.EulerAngles = new Vector3(60, 0, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.15f; });
        var camObj = new SceneObject("camera");
        camObj.Transform.Position = new Vector3(0, 7, -4);
        camObj.Transform.LookAt(new Vector3(0, 0, 2));
        var camera = camObj.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; });
        var grey = new Material(Shader.Lit) { Color = Color.FromArgb(255, 160, 160, 160) };
        float[] xs = [-3.5f, 0f, 3.5f];
        foreach (float x in xs)
        {
            var tile = new SceneObject($"tile {x}");
            tile.Transform.Position = new Vector3(x, 0, 2);
            tile.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Plane(2, 2));
            tile.AddComponent<MeshRenderer>(r => { r.SharedMaterial = grey; r.CastShadows = false; });
        }
        Lamp("red", new Vector3(-3.5f, 0.8f, 2), Color.Red);
        Lamp("blue", new Vector3(3.5f, 0.8f, 2), Color.Blue);
        var seen = new List<(int R, int G, int B)>();
        host.Drawn += h =>
        {
            if (h.FrameCount != 3) return;
            var px = WindowPixels.Read(h);
            foreach (float x in xs) seen.Add(px.At(camera.WorldToScreenPoint(new Vector3(x, 0, 2))));
        };
        Assert.True(host.Run());
        var (left, middle, right) = (seen[0], seen[1], seen[2]);
        Assert.True(left.R > left.B + 40, $"left tile {left}");
        Assert.True(right.B > right.R + 40, $"right tile {right}");
        Assert.True(middle.R < left.R - 40 && middle.B < right.B - 40, $"middle tile {middle}");
        // Out of every light's reach it is drawn by the program without point lights: lit by the same sun and sky
        // as the tiles beside it, in the channels their lamps leave alone.
        Assert.True(middle.G > 40 && Math.Abs(middle.G - left.G) <= 2 && Math.Abs(middle.G - right.G) <= 2
            && Math.Abs(middle.B - left.B) <= 2 && Math.Abs(middle.R - right.R) <= 2, $"tiles {left} {middle} {right}");
    }

    private static void Lamp(string name, Vector3 at, Color colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = colour;
            l.Intensity = 2f;
            l.Range = 2f;
        });
    }
}
