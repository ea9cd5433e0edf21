using System.Drawing;
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Vehicles;

/// <summary>
/// Builds the on-screen driving controls under a parent object: throttle and brake pedals (right), a handbrake
/// button, the left/right arrow panel and the steering wheel (left), with the input manager that drives them.
/// </summary>
public static class DrivingControls
{
    private static readonly Color Panel = Color.FromArgb(150, 24, 28, 36);
    private static readonly Color Throttle = Color.FromArgb(220, 64, 170, 96);
    private static readonly Color Brake = Color.FromArgb(220, 200, 72, 64);
    private static readonly Color Neutral = Color.FromArgb(200, 70, 78, 92);

    public static MobileInputManager Build(Transform? parent = null)
    {
        var root = new SceneObject("DrivingControls", parent);
        root.AddComponent<Image>(i =>
        {
            i.Layout = RectLayout.Fill();
            i.Color = Color.Transparent;
        });

        var throttle = Pedal(root, "ThrottlePedal", "GAS", Throttle, new Vector2(-40, -40));
        var brake = Pedal(root, "BrakePedal", "BRAKE", Brake, new Vector2(-200, -40));
        var handbrake = RoundButton(root, "HandbrakeButton", "HAND", Neutral, new Vector2(1, 1), new Vector2(-120, -270), 90);

        var panel = new SceneObject("ButtonPanel", root.Transform);
        panel.AddComponent<Image>(i =>
        {
            i.Layout = RectLayout.Fill();
            i.Color = Color.Transparent;
        });
        var left = RoundButton(panel, "LeftButton", "<", Neutral, new Vector2(0, 1), new Vector2(40, -40), 130);
        var right = RoundButton(panel, "RightButton", ">", Neutral, new Vector2(0, 1), new Vector2(200, -40), 130);
        panel.SetActive(false);

        var wheelObject = new SceneObject("SteeringWheel", root.Transform);
        wheelObject.AddComponent<Button>(b =>
        {
            b.Layout = RectLayout.At(new Vector2(0, 1), new Vector2(250, 250), new Vector2(40, -30));
            b.Color = Color.FromArgb(170, 30, 34, 42);
            b.CornerRadius = 125f;
        });
        var rim = new SceneObject("Rim", wheelObject.Transform);
        var rimImage = rim.AddComponent<Image>(i =>
        {
            i.Layout = RectLayout.Fill(18f);
            i.Color = Color.FromArgb(230, 210, 214, 222);
            i.CornerRadius = 107f;
        });
        var hub = new SceneObject("Hub", rim.Transform);
        hub.AddComponent<Image>(i =>
        {
            i.Layout = RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(60, 60));
            i.Color = Color.FromArgb(255, 44, 48, 58);
            i.CornerRadius = 30f;
        });
        var marker = new SceneObject("TopMarker", rim.Transform);
        var markerImage = marker.AddComponent<Image>(i =>
        {
            i.Layout = RectLayout.At(new Vector2(0.5f, 0f), new Vector2(16, 28), new Vector2(0, 4), new Vector2(0.5f, 0f));
            i.Color = Color.FromArgb(255, 240, 160, 40);
            i.CornerRadius = 4f;
        });
        var wheel = wheelObject.AddComponent<SteeringWheel>(w =>
        {
            w.Graphic = wheelObject;
            w.Turning = new List<Image> { rimImage };
            w.Marker = markerImage;
            w.MarkerRadius = 107f - 18f;
        });

        return root.AddComponent<MobileInputManager>(m =>
        {
            m.ThrottleButton = throttle;
            m.BrakeButton = brake;
            m.HandbrakeButton = handbrake;
            m.LeftButton = left;
            m.RightButton = right;
            m.ButtonPanel = panel;
            m.Wheel = wheel;
        });
    }

    private static Button Pedal(SceneObject parent, string name, string text, Color color, Vector2 offset)
    {
        var o = new SceneObject(name, parent.Transform);
        var button = o.AddComponent<Button>(b =>
        {
            b.Layout = RectLayout.At(new Vector2(1, 1), new Vector2(130, 190), offset);
            b.Color = color;
            b.CornerRadius = 22f;
        });
        Caption(o, text);
        return button;
    }

    private static Button RoundButton(SceneObject parent, string name, string text, Color color, Vector2 anchor, Vector2 offset, float size)
    {
        var o = new SceneObject(name, parent.Transform);
        var button = o.AddComponent<Button>(b =>
        {
            b.Layout = RectLayout.At(anchor, new Vector2(size, size), offset);
            b.Color = color;
            b.CornerRadius = size / 2f;
        });
        Caption(o, text);
        return button;
    }

    private static void Caption(SceneObject parent, string text)
    {
        var o = new SceneObject("Caption", parent.Transform);
        o.AddComponent<Label>(l =>
        {
            l.Layout = RectLayout.Fill();
            l.Text = text;
            l.FontSize = text.Length == 1 ? 56f : 26f;
            l.Bold = true;
            l.Color = Color.White;
        });
    }
}
