using System.Numerics;
using Offroad.Art;
using Offroad.Game.Gameplay;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// The outdoor map as plain data: a 640 m × 640 m height grid with rolling hills, a ring of mountains, a river
/// valley, a plateau with cliffs on its south and river sides, carved dirt tracks and two bridges, plus where
/// the rocks, trees, mud and failure volumes go. Built once per seed, without any engine object.
/// </summary>
public sealed class OutdoorLandscape
{
    public const float Size = 640f;
    public const int Cells = 256;
    public const float CellSize = Size / Cells;
    public const float Origin = -Size / 2f;

    /// <summary>The plateau's south rim runs along this z.</summary>
    public const float PlateauEdgeZ = 40f;
    public const float PlateauRise = 14f;

    /// <summary>The invisible walls' inner faces stand this far from the centre, just inside the grid's edge on the mountains' crest.</summary>
    public const float EdgeHalf = -Origin - 3f;

    private const float Shoulder = 6f;
    private readonly int _seed;

    public OutdoorLandscape(int seed = 1207)
    {
        _seed = seed;
        River = new RiverCourse();
        Tracks = OutdoorTracks.Build(River);
        Tracks.Build(SmoothHeight);
        // Each height depends only on the river, the tracks and the noise, so the rows are made side by side.
        var heights = new float[Cells + 1, Cells + 1];
        Parallel.For(0, Cells + 1, i =>
        {
            for (int j = 0; j <= Cells; j++)
                heights[i, j] = GroundAt(Origin + i * CellSize, Origin + j * CellSize);
        });
        Heights = heights;
        Bridges = FindBridges();
        Mud = PlaceMud();
        foreach (var m in Mud) SinkMud(m);
        Props = PlaceProps();
        Hazards = BuildHazards();
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var h in Heights)
        {
            lowest = MathF.Min(lowest, h);
            highest = MathF.Max(highest, h);
        }
        Edge = WorldEdge.Walls(EdgeHalf, EdgeHalf, lowest - 20f, highest + 150f, 40f);
    }

    public RiverCourse River { get; }
    public TrackNetwork Tracks { get; }

    /// <summary>Heights indexed [x, z]; vertex (i, j) is at world (Origin + i·CellSize, h, Origin + j·CellSize).</summary>
    public float[,] Heights { get; }

    public IReadOnlyList<BridgeSpan> Bridges { get; }
    public IReadOnlyList<MudPatch> Mud { get; }
    public IReadOnlyList<Prop> Props { get; }
    public IReadOnlyList<HazardBox> Hazards { get; }

    /// <summary>The walls round the map (a vehicle that climbs the mountains meets them at the crest).</summary>
    public IReadOnlyList<(string Name, Vector3 Centre, Vector3 Size)> Edge { get; }

    /// <summary>The landscape without its small bumps and without the river bed: what the tracks follow.</summary>
    public float SmoothHeight(float x, float z)
    {
        float h = 5.5f * Noise.Fractal(x / 140f, z / 140f, _seed, 2);
        // The river valley flattens the hills near the water.
        float across = MathF.Abs(River.Across(x, z));
        float valley = Noise.SmoothStep(24f, 80f, across);
        h = River.ValleyLevel(z) + (h - River.ValleyLevel(z)) * valley;
        h += PlateauRise * PlateauFactor(x, z);
        float ring = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        h += 46f * Noise.SmoothStep(250f, 318f, ring) * (0.75f + 0.25f * Noise.Value(x / 55f, z / 55f, _seed + 3));
        return h;
    }

    /// <summary>0 on the lowland, 1 on the plateau: a cliff to the south and to the river, a long ramp at x ≈ 200.</summary>
    public float PlateauFactor(float x, float z)
    {
        float ramp = 1f - Noise.SmoothStep(22f, 48f, MathF.Abs(x - 200f));
        float south = Noise.SmoothStep(PlateauEdgeZ - 2f - 20f * ramp, PlateauEdgeZ + 2f + 88f * ramp, z);
        float across = River.Across(x, z);
        float west = Noise.SmoothStep(RiverCliffAcross - 2f, RiverCliffAcross + 2f, across);
        return south * west;
    }

    /// <summary>How far east of the river's centre line its cliff stands.</summary>
    public const float RiverCliffAcross = 19f;

    /// <summary>The ground height from the grid, between vertices as the collision triangles have it.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - Origin) / CellSize, 0f, Cells - 1e-4f);
        float gz = Math.Clamp((z - Origin) / CellSize, 0f, Cells - 1e-4f);
        int i = (int)gx, j = (int)gz;
        float fx = gx - i, fz = gz - j;
        float h00 = Heights[i, j], h10 = Heights[i + 1, j], h01 = Heights[i, j + 1], h11 = Heights[i + 1, j + 1];
        // Triangles (v00, v01, v10) and (v10, v01, v11), split along the v10–v01 diagonal.
        return fx + fz <= 1f
            ? h00 + (h10 - h00) * fx + (h01 - h00) * fz
            : h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
    }

    /// <summary>Steepness (rise over run) at a point.</summary>
    public float SlopeAt(float x, float z)
    {
        float dx = (HeightAt(x + 1f, z) - HeightAt(x - 1f, z)) * 0.5f;
        float dz = (HeightAt(x, z + 1f) - HeightAt(x, z - 1f)) * 0.5f;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Whether a point is on open water.</summary>
    public bool IsWater(float x, float z) => MathF.Abs(River.Across(x, z)) < River.WaterHalfWidth;

    private float GroundAt(float x, float z)
    {
        float across = MathF.Abs(River.Across(x, z));
        float valley = Noise.SmoothStep(24f, 80f, across);
        float bumps = (0.5f + 0.5f * valley) * 1.4f * Noise.Fractal(x / 38f, z / 38f, _seed + 7, 4);
        float h = SmoothHeight(x, z) + bumps;
        if (Tracks.Nearest(x, z, 16f, out var t))
        {
            float w = 1f - Noise.SmoothStep(t.HalfWidth + 1.5f, t.HalfWidth + Shoulder, t.Distance);
            h += (t.Height - h) * w;
        }
        // The river bed cuts through everything, bridges included.
        float bed = BedHeight(across, z);
        return MathF.Min(h, bed);
    }

    private float BedHeight(float across, float z)
    {
        float water = River.WaterLevel(z);
        float half = River.WaterHalfWidth;
        if (across < half) return water - River.Depth * (1f - 0.55f * (across / half) * (across / half));
        if (across < half + River.BankWidth)
            return water - 0.45f * River.Depth + (River.ValleyRise + 0.45f * River.Depth) * Noise.SmoothStep(half, half + River.BankWidth, across);
        return float.MaxValue;
    }

    private List<BridgeSpan> FindBridges()
    {
        var list = new List<BridgeSpan>();
        float reach = River.WaterHalfWidth + River.BankWidth + 2.5f;
        foreach (var e in Tracks.Edges.Where(e => e.IsBridge))
        {
            var over = e.Samples.Where(s => MathF.Abs(River.Across(s.X, s.Z)) < reach).ToList();
            if (over.Count < 2) continue;
            list.Add(new BridgeSpan(over[0], over[^1], e.HalfWidth + 0.4f));
        }
        return list;
    }

    private List<MudPatch> PlaceMud()
    {
        var rng = new Random(_seed + 11);
        var list = new List<MudPatch>();
        foreach (var e in Tracks.Edges.Where(e => !e.IsBridge && e.Samples.Count > 30))
        {
            for (int i = 12; i < e.Samples.Count - 12; i += 24 + rng.Next(18))
            {
                var s = e.Samples[i];
                if (PlateauFactor(s.X, s.Z) > 0.02f && PlateauFactor(s.X, s.Z) < 0.98f) continue;
                if (MathF.Abs(River.Across(s.X, s.Z)) < 35f) continue;
                if (Noise.Value(s.X / 60f, s.Z / 60f, _seed + 13) < 0.05f) continue;
                list.Add(new MudPatch(s, 4.5f + (float)rng.NextDouble() * 3f));
            }
        }
        return list;
    }

    private void SinkMud(MudPatch m)
    {
        int i0 = Math.Max(0, (int)((m.Center.X - m.Radius - Origin) / CellSize)), i1 = Math.Min(Cells, (int)((m.Center.X + m.Radius - Origin) / CellSize) + 1);
        int j0 = Math.Max(0, (int)((m.Center.Z - m.Radius - Origin) / CellSize)), j1 = Math.Min(Cells, (int)((m.Center.Z + m.Radius - Origin) / CellSize) + 1);
        for (int i = i0; i <= i1; i++)
        for (int j = j0; j <= j1; j++)
        {
            float x = Origin + i * CellSize, z = Origin + j * CellSize;
            float d = Vector2.Distance(new Vector2(x, z), new Vector2(m.Center.X, m.Center.Z));
            Heights[i, j] -= 0.18f * (1f - Noise.SmoothStep(m.Radius * 0.5f, m.Radius, d));
        }
    }

    private List<Prop> PlaceProps()
    {
        var rng = new Random(_seed + 29);
        var props = new List<Prop>();
        bool Clear(float x, float z, float margin)
        {
            if (MathF.Abs(x) > 300f || MathF.Abs(z) > 300f) return false;
            if (MathF.Abs(River.Across(x, z)) < River.WaterHalfWidth + River.BankWidth + 3f) return false;
            if (Tracks.Nearest(x, z, 24f, out var t) && t.Distance < t.HalfWidth + margin) return false;
            foreach (var b in Bridges)
                if (DistanceToSegment(new Vector2(x, z), new Vector2(b.Start.X, b.Start.Z), new Vector2(b.End.X, b.End.Z)) < b.HalfWidth + margin) return false;
            return SlopeAt(x, z) < 0.55f;
        }
        // Trees gather in forests; a few stand alone.
        for (int n = 0; n < 5200 && props.Count < 900; n++)
        {
            float x = Origin + 20f + (float)rng.NextDouble() * (Size - 40f);
            float z = Origin + 20f + (float)rng.NextDouble() * (Size - 40f);
            float forest = Noise.Fractal(x / 110f, z / 110f, _seed + 17, 2);
            if (forest < 0.05f && rng.NextDouble() > 0.06) continue;
            if (!Clear(x, z, 6f)) continue;
            float h = HeightAt(x, z);
            var kind = h > 12f || forest > 0.3f ? PropKind.Pine : rng.NextDouble() < 0.6 ? PropKind.Broadleaf : PropKind.Bush;
            float scale = kind == PropKind.Bush ? 1.2f + (float)rng.NextDouble() : 0.8f + (float)rng.NextDouble() * 0.6f;
            props.Add(new Prop(kind, new Vector3(x, h, z), scale, (float)rng.NextDouble() * 360f, rng.Next(3)));
        }
        int rocks = 0;
        for (int n = 0; n < 4000 && rocks < 260; n++)
        {
            float x = Origin + 20f + (float)rng.NextDouble() * (Size - 40f);
            float z = Origin + 20f + (float)rng.NextDouble() * (Size - 40f);
            bool high = PlateauFactor(x, z) > 0.5f || MathF.Max(MathF.Abs(x), MathF.Abs(z)) > 240f;
            if (!high && rng.NextDouble() > 0.45) continue;
            if (!Clear(x, z, 4.5f)) continue;
            float scale = 0.8f + (float)Math.Pow(rng.NextDouble(), 2) * 2.6f;
            props.Add(new Prop(PropKind.Rock, new Vector3(x, HeightAt(x, z) - 0.25f * scale, z), scale, (float)rng.NextDouble() * 360f, rng.Next(4)));
            rocks++;
        }
        return props;
    }

    private List<HazardBox> BuildHazards()
    {
        var list = new List<HazardBox>();
        // The river, in overlapping boxes along its course: anything that drops into the water has failed.
        for (float z = Origin + 12f; z < -Origin - 10f; z += 24f)
        {
            float cx = River.CenterX(z);
            float level = River.WaterLevel(z);
            float width = 2f * River.WaterHalfWidth + 1f;
            list.Add(new HazardBox($"River {list.Count}", new Vector3(cx, level - 1.6f, z), new Vector3(width, 3.8f, 27f), River.Heading(z), FailureKind.River));
        }
        // The plateau's south cliff face, from the river cliff to where the ramp begins.
        int cliff = 0;
        for (float x = River.CenterX(PlateauEdgeZ) + RiverCliffAcross + 8f; x < 156f; x += 20f)
        {
            float top = HeightAt(x, PlateauEdgeZ + 5f), foot = HeightAt(x, PlateauEdgeZ - 5f);
            if (top - foot < 6f) continue;
            float bottom = foot + 1.4f, upper = top - 2.2f;
            list.Add(new HazardBox($"Cliff S{cliff++}", new Vector3(x, (bottom + upper) * 0.5f, PlateauEdgeZ), new Vector3(20.5f, upper - bottom, 3.2f), Kind: FailureKind.Cliff));
        }
        // The river cliff of the plateau: a fall there lands on the bank before the water.
        for (float z = PlateauEdgeZ + 10f; z < 296f; z += 20f)
        {
            float s = River.Slope(z);
            var dir = Vector2.Normalize(new Vector2(1f, -s));
            var p = new Vector2(River.CenterX(z), z) + dir * RiverCliffAcross;
            var pTop = p + dir * 5f;
            var pFoot = p - dir * 4f;
            float top = HeightAt(pTop.X, pTop.Y), foot = HeightAt(pFoot.X, pFoot.Y);
            if (top - foot < 6f) continue;
            float bottom = foot + 1.4f, upper = top - 2.2f;
            list.Add(new HazardBox($"Cliff W{cliff++}", new Vector3(p.X, (bottom + upper) * 0.5f, p.Y), new Vector3(3.2f, upper - bottom, 20.5f), River.Heading(z), FailureKind.Cliff));
        }
        float lowest = float.MaxValue;
        foreach (var h in Heights) lowest = MathF.Min(lowest, h);
        list.Add(WorldEdge.SafetyNet(lowest, -Origin, -Origin));
        return list;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
