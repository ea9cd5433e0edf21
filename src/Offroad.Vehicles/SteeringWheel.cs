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

    /// <summary>The images that turn with the angle (the rim and its marker).</summary>
    public List<Image> Turning { get; set; } = new();

    /// <summary>A mark drawn at the top of the rim that circles the centre as the wheel turns.</summary>
    public Image? Marker { get; set; }

    /// <summary>Distance from the wheel's centre to the marker's centre, interface pixels.</summary>
    public float MarkerRadius { get; set; }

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
        foreach (var image in Turning) image.Rotation = Angle;
        if (Marker != null)
        {
            float a = Angle * Mathx.Deg2Rad;
            Marker.Rotation = Angle;
            Marker.DrawOffset = new System.Numerics.Vector2(MarkerRadius * MathF.Sin(a), MarkerRadius * (1f - MathF.Cos(a)));
        }
    }

    /// <summary>The pointer's angle round the wheel's centre, clockwise from straight up, in degrees.</summary>
    private float PointerAngle()
    {
        var widget = GetComponent<Widget>();
        if (widget == null) return _grabPointer;
        var ui = UiSystem.Current;
        var d = ui.ToCanvas(Input.MousePosition) - ui.RectOf(widget).Center;
        if (d.LengthSquared() < 1f) return _grabPointer;
        return MathF.Atan2(d.X, -d.Y) * Mathx.Rad2Deg;
    }
}
