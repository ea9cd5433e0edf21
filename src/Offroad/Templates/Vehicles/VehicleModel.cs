/*
 * Generates vehicle models from boxes, tapered blocks and cylinders, and hangs them under a
 * vehicle's root object. Dress fetches the Kit of the design, which is built on first use and then
 * kept in a shared dictionary, and creates new scene objects that draw the kit's meshes. Inside a
 * Kit, Shape first works out the reference sizes, then the body, the optional parts and the tyre
 * sets are built against them. The tyre variants and parts are all created up front and switched
 * on or off, and the VehicleDressing that Dress returns gives access to them.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Maths;

namespace Offroad.Templates.Vehicles;

/// <summary>
/// Dresses a vehicle's root object with its generated model: body, cabin and glass, lamps, the four tyre sets at
/// each wheel, the five optional parts and the camera points. Meshes and materials are made once per vehicle.
/// </summary>
public static class VehicleModel
{
    /// <summary>
    /// Must match the length of TireSetNames, since both are indexed by the set number. A new set
    /// would also get the fallback sizes in BuildTyre until it has cases of its own there.
    /// </summary>
    public const int TireSets = 4;
    public static readonly string[] TireSetNames = ["Trail", "Mud Claw", "Street", "Beadlock"];

    /// <summary>
    /// Keyed by the design's name, so names have to be unique: a second design with the same name
    /// would be given the first one's meshes. Entries are not removed, and KitFor reads and writes
    /// them under a lock.
    /// </summary>
    private static readonly Dictionary<string, Kit> Kits = new();

    /// <summary>Adds the model under root; wheelVisuals are the drawn-wheel objects in the order FL, FR, RL, RR.</summary>
    public static VehicleDressing Dress(SceneObject root, VehicleDesign design, IReadOnlyList<Transform> wheelVisuals)
    {
        var kit = KitFor(design);
        var model = new SceneObject("Model", root.Transform);
        foreach (var (name, mesh, material) in kit.Body) SceneArt.Draw(model.Transform, name, mesh, material);

        var d = new VehicleDressing();
        // The array holds the same list objects as the dressing, in the order FL, FR, RL, RR, so
        // filling lists[w] fills the dressing itself.
        var lists = d.TyreLists.ToArray();
        // With fewer than four wheel visuals the remaining tyre lists stay empty, and visuals past
        // the fourth are ignored.
        for (int w = 0; w < 4 && w < wheelVisuals.Count; w++)
        {
            // In the order FL, FR, RL, RR the left wheels have the even indices 0 and 2.
            bool left = w % 2 == 0;
            for (int k = 0; k < TireSets; k++)
            {
                var variant = new SceneObject($"Tyre {TireSetNames[k]}", wheelVisuals[w]);
                // Rims face outward: the left wheels are the right ones turned half round.
                if (left) variant.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Directions.Up, MathF.PI);
                foreach (var (name, mesh, material) in kit.Tyres[k]) SceneArt.Draw(variant.Transform, name, mesh, material);
                // Every set is created, but only set 0 starts visible. The variants are added in
                // set order, so the place in the list is the set number.
                variant.SetActive(k == 0);
                lists[w].Add(variant);
            }
        }

        d.FrontMatchine = Part(root, "FrontMatchine", kit.FrontMachine);
        d.FogLights = Part(root, "FogLights", kit.FogLights);
        d.BackSilancer = Part(root, "BackSilancer", kit.Silencer);
        d.RoofThings = Part(root, "RoofThings", kit.Roof);
        d.BonutThing = Part(root, "BonutThing", kit.Bonnet);

        var l = design.Layout;
        // Top of the BodySize box, not of the drawn roof: for the Mule it is 0.98 + 0.4 = 1.38 m,
        // while the roof lies at 2.03 m. The camera points are placed from this height.
        float top = l.BodyHeight + l.BodySize.Y * 0.5f;
        d.Target = SceneArt.Point(root.Transform, "CamTarget", new Vector3(0, top + 0.2f, 0));
        // The camera points keep a fixed gap to the body, so long vehicles are not cut by the
        // view: for the Mule this one is at z = 1.85 + 4.2 = 6.05 m.
        d.Point1 = SceneArt.Point(root.Transform, "CamFront", new Vector3(0.6f, top + 0.9f, l.BodySize.Z * 0.5f + 4.2f));
        d.Point2 = SceneArt.Point(root.Transform, "CamSide", new Vector3(l.Track * 0.5f + 4.6f, top + 0.7f, 0.8f));
        d.Point3 = SceneArt.Point(root.Transform, "CamRear", new Vector3(0, top + 1.6f, -l.BodySize.Z * 0.5f - 4f));
        d.Distance = 5.5f + l.BodySize.Z * 0.45f;
        d.Height = 2.2f + l.BodySize.Y;
        return d;
    }

    /// <summary>
    /// Groups the pieces of one optional part under a single object, so that the part can be
    /// switched as a whole. It starts switched off, and a vehicle shows no optional part until
    /// someone activates it.
    /// </summary>
    private static SceneObject Part(SceneObject root, string name, List<(string, Mesh, Material)> pieces)
    {
        var part = new SceneObject(name, root.Transform);
        foreach (var (n, mesh, material) in pieces) SceneArt.Draw(part.Transform, n, mesh, material);
        part.SetActive(false);
        return part;
    }

    private static Kit KitFor(VehicleDesign design)
    {
        // The kit is built while the lock is held, so two callers asking for the same new vehicle
        // cannot both build it; the second waits and finds it ready. If the constructor throws,
        // nothing is stored and the next call tries again.
        lock (Kits)
        {
            if (!Kits.TryGetValue(design.Name, out var kit)) Kits[design.Name] = kit = new Kit(design);
            return kit;
        }
    }

    /// <summary>The meshes and materials of one vehicle, shared by every copy of it.</summary>
    private sealed class Kit
    {
        public readonly List<(string, Mesh, Material)> Body = new();
        /// <summary>
        /// Indexed by set number. One tyre per set is enough for all four wheels, as Dress turns it
        /// round for the left side.
        /// </summary>
        public readonly List<(string, Mesh, Material)>[] Tyres = new List<(string, Mesh, Material)>[TireSets];
        public readonly List<(string, Mesh, Material)> FrontMachine = new();
        public readonly List<(string, Mesh, Material)> FogLights = new();
        public readonly List<(string, Mesh, Material)> Silencer = new();
        public readonly List<(string, Mesh, Material)> Roof = new();
        public readonly List<(string, Mesh, Material)> Bonnet = new();

        private readonly Material _paint, _accent, _trim, _chrome, _glass, _rubber, _head, _tail, _amber;

        /// <summary>
        /// The materials have to come first, because the build methods below store them next to the
        /// meshes they make.
        /// </summary>
        public Kit(VehicleDesign design)
        {
            _paint = Materials.Lit(design.Paint, 0.55f, design.Name + " Paint");
            _accent = Materials.Lit(design.Accent, 0.5f, design.Name + " Accent");
            _trim = Materials.Lit(WorldColors.Trim, 0.15f, "Trim");
            _chrome = Materials.Lit(WorldColors.Chrome, 0.85f, "Chrome");
            _glass = Materials.Lit(WorldColors.Glass, 0.9f, "Glass");
            _rubber = Materials.Lit(WorldColors.Rubber, 0.05f, "Rubber");
            _head = Materials.Glowing(WorldColors.HeadLamp, 0.9f, "Head Lamp");
            _tail = Materials.Glowing(WorldColors.TailLamp, 0.8f, "Tail Lamp");
            _amber = Materials.Glowing(Color.FromArgb(255, 255, 170, 40), 0.8f, "Amber Lamp");
            var s = new Shape(design);
            BuildBody(design, s);
            BuildParts(design, s);
            for (int k = 0; k < TireSets; k++) Tyres[k] = BuildTyre(design, k);
        }

        /// <summary>
        /// Turns a filled builder into a mesh and stores it with its material. An empty builder is
        /// left out, so the buggy, which has no glass, gets no "Glass" entry and no empty mesh is
        /// drawn.
        /// </summary>
        private void Add(List<(string, Mesh, Material)> into, string name, MeshBuilder b, Material m)
        {
            if (!b.IsEmpty) into.Add((name, b.Build(name), m));
        }

        /// <summary>
        /// Collects the shapes in one builder per material, so a body ends up as six meshes at
        /// most. Heights are counted from y0, the underside of the body, and +Z is the front. A
        /// style without a case would get only the lamps, bumpers and arches added after the
        /// switch.
        /// </summary>
        private void BuildBody(VehicleDesign design, Shape s)
        {
            var paint = new MeshBuilder();
            var accent = new MeshBuilder();
            var trim = new MeshBuilder();
            var glass = new MeshBuilder();
            var head = new MeshBuilder();
            var tail = new MeshBuilder();
            float y0 = s.Bottom, w = s.Width, len = s.Length, hz = len / 2f;
            switch (design.Style)
            {
                case VehicleStyle.Utility:
                    // The layers are stacked by half heights: this box spans 0 to 0.64 above y0,
                    // the bonnet 0.64 to 0.80, the glass 0.64 to 1.40 and the roof 1.39 to 1.45.
                    // Changing one height means moving the ones above it, and the roof and bonnet
                    // values in Shape.
                    paint.Box(new Vector3(0, y0 + 0.32f, 0), new Vector3(w, 0.64f, len));
                    paint.Tapered(new Vector3(0, y0 + 0.72f, hz - 0.62f), new Vector3(w - 0.06f, 0.16f, 1.24f), 0.08f, 0.12f, 0f);
                    glass.Tapered(new Vector3(0, y0 + 1.02f, -0.45f), new Vector3(w - 0.12f, 0.76f, len - 1.6f), 0.1f, 0.38f, 0.04f);
                    paint.Box(new Vector3(0, y0 + 1.42f, -0.43f), new Vector3(w - 0.28f, 0.06f, len - 2.0f));
                    // 2 cm wider than the base of the glass, so it stands out at the sides as a
                    // painted pillar between the windows.
                    paint.Box(new Vector3(0, y0 + 1.02f, -0.2f), new Vector3(w - 0.1f, 0.74f, 0.14f));
                    // The stripe is 1 cm proud of the paint on each side. At equal width the two
                    // faces would lie in one plane and flicker.
                    accent.Box(new Vector3(0, y0 + 0.38f, 0), new Vector3(w + 0.02f, 0.1f, len - 0.5f));
                    // Spare wheel on the tail door.
                    trim.Cylinder(new Vector3(0, y0 + 0.75f, -hz - 0.14f), Vector3.UnitZ, s.WheelRadius * 0.9f, 0.24f, 16);
                    break;
                case VehicleStyle.Pickup:
                    paint.Box(new Vector3(0, y0 + 0.34f, 0), new Vector3(w, 0.68f, len));
                    paint.Tapered(new Vector3(0, y0 + 0.76f, hz - 0.7f), new Vector3(w - 0.06f, 0.16f, 1.4f), 0.08f, 0.14f, 0f);
                    glass.Tapered(new Vector3(0, y0 + 1.1f, hz - 2.05f), new Vector3(w - 0.12f, 0.72f, 1.5f), 0.1f, 0.4f, 0.06f);
                    paint.Box(new Vector3(0, y0 + 1.48f, hz - 2.08f), new Vector3(w - 0.3f, 0.06f, 1.0f));
                    // The open bed: side walls and a tailgate over a dark floor.
                    float bedLen = len - 2.9f, bedZ = -hz + bedLen / 2f;
                    // The bed takes what the front 2.9 m leave: on the 4.9 m Ridgeback it is 2.0 m
                    // long and centred at z = -1.45, ending 0.1 m behind the cab's glass. A pickup
                    // body must therefore be longer than 2.9 m.
                    paint.Box(new Vector3(-w / 2f + 0.06f, y0 + 0.93f, bedZ), new Vector3(0.12f, 0.5f, bedLen));
                    paint.Box(new Vector3(w / 2f - 0.06f, y0 + 0.93f, bedZ), new Vector3(0.12f, 0.5f, bedLen));
                    paint.Box(new Vector3(0, y0 + 0.93f, -hz + 0.06f), new Vector3(w, 0.5f, 0.12f));
                    trim.Box(new Vector3(0, y0 + 0.7f, bedZ), new Vector3(w - 0.24f, 0.04f, bedLen - 0.1f));
                    accent.Box(new Vector3(0, y0 + 0.45f, 0), new Vector3(w + 0.02f, 0.08f, len - 0.6f));
                    break;
                case VehicleStyle.Buggy:
                    trim.Tapered(new Vector3(0, y0 + 0.25f, 0), new Vector3(w - 0.1f, 0.5f, len - 0.2f), 0.1f, 0.4f, 0.1f);
                    paint.Tapered(new Vector3(0, y0 + 0.55f, hz - 0.6f), new Vector3(w - 0.3f, 0.3f, 1.2f), 0.15f, 0.5f, 0f);
                    paint.Box(new Vector3(-w / 2f + 0.05f, y0 + 0.55f, -0.2f), new Vector3(0.1f, 0.3f, 1.6f));
                    paint.Box(new Vector3(w / 2f - 0.05f, y0 + 0.55f, -0.2f), new Vector3(0.1f, 0.3f, 1.6f));
                    // Roll cage of tubes.
                    float cy = y0 + 0.5f, ch = 1.05f, cx = w / 2f - 0.18f;
                    foreach (float sx in new[] { -cx, cx })
                    {
                        // Both sides share this code through the sign of sx. The factor 0.85 leans
                        // the tubes inward towards the top, and the two cross tubes after the loop
                        // use it too, so that they meet the same corners.
                        Tube(accent, new Vector3(sx, cy, 0.55f), new Vector3(sx * 0.85f, cy + ch, -0.05f));
                        Tube(accent, new Vector3(sx, cy, -0.95f), new Vector3(sx * 0.85f, cy + ch, -0.75f));
                        Tube(accent, new Vector3(sx * 0.85f, cy + ch, -0.05f), new Vector3(sx * 0.85f, cy + ch, -0.75f));
                    }
                    Tube(accent, new Vector3(-cx * 0.85f, cy + ch, -0.05f), new Vector3(cx * 0.85f, cy + ch, -0.05f));
                    Tube(accent, new Vector3(-cx * 0.85f, cy + ch, -0.75f), new Vector3(cx * 0.85f, cy + ch, -0.75f));
                    // Seats and the engine at the back.
                    trim.Box(new Vector3(-0.32f, y0 + 0.75f, -0.4f), new Vector3(0.45f, 0.5f, 0.5f));
                    trim.Box(new Vector3(0.32f, y0 + 0.75f, -0.4f), new Vector3(0.45f, 0.5f, 0.5f));
                    trim.Box(new Vector3(0, y0 + 0.7f, -hz + 0.55f), new Vector3(0.9f, 0.5f, 0.8f));
                    break;
                case VehicleStyle.Heavy:
                    trim.Box(new Vector3(0, y0 + 0.2f, 0), new Vector3(w - 0.3f, 0.4f, len));
                    paint.Tapered(new Vector3(0, y0 + 0.75f, hz - 0.8f), new Vector3(w, 0.7f, 1.6f), 0.05f, 0.1f, 0f);
                    paint.Box(new Vector3(0, y0 + 1.35f, hz - 2.1f), new Vector3(w, 1.5f, 1.2f));
                    // Set 1 cm ahead of the cab's front face and 4 cm thick, so 3 cm of the pane
                    // stands clear of the paint.
                    glass.Box(new Vector3(0, y0 + 1.6f, hz - 1.49f), new Vector3(w - 0.3f, 0.6f, 0.04f));
                    glass.Box(new Vector3(-w / 2f - 0.01f, y0 + 1.6f, hz - 2.1f), new Vector3(0.03f, 0.55f, 0.8f));
                    glass.Box(new Vector3(w / 2f + 0.01f, y0 + 1.6f, hz - 2.1f), new Vector3(0.03f, 0.55f, 0.8f));
                    float boxLen = len - 3.0f;
                    // The load box fills the length behind the cab and leaves a 0.3 m gap to it:
                    // the cab ends 2.7 m behind the nose and the box begins at 3.0 m. On the 4.8 m
                    // Mammoth that makes it 1.8 m long.
                    accent.Box(new Vector3(0, y0 + 1.15f, -hz + boxLen / 2f), new Vector3(w, 1.5f, boxLen));
                    trim.Box(new Vector3(0, y0 + 0.5f, hz + 0.05f), new Vector3(w + 0.1f, 0.3f, 0.2f));
                    break;
                case VehicleStyle.Racer:
                    paint.Tapered(new Vector3(0, y0 + 0.3f, 0), new Vector3(w, 0.6f, len), 0.05f, 0.6f, 0.2f);
                    paint.Tapered(new Vector3(0, y0 + 0.68f, hz - 1.0f), new Vector3(w - 0.2f, 0.16f, 2.0f), 0.2f, 0.4f, 0f);
                    glass.Tapered(new Vector3(0, y0 + 0.95f, -0.3f), new Vector3(w - 0.3f, 0.6f, 1.9f), 0.15f, 0.55f, 0.25f);
                    paint.Box(new Vector3(0, y0 + 1.26f, -0.35f), new Vector3(w - 0.65f, 0.05f, 0.9f));
                    // The hull's top is at y0 + 0.60 and the stripes span 0.60 to 0.62, so they
                    // lie on it as thin plates.
                    accent.Box(new Vector3(-0.35f, y0 + 0.61f, 0.1f), new Vector3(0.18f, 0.02f, len - 0.8f));
                    accent.Box(new Vector3(0.35f, y0 + 0.61f, 0.1f), new Vector3(0.18f, 0.02f, len - 0.8f));
                    // The open rear with its spare tyre lying flat.
                    trim.Cylinder(new Vector3(0, y0 + 0.72f, -hz + 0.8f), Directions.Up, s.WheelRadius * 0.95f, 0.28f, 16);
                    break;
            }
            // Lamps on the front face and the back.
            float front = design.Style == VehicleStyle.Racer ? hz - 0.25f : hz + 0.01f;
            float lampY = design.Style == VehicleStyle.Buggy ? y0 + 0.55f : y0 + 0.55f;
            head.Box(new Vector3(-w / 2f + 0.28f, lampY, front), new Vector3(0.26f, 0.16f, 0.06f));
            head.Box(new Vector3(w / 2f - 0.28f, lampY, front), new Vector3(0.26f, 0.16f, 0.06f));
            tail.Box(new Vector3(-w / 2f + 0.18f, y0 + 0.5f, -hz - 0.01f), new Vector3(0.2f, 0.2f, 0.05f));
            tail.Box(new Vector3(w / 2f - 0.18f, y0 + 0.5f, -hz - 0.01f), new Vector3(0.2f, 0.2f, 0.05f));
            // Bumpers.
            trim.Box(new Vector3(0, y0 + 0.12f, hz + 0.06f), new Vector3(w - 0.1f, 0.2f, 0.14f));
            trim.Box(new Vector3(0, y0 + 0.12f, -hz - 0.06f), new Vector3(w - 0.1f, 0.2f, 0.14f));
            // Wheel arches so the tyres sit in dark wells.
            foreach (float az in new[] { s.Wheelbase / 2f, -s.Wheelbase / 2f })
                foreach (float ax in new[] { -w / 2f, w / 2f })
                    trim.Box(new Vector3(ax, y0 + 0.42f, az), new Vector3(0.08f, 0.16f, s.WheelRadius * 2.4f));
            Add(Body, "Paint", paint, _paint);
            Add(Body, "Accent", accent, _accent);
            Add(Body, "Trim", trim, _trim);
            Add(Body, "Glass", glass, _glass);
            Add(Body, "Head Lamps", head, _head);
            Add(Body, "Tail Lamps", tail, _tail);
        }

        /// <summary>
        /// Builds the five optional parts into their own lists, apart from the body, so that Dress
        /// can make each one a separate object. They are placed from the same body sizes and from
        /// Shape's roof and bonnet points, and so fit every style without a case for each.
        /// </summary>
        private void BuildParts(VehicleDesign design, Shape s)
        {
            float y0 = s.Bottom, w = s.Width, hz = s.Length / 2f;
            // Front machine: a tubular bull bar with a winch drum.
            var bar = new MeshBuilder();
            var drum = new MeshBuilder();
            float fz = hz + 0.28f;
            // The uprights stand 0.28 m ahead of the nose, clear of the bumper, whose front face
            // is at 0.13 m. They lean 5 cm inward, so the top tube is shorter than the distance
            // between their feet.
            Tube(bar, new Vector3(-w / 2f + 0.2f, y0 + 0.05f, fz), new Vector3(-w / 2f + 0.25f, y0 + 0.75f, fz));
            Tube(bar, new Vector3(w / 2f - 0.2f, y0 + 0.05f, fz), new Vector3(w / 2f - 0.25f, y0 + 0.75f, fz));
            Tube(bar, new Vector3(-w / 2f + 0.25f, y0 + 0.75f, fz), new Vector3(w / 2f - 0.25f, y0 + 0.75f, fz));
            Tube(bar, new Vector3(-w / 2f + 0.22f, y0 + 0.4f, fz), new Vector3(w / 2f - 0.22f, y0 + 0.4f, fz));
            drum.Cylinder(new Vector3(0, y0 + 0.22f, fz - 0.02f), Vector3.UnitX, 0.12f, 0.6f, 12);
            Add(FrontMachine, "Bull Bar", bar, _chrome);
            Add(FrontMachine, "Winch", drum, _trim);

            // Fog lights: four round lamps on a bar above the bumper.
            var fogBar = new MeshBuilder();
            var fogLamps = new MeshBuilder();
            float fy = y0 + 0.3f, fogZ = hz + 0.2f;
            // The bar is 0.8 of the body's width. The lamps stand at -0.3, -0.1, 0.1 and 0.3 of
            // the width, evenly spaced about the middle and inside the bar's ends.
            fogBar.Box(new Vector3(0, fy, fogZ - 0.05f), new Vector3(w * 0.8f, 0.06f, 0.06f));
            for (int i = 0; i < 4; i++)
                fogLamps.Cylinder(new Vector3(-w * 0.3f + i * w * 0.2f, fy + 0.12f, fogZ), Vector3.UnitZ, 0.09f, 0.1f, 12);
            Add(FogLights, "Lamp Bar", fogBar, _trim);
            Add(FogLights, "Lamps", fogLamps, _amber);

            // Back silencer: twin exhaust tips under the rear bumper.
            var pipes = new MeshBuilder();
            // Each pipe is 0.5 m long and starts at the tail, so about 0.37 m shows behind the
            // bumper. Both are on the +X side, and the box joins them under the body.
            foreach (float px in new[] { w / 2f - 0.35f, w / 2f - 0.55f })
                pipes.Cylinder(new Vector3(px, y0 + 0.12f, -hz - 0.25f), Vector3.UnitZ, 0.06f, 0.5f, 10);
            pipes.Box(new Vector3(w / 2f - 0.45f, y0 + 0.12f, -hz + 0.1f), new Vector3(0.4f, 0.16f, 0.4f));
            Add(Silencer, "Exhaust", pipes, _chrome);

            // Roof things: a rack with a light bar and two jerry cans.
            var rack = new MeshBuilder();
            var cans = new MeshBuilder();
            var roofLamps = new MeshBuilder();
            // The rack's centre is 0.1 m above the roof, so its 5 cm plate clears the paint by 7.5
            // cm. All the rack's pieces are placed from ry and rz and move with them.
            float ry = s.RoofY + 0.1f, rz = s.RoofZ;
            rack.Box(new Vector3(0, ry, rz), new Vector3(w * 0.7f, 0.05f, 1.1f));
            rack.Box(new Vector3(-w * 0.35f, ry + 0.06f, rz), new Vector3(0.05f, 0.12f, 1.1f));
            rack.Box(new Vector3(w * 0.35f, ry + 0.06f, rz), new Vector3(0.05f, 0.12f, 1.1f));
            cans.Box(new Vector3(-0.25f, ry + 0.2f, rz - 0.2f), new Vector3(0.3f, 0.32f, 0.18f));
            cans.Box(new Vector3(0.1f, ry + 0.2f, rz - 0.2f), new Vector3(0.3f, 0.32f, 0.18f));
            roofLamps.Box(new Vector3(0, ry + 0.12f, rz + 0.5f), new Vector3(w * 0.6f, 0.12f, 0.08f));
            Add(Roof, "Rack", rack, _trim);
            Add(Roof, "Jerry Cans", cans, _accent);
            Add(Roof, "Light Bar", roofLamps, _head);

            // Bonnet thing: an air scoop and a snorkel up the windscreen pillar.
            var scoop = new MeshBuilder();
            var snorkel = new MeshBuilder();
            // Half the scoop's height is added to BonnetY, so its base rests on the bonnet. The
            // snorkel follows the same rule: 0.9 m long and centred 0.45 m up, it starts at bonnet
            // level.
            scoop.Tapered(new Vector3(0, s.BonnetY + 0.08f, s.BonnetZ), new Vector3(0.6f, 0.16f, 0.7f), 0.08f, 0.3f, 0f);
            snorkel.Cylinder(new Vector3(w / 2f - 0.05f, s.BonnetY + 0.45f, s.BonnetZ - 0.45f), Directions.Up, 0.06f, 0.9f, 10);
            Add(Bonnet, "Scoop", scoop, _accent);
            Add(Bonnet, "Snorkel", snorkel, _trim);
        }

        /// <summary>
        /// Builds one wheel about its own centre with the axle along X and the outer face towards
        /// +X. The set number picks width, rim size, tread and colours, and set 0 takes the
        /// fallback values. The radius comes from the design, so the tyres are made anew for each
        /// vehicle.
        /// </summary>
        private List<(string, Mesh, Material)> BuildTyre(VehicleDesign design, int set)
        {
            var list = new List<(string, Mesh, Material)>();
            float r = design.Layout.WheelRadius;
            // Larger wheels also get wider tyres: at a radius of 0.37 m the factor is about 1.0
            // and set 0 is 0.30 m wide, while at 0.56 m set 1 comes to about 0.40 m.
            float width = set switch { 1 => 0.36f, 2 => 0.26f, 3 => 0.33f, _ => 0.3f } * (0.8f + r * 0.55f);
            var tyre = new MeshBuilder();
            // The mud tyre's casing is drawn at 0.94 of the radius to leave room for the blocks,
            // which reach out to 1.01 of it. The tyre thus keeps about the size the wheel radius
            // asks for.
            tyre.Cylinder(Vector3.Zero, Vector3.UnitX, r * (set == 1 ? 0.94f : 1f), width, 20);
            if (set == 1)
            {
                // Mud claws: chunky tread blocks around the tyre.
                for (int i = 0; i < 16; i++)
                {
                    // Sixteen blocks stand 22.5 degrees apart; i = 4 gives 90 degrees and carries
                    // the block from the top of the tyre to its +Z side.
                    float a = i / 16f * MathF.Tau;
                    var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
                    float off = (i % 2 == 0 ? 0.22f : -0.22f) * width;
                    // The same rotation places the block on the rim and turns the block itself, so
                    // its short side keeps pointing away from the axle. Even and odd blocks are
                    // shifted to opposite sides, which staggers the tread.
                    tyre.Box(new Vector3(off, 0, 0) + Vector3.Transform(new Vector3(0, r * 0.95f, 0), q), new Vector3(width * 0.5f, r * 0.12f, r * 0.22f), q);
                }
            }
            var rim = new MeshBuilder();
            float rimR = r * set switch { 2 => 0.72f, 3 => 0.62f, _ => 0.58f };
            // Shifted outward by 0.08 of the width, the rim ends at 0.53 while the tyre ends at
            // 0.5. It shows only on the +X side and stays hidden inside the tyre on the other.
            rim.Cylinder(new Vector3(width * 0.08f, 0, 0), Vector3.UnitX, rimR, width * 0.9f, 16);
            var hub = new MeshBuilder();
            // The hub reaches 0.56 of the width, a little past the rim's face, or it would be
            // buried in the rim.
            hub.Cylinder(new Vector3(width * 0.5f, 0, 0), Vector3.UnitX, rimR * 0.3f, width * 0.12f, 10);
            if (set == 3)
            {
                // The beadlock ring, bolted round the rim.
                hub.Cylinder(new Vector3(width * 0.54f, 0, 0), Vector3.UnitX, rimR * 1.08f, width * 0.06f, 20);
            }
            var rimColour = set switch
            {
                1 => Color.FromArgb(255, 40, 40, 44),
                2 => Color.FromArgb(255, 214, 170, 60),
                3 => design.Accent,
                _ => Color.FromArgb(255, 176, 180, 186),
            };
            list.Add(("Tyre", tyre.Build("Tyre"), _rubber));
            list.Add(("Rim", rim.Build("Rim"), Materials.Lit(rimColour, 0.7f, TireSetNames[set] + " Rim")));
            list.Add(("Hub", hub.Build("Hub"), set == 3 ? _chrome : _trim));
            return list;
        }

        /// <summary>
        /// Draws a round bar between two points. The length gets 4 cm extra, 2 cm past each end, so
        /// that tubes meeting at a corner overlap and leave no notch. The direction is passed on as
        /// the axis without being normalised.
        /// </summary>
        private static void Tube(MeshBuilder b, Vector3 from, Vector3 to)
        {
            var d = to - from;
            b.Cylinder((from + to) * 0.5f, d, 0.045f, d.Length() + 0.04f, 8);
        }
    }

    /// <summary>The reference heights and places each body style fits its parts to.</summary>
    private sealed class Shape
    {
        /// <summary>
        /// Roof and bonnet values repeat heights that BuildBody draws: the utility roof box is
        /// centred at 1.42 and 0.06 thick, so its top is the 1.45 used here. When a body changes,
        /// its row must follow, or racks and scoops will float or sink in.
        /// </summary>
        public Shape(VehicleDesign design)
        {
            var l = design.Layout;
            Width = l.BodySize.X;
            Length = l.BodySize.Z;
            // BodyHeight is the height of the body's centre, so half the body's own height is
            // taken off: for the Mule 0.98 - 0.4 = 0.58 m.
            Bottom = l.BodyHeight - l.BodySize.Y * 0.5f;
            WheelRadius = l.WheelRadius;
            Wheelbase = l.Wheelbase;
            (RoofY, RoofZ, BonnetY, BonnetZ) = design.Style switch
            {
                VehicleStyle.Utility => (Bottom + 1.45f, -0.45f, Bottom + 0.8f, Length / 2f - 0.7f),
                VehicleStyle.Pickup => (Bottom + 1.51f, Length / 2f - 2.1f, Bottom + 0.84f, Length / 2f - 0.8f),
                VehicleStyle.Buggy => (Bottom + 1.55f, -0.4f, Bottom + 0.7f, Length / 2f - 0.7f),
                VehicleStyle.Heavy => (Bottom + 2.1f, Length / 2f - 2.1f, Bottom + 1.1f, Length / 2f - 0.8f),
                _ => (Bottom + 1.28f, -0.35f, Bottom + 0.76f, Length / 2f - 1.1f),
            };
        }

        public float Width { get; }
        public float Length { get; }
        public float Bottom { get; }
        public float WheelRadius { get; }
        public float Wheelbase { get; }
        /// <summary>
        /// Y values are heights in the root's space with Bottom already added, while Z values are
        /// measured from the middle of the body, positive towards the nose.
        /// </summary>
        public float RoofY { get; }
        public float RoofZ { get; }
        public float BonnetY { get; }
        public float BonnetZ { get; }
    }
}
