using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Game.Gameplay;
using Offroad.Vehicles;

namespace Offroad.Tests.Content;

/// <summary>A level run in the real scene, past its count-in, with the vehicle placed by hand and driven by held keys.</summary>
public sealed class DrivingRig
{
    private DrivingRig(GameplayRun run) => Run = run;

    public GameplayRun Run { get; }
    public SceneObject Vehicle => GameplayManager.instance!.CurrentVehicle!;
    public Rigidbody Body => Vehicle.GetComponent<Rigidbody>()!;
    public VehicleController Controller => Vehicle.GetComponent<VehicleController>()!;
    public Vector3 Position => Body.Position;

    /// <summary>Seconds of game time left on the countdown.</summary>
    public static float Remaining
    {
        get
        {
            var t = TimeManager.instance!;
            return t.minuteCount * 60f + t.secondCount + t.milliCount / 10f;
        }
    }

    public static DrivingRig Start(bool outdoor, int vehicle, int mission = 0)
    {
        var run = GameplayRun.Start(outdoor, mission, vehicle, autoDrive: false);
        var rig = new DrivingRig(run);
        // Past the count-in: the controls are shown and the countdown runs.
        run.Host.RunUntil(() => GameplayManager.instance!.MobileControls!.ActiveInHierarchy, 8.0);
        run.Host.Run(0.2);
        return rig;
    }

    /// <summary>Puts the vehicle at a point, turned to a heading (degrees, 0 = +Z) and rolled about its length, at rest.</summary>
    public void Place(Vector3 at, float yaw, float roll = 0f)
    {
        Vehicle.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f) * Rotation.Euler(0f, 0f, roll));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Body.WakeUp();
    }

    /// <summary>Runs for the given game seconds, handing each frame's body position to <paramref name="watch"/>.</summary>
    public void Drive(double seconds, Action<Vector3> watch)
    {
        double end = Run.Host.Elapsed + seconds;
        while (Run.Host.Elapsed < end)
        {
            Run.Host.Frame();
            watch(Position);
        }
    }
}
