using Offroad.Engine.Objects;
using Offroad.Game.Cameras;
using Offroad.Vehicles;

namespace Offroad.Game.Gameplay;

/// <summary>
/// Hooks a spawned vehicle into the gameplay scene: its camera points go to the gameplay camera, and the vehicle
/// becomes the registry's entry 0 and the vehicle the on-screen controls drive.
/// </summary>
public sealed class AssignCamTargets : Behaviour
{
    public Transform? Target;
    public Transform? Point1;
    public Transform? Point2;
    public Transform? Point3;
    public float distance;
    public float height;

    public override void Start()
    {
        var camera = OffroadCameraController.instance;
        if (camera != null && camera.IsAlive)
        {
            camera.Target = Target;
            camera.Point1 = Point1;
            camera.Point2 = Point2;
            camera.Point3 = Point3;
            camera.distance = distance;
            camera.height = height;
        }

        var registry = VehicleRegistry.instance;
        var vehicle = GetComponent<VehicleController>();
        if (registry != null && registry.IsAlive && vehicle != null) registry.SetFirst(vehicle);

        var controls = MobileInputManager.instance;
        vehicle = GetComponent<VehicleController>();
        if (controls != null && controls.IsAlive && vehicle != null) controls.ControlledVehicle = vehicle;
    }
}
