/*
 * Lays out the touch controls in code and returns the input manager already wired to them. Build
 * makes one transparent root that fills its parent, then hangs the pedals and handbrake in the
 * bottom right corner, and the arrow panel and steering wheel in the bottom left. Pedal and Round
 * hold the shared button shapes, and both take their font size from CaptionSize. The manager is
 * added to the root last, because it is handed references to the controls made before it.
 */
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
    /// <summary>
    /// The first number is alpha: 220 of 255 leaves the pedals slightly see-through.
    /// </summary>
    private static readonly Color Throttle = Color.FromArgb(220, 64, 170, 96);
    private static readonly Color Brake = Color.FromArgb(220, 200, 72, 64);
    private static readonly Color Neutral = Color.FromArgb(200, 70, 78, 92);

    public static MobileInputManager Build(Transform? parent = null)
    {
        var root = Widgets.Panel(parent, "DrivingControls", RectLayout.Fill(), Color.Transparent).SceneObject;

        // Offsets run inwards from the bottom right corner. The pedals are 130 wide and their
        // offsets differ by 160, which leaves a gap of 30.
        var throttle = Pedal(root, "ThrottlePedal", "GAS", Throttle, new Vector2(-40, -40));
        var brake = Pedal(root, "BrakePedal", "BRAKE", Brake, new Vector2(-200, -40));
        var handbrake = Round(root, "HandbrakeButton", "HAND", new Vector2(1, 1), new Vector2(-120, -270), 90);

        // Fills the root, so the arrows' corner anchors mean the same as those of the controls
        // placed directly on it.
        var panel = Widgets.Panel(root.Transform, "ButtonPanel", RectLayout.Fill(), Color.Transparent).SceneObject;
        var left = Round(panel, "LeftButton", "<", new Vector2(0, 1), new Vector2(40, -40), 130);
        var right = Round(panel, "RightButton", ">", new Vector2(0, 1), new Vector2(200, -40), 130);
        // The arrows share the bottom left corner with the wheel, so they start hidden and the two
        // do not overlap.
        panel.SetActive(false);

        var wheelObject = Widgets.Button(root.Transform, "SteeringWheel", RectLayout.At(new Vector2(0, 1), new Vector2(250, 250), new Vector2(40, -30)),
            Color.FromArgb(170, 30, 34, 42), 125f).SceneObject;
        // An inset of 18 on each side of the 250 wheel leaves 214, and a corner radius of half
        // that, 107, makes the rim a circle.
        var rimImage = Widgets.Panel(wheelObject.Transform, "Rim", RectLayout.Fill(18f), Color.FromArgb(230, 210, 214, 222), 107f);
        Widgets.Panel(rimImage.Transform, "Hub", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(60, 60)), Color.FromArgb(255, 44, 48, 58), 30f);
        var markerImage = Widgets.Panel(rimImage.Transform, "TopMarker", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(16, 28), new Vector2(0, 4), new Vector2(0.5f, 0f)),
            Color.FromArgb(255, 240, 160, 40), 4f);
        var wheel = wheelObject.AddComponent<SteeringWheel>(w =>
        {
            w.Graphic = wheelObject;
            w.Turning = new List<Image> { rimImage };
            w.Marker = markerImage;
            // From the rim's centre to the marker's: the marker starts 4 below the rim's top and
            // is 28 high, so its centre lies 4 + 14 = 18 in, giving 89. Change this along with the
            // rim or marker sizes.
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

    private static Button Pedal(SceneObject parent, string name, string text, Color color, Vector2 offset) =>
        Widgets.TextButton(parent.Transform, name, RectLayout.At(new Vector2(1, 1), new Vector2(130, 190), offset), text, null,
            fill: color, text: Color.White, fontSize: CaptionSize(text), radius: 22f).Button;

    private static Button Round(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, float size) =>
        Widgets.RoundButton(parent.Transform, name, RectLayout.At(anchor, new Vector2(size, size), offset), text, null,
            fill: Neutral, text: Color.White, fontSize: CaptionSize(text)).Button;

    /// <summary>A single arrow reads big; words stay small enough to fit the button.</summary>
    private static float CaptionSize(string text) => text.Length == 1 ? 56f : 26f;
}
