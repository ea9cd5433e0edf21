/*
 * Builds a drivable test area from code: light, ground, crates, one vehicle, a chase camera and
 * the driving controls. Height is the single source of the terrain: the collider, the drawn
 * meshes, the crates and the vehicle's start all read it, so a change there moves them together.
 * Register puts Build in the scene registry under Name. After that the nested ChaseCamera moves
 * the view each frame.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Offroad.Engine.UI;
using Offroad.Vehicles;

namespace Offroad.Scenes;

/// <summary>
/// "TestTrack": a 256 m square of ground with a flat start pad, rolling hills, a field of bumps, a kicker ramp
/// and loose crates, and one vehicle with the on-screen controls, for trying and tuning the handling.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";
    private const int Cells = 256;
    /// <summary>
    /// World x and z run from -128 to 128, with the start pad at the origin.
    /// </summary>
    private const float Half = Cells / 2f;

    public static void Register() => SceneRegistry.Register(Name, Build);

    /// <summary>The ground height at a world point (what the collider and the drawn ground both use).</summary>
    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        // Zero within 18 m of the origin and one from 40 m out, so the pad is flat and the hills
        // grow in without a step.
        float open = Smooth(18f, 40f, r);
        float hills = 2.6f * MathF.Sin(x * 0.035f) * MathF.Cos(z * 0.03f) + 1.1f * MathF.Sin((x + z) * 0.055f);
        // Only the hills are scaled by the pad's fade. Bumps and ramp are added afterwards at
        // their own strength, so the ramp keeps its shape although it begins at z = 30, inside the
        // fade.
        float h = hills * open;
        // A field of bumps to the east.
        if (x > 22f && x < 86f && z > -70f && z < -12f)
            h += 0.28f * MathF.Sin(x * 1.25f) * MathF.Sin(z * 1.05f) * Smooth(22f, 28f, x) * Smooth(86f, 80f, x);
        // A kicker ramp straight ahead of the start: 4 m up over 24 m, then a drop.
        if (MathF.Abs(x) < 7f && z > 30f && z < 56f)
        {
            // Climbs evenly to z = 54, then falls to nothing in 2 m: z = 42 gives 2 m, z = 54
            // gives 4 m and z = 55 is back at 2 m. Both branches meet at 4 m, so there is no step
            // at the top.
            float rise = z < 54f ? (z - 30f) / 24f * 4f : 4f * (56f - z) / 2f;
            // Full height within 5.5 m of the centre line, sloping off to zero at 7 m; at 6.25 m
            // it is half.
            h += rise * Smooth(7f, 5.5f, MathF.Abs(x));
        }
        return h;
    }

    public static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);
        RenderSettings.Sun = sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = Color.FromArgb(255, 255, 244, 226);
            l.Intensity = 1.1f;
        });
        RenderSettings.AmbientSkyColor = Color.FromArgb(255, 150, 176, 205);
        RenderSettings.AmbientGroundColor = Color.FromArgb(255, 92, 82, 66);

        BuildGround();
        BuildCrates();
        // Height(0, 0) is 0, so the vehicle starts 0.3 m above the pad and settles onto it.
        var vehicle = BuildVehicle(new Vector3(0f, Height(0f, 0f) + 0.3f, 0f));

        var cameraObject = new SceneObject("Camera") { Tag = Tags.MainCamera };
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClipPlane = 600f;
        });
        cameraObject.AddComponent<ChaseCamera>(c => c.Target = vehicle.Transform);
        // Starts close to the trailing place behind the vehicle, so the view does not sweep in
        // from the origin.
        cameraObject.Transform.Position = new Vector3(0f, 4f, -8f);

        new SceneObject("VehicleRegistry").AddComponent<VehicleRegistry>(r => r.Vehicles.Add(vehicle));
        DrivingControls.Build();
        var speed = Widgets.Text(null, "Speed", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(220, 90), new Vector2(0, -20)), "0", 64f, Palette.Text, bold: true);
        new SceneObject("SpeedGauge").AddComponent<SpeedGauge>(g => g.Readout = speed);
        Widgets.Text(null, "Hint", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(900, 40), new Vector2(0, 16)),
            "Arrows / WASD drive · Space handbrake · brake again when stopped to reverse", 22f, Palette.TextDim);
    }

    private static void BuildGround()
    {
        var ground = new SceneObject("Ground");
        // Grid indices start at 0, so the object is shifted by -Half to centre the ground. Samples
        // subtract Half for the same reason: index 0 is world -128, index 128 is world 0.
        ground.Transform.Position = new Vector3(-Half, 0f, -Half);
        // 256 cells need 257 corner heights a side.
        var heights = new float[Cells + 1, Cells + 1];
        for (int x = 0; x <= Cells; x++)
        for (int z = 0; z <= Cells; z++)
            heights[x, z] = Height(x - Half, z - Half);
        ground.AddComponent<HeightfieldCollider>(h => h.Heights = heights);

        // Drawn in four quarters: a mesh holds at most 65,535 vertices.
        var material = new Material(Shader.Lit, "Ground") { Color = Palette.Grass };
        // One mesh with a vertex per corner would need 257 * 257 = 66,049 of them, just over the
        // limit.
        const int quarter = Cells / 2;
        for (int qx = 0; qx < 2; qx++)
        for (int qz = 0; qz < 2; qz++)
        {
            float ox = qx * quarter, oz = qz * quarter;
            var part = new SceneObject($"Ground{qx}{qz}", ground.Transform);
            part.Transform.LocalPosition = new Vector3(ox, 0f, oz);
            // Adds the quarter's offset before sampling, so neighbours read the same heights on
            // their shared edge: x = 128 in the first and x = 0 in the second are both world 0.
            // Without it, seams would open.
            var mesh = Meshes.Heightfield(quarter, quarter, 1f, 1f, (x, z) => Height(ox + x - Half, oz + z - Half));
            part.AddComponent<MeshFilter>(f => f.Mesh = mesh);
            part.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        }
    }

    private static void BuildCrates()
    {
        var material = new Material(Shader.Lit, "Crate") { Color = Palette.Mud };
        var mesh = Meshes.Box(1f, 1f, 1f);
        for (int i = 0; i < 6; i++)
        {
            var crate = new SceneObject($"Crate{i}");
            // Three columns by two rows, using integer division for the row: crate 4 is at x =
            // -10.9, z = 15.1. The 1.1 m step leaves 0.1 m between the 1 m boxes.
            float x = -12f + (i % 3) * 1.1f, z = 14f + (i / 3) * 1.1f;
            // Half a metre lifts the box's centre so that its base meets the ground; the second
            // row sits 1 cm higher.
            crate.Transform.Position = new Vector3(x, Height(x, z) + 0.5f + (i / 3) * 0.01f, z);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>(r => r.Mass = 40f);
            crate.AddComponent<MeshFilter>(f => f.Mesh = mesh);
            crate.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        }
    }

    private static VehicleController BuildVehicle(Vector3 at)
    {
        var root = new SceneObject("Vehicle");
        root.Transform.Position = at;
        var layout = new VehicleLayout();
        var controller = StandardVehicle.Build(root, layout);

        var paint = new Material(Shader.Lit, "Paint") { Color = Palette.Accent };
        var glass = new Material(Shader.Lit, "Glass") { Color = Color.FromArgb(255, 40, 52, 70) };
        var tyre = new Material(Shader.Lit, "Tyre") { Color = Color.FromArgb(255, 30, 30, 32) };
        // Relies on StandardVehicle.Build having made a child named "Body"; renaming it there
        // breaks this lookup.
        var body = root.Transform.Find("Body")!.SceneObject;
        // The two boxes overlap slightly, so no gap shows. For a body 1 m high the paint spans
        // -0.5 to 0.1 and the glass 0.075 to 0.525.
        Draw(body, Meshes.Box(layout.BodySize.X, layout.BodySize.Y * 0.6f, layout.BodySize.Z), paint, new Vector3(0f, -layout.BodySize.Y * 0.2f, 0f));
        Draw(body, Meshes.Box(layout.BodySize.X * 0.9f, layout.BodySize.Y * 0.45f, layout.BodySize.Z * 0.55f), glass, new Vector3(0f, layout.BodySize.Y * 0.3f, -0.2f));
        var wheelMesh = Meshes.Cylinder(layout.WheelRadius, 0.3f, 20);
        // The scene's objects wake only when it is switched in, so look the wheels up rather than asking the controller.
        foreach (var wheel in root.GetComponentsInChildren<VehicleWheel>(includeInactive: true))
        {
            // The visual turns for steering and spin; the tyre under it lies on its side once.
            var tyreObject = new SceneObject("Tyre", wheel.Visual!);
            // A quarter turn about Z lays the cylinder's upright axis along X, the line of the
            // axle.
            tyreObject.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            tyreObject.AddComponent<MeshFilter>(f => f.Mesh = wheelMesh);
            tyreObject.AddComponent<MeshRenderer>(r => r.SharedMaterial = tyre);
        }
        return controller;
    }

    /// <summary>
    /// Adds looks only, with no collider, so these boxes do not change how the vehicle collides.
    /// </summary>
    private static void Draw(SceneObject parent, Mesh mesh, Material material, Vector3 offset)
    {
        var o = new SceneObject(mesh.Name, parent.Transform);
        o.Transform.LocalPosition = offset;
        o.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1 and holds those values outside. Swapped edges make it
    /// fall instead: Smooth(86, 80, x) is 1 up to 80 and 0 from 86. The edges must differ, as their
    /// difference is the divisor.
    /// </summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Mathx.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Trails the vehicle, low and behind, turning with it smoothly.</summary>
    private sealed class ChaseCamera : Behaviour
    {
        /// <summary>
        /// SmoothDamp's speed on each axis, kept from frame to frame; resetting it would make the
        /// camera's movement jerk.
        /// </summary>
        private Vector3 _velocity;

        public Transform? Target { get; set; }

        public override void LateUpdate()
        {
            if (Target == null || Target.SceneObject.IsDestroyed) return;
            // Drops the vertical part so that a pitching nose does not swing the camera up or
            // down.
            var flat = Target.Forward with { Y = 0f };
            // With the vehicle pointing almost straight up or down there is no usable heading, and
            // normalising a zero vector gives NaN, so world +Z stands in.
            flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            // 7.5 m behind and 3.2 m above: a vehicle at the origin facing +Z puts the camera at
            // (0, 3.2, -7.5).
            var wanted = Target.Position - flat * 7.5f + Directions.Up * 3.2f;
            // Unscaled time keeps the camera moving when game time is slowed or stopped; the lower
            // bound keeps the step above zero.
            float dt = Math.Max(Engine.Loop.GameTime.UnscaledDelta, 1e-4f);
            var now = Transform.Position;
            var x = SmoothAxis(now.X, wanted.X, ref _velocity.X, dt);
            var y = SmoothAxis(now.Y, wanted.Y, ref _velocity.Y, dt);
            var z = SmoothAxis(now.Z, wanted.Z, ref _velocity.Z, dt);
            Transform.Position = new Vector3(x, y, z);
            Transform.LookAt(Target.Position + Directions.Up * 1.2f);
        }

        /// <summary>
        /// A smoothing time of 0.25 s on each axis; raising it makes the camera lag further behind.
        /// </summary>
        private static float SmoothAxis(float current, float target, ref float velocity, float dt) =>
            Mathx.SmoothDamp(current, target, ref velocity, 0.25f, dt);
    }
}
