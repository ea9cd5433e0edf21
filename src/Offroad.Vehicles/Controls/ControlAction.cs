namespace Offroad.Vehicles.Controls;

/// <summary>What a player can do with a key or a gamepad button while driving.</summary>
public enum ControlAction
{
    Throttle,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    ResetVehicle,
    Camera,
    Pause,
}
