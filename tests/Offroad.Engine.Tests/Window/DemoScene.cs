/*
 * Builds a fixed scene in its constructor and keeps handles to the parts, so that a test can
 * switch some off or compare their pixels with known colours. A main camera looks at the solids, a
 * second camera fills Target, and the quad brings Target back into the main view. The solids go
 * through Solid, while the label hangs under its own panel.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Image = Offroad.Engine.UI.Image;

namespace Offroad.Engine.Tests.Window;

/// <summary>
/// A small scene for checking the window host by its pixels: a lit red box, a floor seen from above (only its
/// front face can show), a quad showing what a second camera drew into a render texture, and a label.
/// </summary>
public sealed class DemoScene
{
    public static readonly Color Background = Color.FromArgb(255, 30, 40, 60);
    public static readonly Color TextureCameraClear = Color.FromArgb(255, 0, 200, 0);

    public DemoScene()
    {
        var sun = new SceneObject("sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>(l => l.Type = LightType.Directional);

        var camObj = new SceneObject("main camera") { Tag = Tags.MainCamera };
        // Looks down by about 17 degrees (2.2 down over 7 forward), which brings the floor's upper
        // face into view.
        camObj.Transform.Position = new Vector3(0, 3, -7);
        camObj.Transform.LookAt(new Vector3(0, 0.8f, 0));
        Camera = camObj.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Background; });

        Box = Solid("red box", Meshes.Box(1.4f, 1.4f, 1.4f), new Vector3(-1.6f, 0.9f, 0), new Material(Shader.Lit) { Color = Color.FromArgb(255, 220, 30, 30) });
        Floor = Solid("floor", Meshes.Plane(14, 14), new Vector3(0, 0, 3), new Material(Shader.Lit) { Color = Color.FromArgb(255, 150, 150, 150) });

        Target = new RenderTexture(128, 128, 16, "demo target");
        var rtCam = new SceneObject("texture camera");
        // At a height of 50 and unturned, it looks level, far over the other objects. Nothing but
        // its clear colour reaches Target, so the quad should show TextureCameraClear.
        rtCam.Transform.Position = new Vector3(0, 50, 0);
        rtCam.AddComponent<Camera>(c => { c.Depth = -1; c.TargetTexture = Target; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = TextureCameraClear; });

        // Unlit, so the sun does not shade the texture and its colour can be compared directly.
        var quad = Solid("screen quad", Meshes.Box(1.6f, 1.6f, 0.05f), new Vector3(1.7f, 1.1f, 0), new Material(Shader.Unlit) { MainTexture = Target });
        Quad = quad;

        // Covers x 20 to 380 and y 20 to 110, measured from the window's top left corner.
        var panel = new SceneObject("label panel").AddComponent<Image>(i =>
        {
            i.Layout = RectLayout.At(new Vector2(0, 0), new Vector2(360, 90), new Vector2(20, 20));
            i.Color = Color.FromArgb(255, 10, 10, 14);
            i.CornerRadius = 18;
        });
        // A child of the panel, so switching off the label's parent hides both. The fill margin of
        // 8 leaves it 344 by 74 pixels.
        Label = panel.SceneObject.AddChild("label").AddComponent<Label>(l =>
        {
            l.Layout = RectLayout.Fill(8);
            l.Text = "OFFROAD";
            l.FontSize = 56;
            l.Bold = true;
            l.Color = Color.White;
        });
    }

    public Camera Camera { get; }
    public SceneObject Box { get; }
    public SceneObject Floor { get; }
    public SceneObject Quad { get; }
    public RenderTexture Target { get; }
    public Label Label { get; }

    /// <summary>
    /// Shadows are off so that no solid darkens another one's pixels.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        obj.AddComponent<MeshRenderer>(r => { r.SharedMaterial = material; r.CastShadows = false; });
        return obj;
    }
}
