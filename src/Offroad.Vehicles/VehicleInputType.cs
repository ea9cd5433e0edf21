namespace Offroad.Vehicles;

/// <summary>How the on-screen controls steer: the stored "VehicleControls" value picks one.</summary>
public enum VehicleInputType
{
    Buttons = 0,
    SteeringWheel = 1,
    Tilt = 2,
}
