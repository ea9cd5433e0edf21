using Offroad.Engine.Device;
using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Vehicles.Controls;

namespace Offroad.Vehicles;

/// <summary>
/// The on-screen driving input of the active vehicle: pedals and arrow buttons, a steering wheel or device
/// tilt, picked from the stored "VehicleControls" at start. The keyboard (arrows/WASD, Space for the
/// handbrake) and a gamepad drive the same vehicle whatever the input type.
/// </summary>
public sealed class MobileInputManager : Behaviour
{
    public const string WheelMissingWarning = "Steering Wheel is selected as input but no Steering Wheel has been assigned.";
    public const string ControlsKey = "VehicleControls";

    /// <summary>The scene's manager; set by its wake hook.</summary>
    public static MobileInputManager? instance;

    private readonly List<(Button Button, Action Down, Action Up)> _bound = new();
    private bool _keyboardThrottle;
    private bool _keyboardSteering;
    private bool _keyboardHandbrake;

    public VehicleInputType InputType { get; set; } = VehicleInputType.SteeringWheel;

    public float TiltSensitivity { get; set; } = 1.5f;

    /// <summary>The vehicle the controls act on.</summary>
    public VehicleController? ControlledVehicle { get; set; }

    /// <summary>The registry whose active vehicle fills <see cref="ControlledVehicle"/> every frame; taken from the scene at start when not set.</summary>
    public VehicleRegistry? Registry { get; set; }

    public SteeringWheel? Wheel { get; set; }

    /// <summary>The panel with the left and right arrow buttons, shown in button mode.</summary>
    public SceneObject? ButtonPanel { get; set; }

    public Button? ThrottleButton { get; set; }
    public Button? BrakeButton { get; set; }
    public Button? LeftButton { get; set; }
    public Button? RightButton { get; set; }
    public Button? HandbrakeButton { get; set; }

    /// <summary>Whether the keyboard and gamepad drive too.</summary>
    public bool KeyboardDriving { get; set; } = true;

    public override void Wake() => instance = this;

    public override void Start()
    {
        var own = GetComponent<VehicleController>();
        if (own != null) ControlledVehicle = own;
        InputType = PreferenceStore.GetInt(ControlsKey) switch
        {
            0 => VehicleInputType.Buttons,
            1 => VehicleInputType.SteeringWheel,
            2 => VehicleInputType.Tilt,
            _ => InputType,
        };
        Registry ??= VehicleRegistry.instance;
        Bind(ThrottleButton, ThrottlePressed, PedalReleased);
        Bind(BrakeButton, BrakePressed, PedalReleased);
        Bind(LeftButton, LeftPressed, SteerReleased);
        Bind(RightButton, RightPressed, SteerReleased);
        Bind(HandbrakeButton, HandbrakePressed, HandbrakeReleased);
    }

    public override void Update()
    {
        if (Registry != null && Registry.IsAlive) ControlledVehicle = Registry.ActiveVehicle;
        var vehicle = ControlledVehicle != null && ControlledVehicle.IsAlive ? ControlledVehicle : null;
        // A wheel that has been destroyed with its object counts as no wheel at all.
        var wheel = Wheel != null && Wheel.IsAlive ? Wheel : null;
        switch (InputType)
        {
            case VehicleInputType.Tilt:
                if (vehicle != null) vehicle.Steering = Input.Tilt * TiltSensitivity;
                break;
            case VehicleInputType.SteeringWheel:
                if (wheel == null) Log.Warning(WheelMissingWarning);
                else if (vehicle != null) vehicle.Steering = wheel.MaximumAngle != 0f ? wheel.Angle / wheel.MaximumAngle : 0f;
                break;
            case VehicleInputType.Buttons:
                ButtonPanel?.SetActive(true);
                break;
        }
        if (wheel != null)
        {
            var graphic = wheel.Graphic != null && !wheel.Graphic.IsDestroyed ? wheel.Graphic : wheel.SceneObject;
            graphic.SetActive(InputType == VehicleInputType.SteeringWheel);
        }
        if (KeyboardDriving && vehicle != null) Keyboard(vehicle);
    }

    public override void OnDestroyed()
    {
        foreach (var (button, down, up) in _bound)
        {
            button.Pressed -= down;
            button.Released -= up;
        }
        _bound.Clear();
    }

    // ---- the on-screen buttons' events ----

    public void ThrottlePressed() => SetThrottle(1f);
    public void BrakePressed() => SetThrottle(-1f);
    public void PedalReleased() => SetThrottle(0f);
    public void LeftPressed() => SetSteering(-1f);
    public void RightPressed() => SetSteering(1f);
    public void SteerReleased() => SetSteering(0f);

    public void HandbrakePressed()
    {
        if (Vehicle != null) Vehicle.Handbrake = true;
    }

    public void HandbrakeReleased()
    {
        if (Vehicle != null) Vehicle.Handbrake = false;
    }

    private VehicleController? Vehicle => ControlledVehicle != null && ControlledVehicle.IsAlive ? ControlledVehicle : null;

    private void SetThrottle(float value)
    {
        if (Vehicle != null) Vehicle.Throttle = value;
    }

    private void SetSteering(float value)
    {
        if (Vehicle != null) Vehicle.Steering = value;
    }

    private void Bind(Button? button, Action down, Action up)
    {
        if (button == null) return;
        button.Pressed += down;
        button.Released += up;
        _bound.Add((button, down, up));
    }

    /// <summary>Keys and sticks override the touch controls while held; letting go hands back once with a zero.</summary>
    private void Keyboard(VehicleController vehicle)
    {
        float throttle = ControlBindings.Axis(ControlAction.BrakeReverse, ControlAction.Throttle) - Input.GetGamepadAxis(GamepadAxis.LeftY);
        if (Input.GamepadConnected)
            throttle += Input.GetGamepadAxis(GamepadAxis.RightTrigger) - Input.GetGamepadAxis(GamepadAxis.LeftTrigger);
        throttle = Math.Clamp(throttle, -1f, 1f);
        if (MathF.Abs(throttle) > 0.05f)
        {
            vehicle.Throttle = throttle;
            _keyboardThrottle = true;
        }
        else if (_keyboardThrottle)
        {
            vehicle.Throttle = 0f;
            _keyboardThrottle = false;
        }

        float steer = Math.Clamp(ControlBindings.Axis(ControlAction.SteerLeft, ControlAction.SteerRight) + Input.GetGamepadAxis(GamepadAxis.LeftX), -1f, 1f);
        if (MathF.Abs(steer) > 0.05f)
        {
            vehicle.Steering = steer;
            _keyboardSteering = true;
        }
        else if (_keyboardSteering)
        {
            vehicle.Steering = 0f;
            _keyboardSteering = false;
        }

        bool hand = ControlBindings.IsHeld(ControlAction.Handbrake);
        if (hand)
        {
            vehicle.Handbrake = true;
            _keyboardHandbrake = true;
        }
        else if (_keyboardHandbrake)
        {
            vehicle.Handbrake = false;
            _keyboardHandbrake = false;
        }
    }
}
