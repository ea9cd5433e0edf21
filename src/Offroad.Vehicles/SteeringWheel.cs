using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Vehicles;

/// <summary>
/// An on-screen steering wheel: dragging it round turns it (up to ±<see cref="MaximumAngle"/> degrees,
/// positive to the right); let go and it springs back to the centre. Sits on an object with a <see cref="Button"/>
/// (which catches the press) and its graphic.
/// </summary>
public sealed class SteeringWheel : Behaviour
{
    private Button? _button;
    private bool _dragging;
    private float _grabPointer;
    private float _grabAngle;

    /// <summary>Current angle in degrees, −MaximumAngle … MaximumAngle.</summary>
    public float Angle { get; set; }

    public float MaximumAngle { get; set; } = 200f;

    /// <summary>Degrees per second the wheel turns back while released.</summary>
    public float ReturnSpeed { get; set; } = 540f;

    /// <summary>The object drawn as the wheel; shown only in steering-wheel mode.</summary>
    public SceneObject? Graphic { get; set; }

    /// <summary>The part that turns with the angle (the rim with its marker).</summary>
    public Transform? Rim { get; set; }

    public override void Start() => _button = GetComponent<Button>();

    public override void Update()
    {
        _button ??= GetComponent<Button>();
        bool held = _button != null && _button.IsHeld;
        if (held)
        {
            float pointer = PointerAngle();
            if (!_dragging)
            {
                _dragging = true;
                _grabPointer = pointer;
                _grabAngle = Angle;
            }
            // Turning past ±180° from the grab point keeps going the same way instead of flipping.
            float turned = Mathx.DeltaAngle(_grabPointer, pointer);
            _grabPointer = pointer;
            _grabAngle += turned;
            Angle = Math.Clamp(_grabAngle, -MaximumAngle, MaximumAngle);
            _grabAngle = Angle;
        }
        else
        {
            _dragging = false;
            Angle = Mathx.MoveTowards(Angle, 0f, ReturnSpeed * GameTime.UnscaledDelta);
        }
        if (Rim != null && !Rim.SceneObject.IsDestroyed) Rim.LocalRotation = Rotation.Euler(0f, 0f, -Angle);
    }

    /// <summary>The pointer's angle round the wheel's centre, clockwise from straight up, in degrees.</summary>
    private float PointerAngle()
    {
        var widget = GetComponent<Widget>();
        if (widget == null) return _grabPointer;
        var centre = UiGeometry.CentreInWindow(widget);
        var d = Input.MousePosition - centre;
        if (d.LengthSquared() < 1f) return _grabPointer;
        return MathF.Atan2(d.X, -d.Y) * Mathx.Rad2Deg;
    }
}
