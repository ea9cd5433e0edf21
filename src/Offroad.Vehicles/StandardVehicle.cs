/*
 * Assembles a drivable vehicle under a given root, body and wheels first and the controller last,
 * because the controller's wake hook searches the children for wheels and measures their mounts.
 */
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Vehicles;

/// <summary>
/// Puts the physics of a four-wheeled vehicle on a root object: a box body tagged "VehicleBody", four wheel
/// mounts (each with an empty "Visual" child for the drawn wheel), a rigid body and the controller.
/// </summary>
public static class StandardVehicle
{
    public const string BodyTag = "VehicleBody";

    public static VehicleController Build(SceneObject root, VehicleLayout? layout = null, Action<VehicleController>? configure = null)
    {
        layout ??= new VehicleLayout();
        var body = new SceneObject("Body", root.Transform) { Tag = BodyTag };
        body.Transform.LocalPosition = new Vector3(0, layout.BodyHeight, 0);
        body.AddComponent<BoxCollider>(b =>
        {
            b.Size = layout.BodySize;
            b.Friction = 0.4f;
        });
        // Half extents put the root midway between the wheels: a track of 1.6 gives x = ±0.8. The
        // controller pairs anti-roll mates by opposite X signs and nearly equal Z.
        float x = layout.Track / 2f, z = layout.Wheelbase / 2f;
        Wheel(root, "WheelFL", new Vector3(-x, layout.MountHeight, z), layout, front: true);
        Wheel(root, "WheelFR", new Vector3(x, layout.MountHeight, z), layout, front: true);
        Wheel(root, "WheelRL", new Vector3(-x, layout.MountHeight, -z), layout, front: false);
        Wheel(root, "WheelRR", new Vector3(x, layout.MountHeight, -z), layout, front: false);
        // A body already on the root is kept. The controller's wake hook overwrites this mass with
        // its own unless that one is not a positive finite number.
        if (root.GetComponent<Rigidbody>() == null) root.AddComponent<Rigidbody>(r => r.Mass = 1500f);
        return root.AddComponent<VehicleController>(c => configure?.Invoke(c));
    }

    private static void Wheel(SceneObject root, string name, Vector3 mount, VehicleLayout layout, bool front)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = mount;
        var visual = new SceneObject("Visual", o.Transform);
        o.AddComponent<VehicleWheel>(w =>
        {
            w.Radius = layout.WheelRadius;
            w.SuspensionLength = layout.SuspensionLength;
            w.Steers = front;
            // Rear wheels drive in either layout; the controller splits the drive force evenly
            // over two or four driven wheels.
            w.Driven = layout.FourWheelDrive || !front;
            w.Handbrake = !front;
            w.Visual = visual.Transform;
        });
    }
}
