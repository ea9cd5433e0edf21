using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Game.Cameras;
using Offroad.Game.Effects;
using Offroad.Engine.Maths;

namespace Offroad.Scenes.Menus;

/// <summary>
/// The main menu's backdrop: the selected vehicle parked on a dirt pad among low hills, rocks and pines at dusk,
/// with a camera that drifts around it and can be dragged.
/// </summary>
public static class MenuBackdrop
{
    public static void Build(Template? vehicle)
    {
        RenderSettings.Skybox = Props.Sky(Color.FromArgb(255, 38, 58, 104), Color.FromArgb(255, 236, 164, 104), Color.FromArgb(255, 60, 48, 40));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromArgb(255, 176, 130, 110);
        RenderSettings.FogDensity = 0.012f;
        RenderSettings.AmbientSkyColor = Color.FromArgb(255, 120, 120, 150);
        RenderSettings.AmbientGroundColor = Color.FromArgb(255, 70, 54, 44);
        Props.Sun("Sun", new Vector3(16, 236, 0), Color.FromArgb(255, 255, 204, 150), 1.15f);

        var world = new SceneObject("Backdrop");
        // Below Medium the hills come from a grid of 4 m cells: a quarter of the triangles, most of them far off in the fog.
        var fullHills = Meshes.Heightfield(90, 90, 2f, 2f, Height, centred: true);
        var hills = Props.Solid(world.Transform, "Hills", fullHills, Palette.Grass, Vector3.Zero, gloss: 0.05f);
        hills.AddComponent<LevelMesh>(m =>
        {
            m.Full = fullHills;
            m.Coarse = Meshes.Heightfield(45, 45, 4f, 4f, Height, centred: true);
        });
        Props.Solid(world.Transform, "Pad", Meshes.Cylinder(4.2f, 0.12f, 48), System.Drawing.Color.FromArgb(255, 96, 76, 58), new Vector3(0, 0.02f, 0), gloss: 0.1f);
        // A pond beside the pad, its surface flipping through generated frames.
        WaterSurface.Build("Pond", new Vector3(-9f, 0.06f, 7f), 12f, 9f, WaterFlipBook.Generate(frameCount: 12, size: 128, seed: 5), fps: 10, parent: world.Transform);
        Scatter(world.Transform);
        Grass(world.Transform);

        // Three coins turn at the rim of the pad: what the missions pay out in.
        for (int i = 0; i < 3; i++)
        {
            float around = 2.3f + i * 0.55f;
            var spin = new SceneObject($"Coin {i}", world.Transform);
            spin.Transform.Position = new Vector3(MathF.Cos(around) * 3.5f, 0.75f, MathF.Sin(around) * 3.5f);
            Props.Solid(spin.Transform, $"Coin {i} Face", Meshes.Cylinder(0.3f, 0.07f, 28), Palette.Signal, Vector3.Zero,
                new Vector3(90f, 0f, 0f), gloss: 0.8f, glow: Color.FromArgb(255, 40, 30, 0));
            spin.AddComponent<Spinner>(sp => sp.Speed = 0.4f + i * 0.1f);
        }

        var target = new SceneObject("ShowcaseTarget");
        target.Transform.Position = new Vector3(0, 0.9f, 0);
        if (vehicle != null) vehicle.Instantiate(new Vector3(0, 0.14f, 0), Quaternion.CreateFromAxisAngle(Directions.Up, 0.6f));

        var cameraObject = new SceneObject("MenuCamera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(5.8f, 2.2f, -6.2f);
        cameraObject.Transform.LookAt(target.Transform);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 46f;
            c.ClearFlags = CameraClearFlags.Skybox;
            c.FarClipPlane = 300f;
        });
        cameraObject.AddComponent<DragMouseOrbitAutomated>(o =>
        {
            o.target = target.Transform;
            o.distance = 8.6f;
            o.distanceMin = 6f;
            o.distanceMax = 12f;
            o.yMinLimit = 4f;
            o.yMaxLimit = 40f;
            o.isAuomated = true;
        });
    }

    /// <summary>
    /// Pines and rocks round the pad (none in the pond): the crowns, the trunks and the rocks each one mesh, so the
    /// backdrop is a few draws; the rocks only dress the hills, in bands the quality levels thin.
    /// </summary>
    private static void Scatter(Transform parent)
    {
        var crowns = new List<(Mesh, Matrix4x4)>();
        var trunks = new List<(Mesh, Matrix4x4)>();
        var rocks = new BandedMesh();
        var crown = Meshes.Sphere(1f, 10, 8);
        var rock = Meshes.Sphere(1f, 10, 7);
        var random = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float angle = (float)(random.NextDouble() * Math.Tau);
            float radius = 9f + (float)random.NextDouble() * 50f;
            var at = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            if (Vector3.Distance(at, new Vector3(-9f, 0f, 7f)) < 8f) continue;
            at.Y = Height(at.X, at.Z);
            if (i % 3 == 0)
            {
                float size = 0.6f + (float)random.NextDouble() * 1.6f;
                var pose = Matrices.TRS(at, Rotation.Euler(0, angle * 57f, 0), new Vector3(size * 1.4f, size * 0.8f, size));
                rocks.Band(DetailBands.RankOf(i, 6)).Append(Meshes.Merge([(rock, pose)]), Vector3.Zero, Quaternion.Identity);
            }
            else
            {
                float height = 3.5f + (float)random.NextDouble() * 3f;
                trunks.Add((Meshes.Cylinder(0.18f, height * 0.4f, 8), Matrices.TRS(at + new Vector3(0, height * 0.2f, 0), Quaternion.Identity, Vector3.One)));
                crowns.Add((crown, Matrices.TRS(at + new Vector3(0, height * 0.62f, 0), Quaternion.Identity, new Vector3(1.1f, height * 0.42f, 1.1f))));
            }
        }
        Props.Solid(parent, "Trunks", Meshes.Merge(trunks, "Trunks"), Color.FromArgb(255, 78, 58, 42), Vector3.Zero);
        Props.Solid(parent, "Pines", Meshes.Merge(crowns, "Pines"), Color.FromArgb(255, 46, 84, 58), Vector3.Zero, gloss: 0.05f);
        var scattered = Props.Solid(parent, "Rock Scatter", rocks.Build("Rock Scatter"), Color.FromArgb(255, 112, 104, 96), Vector3.Zero, gloss: 0.1f)
            .GetComponent<MeshRenderer>()!;
        scattered.IsDetail = true;
    }

    /// <summary>Tufts over the hills round the pad (not on it, nor in the pond), in bands the quality levels thin.</summary>
    private static void Grass(Transform parent)
    {
        var tufts = new BandedMesh();
        int piece = 0;
        const float spacing = 2f;
        for (float x = -45f; x < 45f; x += spacing)
            for (float z = -45f; z < 45f; z += spacing)
            {
                float px = x + spacing * (0.25f + 0.5f * Noise.Hash((int)(x * 10), (int)(z * 10), 3));
                float pz = z + spacing * (0.25f + 0.5f * Noise.Hash((int)(z * 10), (int)(x * 10), 4));
                float r = MathF.Sqrt(px * px + pz * pz);
                if (r < 5f || r > 45f || Vector3.Distance(new Vector3(px, 0, pz), new Vector3(-9f, 0f, 7f)) < 7f) continue;
                var root = new Vector3(px, Height(px, pz) - 0.03f, pz);
                float height = 0.3f + 0.25f * Noise.Hash(piece, 5, 13);
                float turn = Noise.Hash(piece, 7, 17) * MathF.Tau;
                var band = tufts.Band(DetailBands.RankOf(piece++, 7));
                for (int k = 0; k < 3; k++)
                {
                    float a = turn + k * MathF.Tau / 3f;
                    var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    band.Blade(root + outward * 0.05f, root + outward * (0.05f + height * 0.35f) + new Vector3(0, height, 0), 0.03f, a);
                }
            }
        var grass = Props.Solid(parent, "Grass Tufts", tufts.Build("Grass Tufts"), Color.FromArgb(255, 70, 96, 50), Vector3.Zero, gloss: 0.02f)
            .GetComponent<MeshRenderer>()!;
        grass.IsDetail = true;
        grass.CastShadows = false;
    }

    /// <summary>Flat near the pad, a shallow bed under the pond, rolling further out.</summary>
    private static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float rise = Math.Clamp((r - 8f) / 30f, 0f, 1f);
        float hills = rise * (3.5f + 2.2f * MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.07f) + 1.4f * MathF.Sin((x + z) * 0.05f));
        float shore = Math.Clamp((MathF.Sqrt((x + 9f) * (x + 9f) + (z - 7f) * (z - 7f)) - 5f) / 4f, 0f, 1f);
        return hills * shore - 0.5f * (1f - shore);
    }
}
