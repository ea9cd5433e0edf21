/*
 * Turns each vehicle design in the catalogue into templates that pair a name with a callback
 * filling a given root object. The drivable callback builds the physical vehicle first, then
 * dresses the wheel visuals it finds there; the showcase callback makes its own bare wheel mounts
 * instead. Both hand four visuals to the same model builder and pass the dressing it returns to
 * the shared tuning step, so tuning parts match between garage and play.
 */
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Game.Gameplay;
using Offroad.Game.Menus;
using Offroad.Scenes.Gameplay;
using Offroad.Vehicles;

namespace Offroad.Templates.Vehicles;

/// <summary>The vehicle templates in garage order: drivable ones for the level run, and still showcase models for the garage.</summary>
public static class VehicleTemplates
{
    /// <summary>
    /// The order front left, front right, rear left, rear right is shared by the visuals list of
    /// both builders and by the mount positions, so reordering one means reordering all.
    /// </summary>
    private static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static List<Template> Gameplay() => VehicleCatalog.Entries.Select(Drivable).ToList();

    public static List<Template> Showcase() => VehicleCatalog.Entries.Select(ShowcaseModel).ToList();

    /// <summary>
    /// A vehicle for play: the vehicle package's body (collider tagged "VehicleBody"), wheels and controller with
    /// this vehicle's handling; its model; tuning, camera hand-over and sound muting on the root.
    /// </summary>
    public static Template Drivable(VehicleDesign design) => new(design.Name, root =>
    {
        var h = design.Handling;
        StandardVehicle.Build(root, design.Layout, c =>
        {
            c.Mass = h.Mass;
            c.Torque = TorqueCurve.Default(h.PeakTorque);
            c.Grip = h.Grip;
            c.TopSpeed = h.TopSpeed;
            c.MaxSteerAngle = h.MaxSteerAngle;
            c.SuspensionFrequency = h.SuspensionFrequency;
            c.SuspensionDamping = h.SuspensionDamping;
            c.AntiRoll = h.AntiRoll;
            // Only Z is replaced; X and Y keep whatever the controller already holds at this
            // point.
            c.CenterOfMass = c.CenterOfMass with { Z = h.MassAhead };
            c.WheelLayers = Layers.Mask(WorldLayers.World);
        });
        root.GetComponent<Rigidbody>()!.Mass = h.Mass;
        // Relies on the body built above: every wheel name must be a direct child of the root with
        // a direct child "Visual", otherwise First throws.
        var visuals = WheelNames.Select(n => root.Transform.Children.First(c => c.SceneObject.Name == n).Children.First(c => c.SceneObject.Name == "Visual")).ToList();
        var dress = VehicleModel.Dress(root, design, visuals);
        AddTuning(root, dress);
        root.AddComponent<AssignCamTargets>(a =>
        {
            a.Target = dress.Target;
            a.Point1 = dress.Point1;
            a.Point2 = dress.Point2;
            a.Point3 = dress.Point3;
            a.distance = dress.Distance;
            a.height = dress.Height;
        });
        root.AddComponent<AudioMixerForVehicle>();
        // Comes last so that the recursion also reaches the objects added by the model and the
        // components before it.
        WorldLayers.SetLayerRecursively(root, WorldLayers.Vehicle);
    });

    /// <summary>A still model for the garage: the same look and tuning, wheels resting where the springs hold them, no physics.</summary>
    public static Template ShowcaseModel(VehicleDesign design) => new(design.Name + " Showcase", root =>
    {
        var l = design.Layout;
        float x = l.Track / 2f, z = l.Wheelbase / 2f;
        // The wheel hangs below its mount by the spring length left after resting compression: a
        // length of 0.5 with 0.2 compressed gives a drop of 0.3.
        float drop = l.SuspensionLength - design.RestCompression;
        // Left is negative X and front is positive Z, in the order of WheelNames; a track of 1.6
        // puts the wheels at X -0.8 and 0.8.
        var mounts = new[] { new Vector3(-x, l.MountHeight, z), new Vector3(x, l.MountHeight, z), new Vector3(-x, l.MountHeight, -z), new Vector3(x, l.MountHeight, -z) };
        var visuals = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            var mount = new SceneObject(WheelNames[i], root.Transform);
            mount.Transform.LocalPosition = mounts[i];
            var visual = new SceneObject("Visual", mount.Transform);
            visual.Transform.LocalPosition = new Vector3(0, -drop, 0);
            visuals.Add(visual.Transform);
        }
        var dress = VehicleModel.Dress(root, design, visuals);
        AddTuning(root, dress);
    });

    private static void AddTuning(SceneObject root, VehicleDressing dress) => root.AddComponent<ApplyTunning>(t =>
    {
        t.FLTires = dress.FLTires;
        t.FRTires = dress.FRTires;
        t.RLTires = dress.RLTires;
        t.RRTires = dress.RRTires;
        t.FrontMatchine = dress.FrontMatchine;
        t.FogLights = dress.FogLights;
        t.BackSilancer = dress.BackSilancer;
        t.RoofThings = dress.RoofThings;
        t.BonutThing = dress.BonutThing;
    });
}
