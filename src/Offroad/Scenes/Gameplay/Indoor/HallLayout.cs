using System.Numerics;
using Offroad.Game.Gameplay;
using Offroad.Scenes.Gameplay.Outdoor;

namespace Offroad.Scenes.Gameplay.Indoor;

/// <summary>
/// The indoor hall as plain data: a 220 m × 140 m concrete floor with three pits, bridges over them, a raised deck
/// with ramps at both ends, a hump, container lanes and crate stacks, ceiling lamps, and the lanes missions use.
/// </summary>
public sealed class HallLayout
{
    public const float HalfX = 110f;
    public const float HalfZ = 70f;
    public const float WallHeight = 16f;
    public const float PitDepth = 6f;
    public const float DeckHeight = 4.5f;

    private readonly List<HallBlock> _blocks = new();
    private readonly List<HallRamp> _ramps = new();
    private readonly List<HallPit> _pits = new();

    public HallLayout()
    {
        _pits.Add(new HallPit("Pit Centre", -15, -20, 15, 20, PitDepth));
        _pits.Add(new HallPit("Pit West", -96, 24, -70, 44, PitDepth));
        _pits.Add(new HallPit("Pit East", 50, -60, 82, -38, PitDepth));

        // Bridges lie on the floor's level and reach a metre onto the floor at each end.
        Bridge("Bridge Centre EW", new Vector3(0, 0, 0), new Vector3(34, 0, 5.2f));
        Bridge("Bridge Centre NS", new Vector3(0, 0, 0), new Vector3(3.8f, 0, 44));
        Bridge("Bridge West", new Vector3(-83, 0, 34), new Vector3(4.2f, 0, 24));
        Bridge("Bridge East", new Vector3(66, 0, -49), new Vector3(36, 0, 3.6f));

        // The north deck and its ramps.
        _blocks.Add(new HallBlock("Deck North", HallBlockKind.Platform, new Vector3(15, DeckHeight / 2f, 56), new Vector3(70, DeckHeight, 20)));
        _ramps.Add(new HallRamp("Ramp Deck West", new Vector3(-52, 0, 56), new Vector3(-20, DeckHeight, 56), 8f));
        _ramps.Add(new HallRamp("Ramp Deck East", new Vector3(82, 0, 56), new Vector3(50, DeckHeight, 56), 8f));

        // The hump in the south-west: up, a short top, down.
        const float humpTop = 2.4f;
        _blocks.Add(new HallBlock("Hump", HallBlockKind.Platform, new Vector3(-52, humpTop / 2f, -48), new Vector3(14, humpTop, 9)));
        _ramps.Add(new HallRamp("Ramp Hump West", new Vector3(-78, 0, -48), new Vector3(-59, humpTop, -48), 9f));
        _ramps.Add(new HallRamp("Ramp Hump East", new Vector3(-26, 0, -48), new Vector3(-45, humpTop, -48), 9f));

        // Container lanes in the west.
        ContainerRow("West Row A", new Vector3(-86, 0, -20), 2, alongX: true, gapAt: -1);
        ContainerRow("West Row B", new Vector3(-58, 0, -42), 3, alongX: false, gapAt: -1);
        ContainerRow("West Row C", new Vector3(-80, 0, 10.5f), 2, alongX: true, gapAt: -1);
        // East lanes.
        ContainerRow("East Row A", new Vector3(100, 0, -20), 4, alongX: false, gapAt: -1);
        ContainerRow("East Row B", new Vector3(40, 0, 6), 3, alongX: false, gapAt: -1);
        ContainerRow("South Row", new Vector3(0, 0, -62), 3, alongX: true, gapAt: -1);
        // Crate stacks and pillars: landmarks and slalom poles.
        for (int i = 0; i < 5; i++)
            _blocks.Add(new HallBlock($"Crates {i}", HallBlockKind.Crate, new Vector3(20 + i * 14, 1.2f, -22 + (i % 2) * 8), new Vector3(2.4f, 2.4f, 2.4f), i % 3));
        foreach (float px in new[] { -66f, -30f, 30f, 66f })
            foreach (float pz in new[] { -32f, 32f })
                _blocks.Add(new HallBlock($"Pillar {px},{pz}", HallBlockKind.Pillar, new Vector3(px, WallHeight / 2f, pz), new Vector3(1.4f, WallHeight, 1.4f)));

        Railings = BuildRailings();
        Lanes = BuildLanes();
        Lamps = BuildLamps();
        FloorPieces = BuildFloor();
        Hazards = _pits.Select(p => new HazardBox(p.Name,
            new Vector3((p.MinX + p.MaxX) / 2f, -p.Depth / 2f - 0.6f, (p.MinZ + p.MaxZ) / 2f),
            new Vector3(p.MaxX - p.MinX, p.Depth - 1.2f, p.MaxZ - p.MinZ), Kind: FailureKind.Pit))
            // Under the pits' bottoms (a metre thick): anything below the hall has failed.
            .Append(WorldEdge.SafetyNet(-PitDepth - 1f, HalfX, HalfZ))
            .ToList();
    }

    public IReadOnlyList<HallBlock> Blocks => _blocks;
    public IReadOnlyList<HallRamp> Ramps => _ramps;
    public IReadOnlyList<HallPit> Pits => _pits;

    /// <summary>The railings along the bridges' sides, over the pits, open where another bridge crosses.</summary>
    public IReadOnlyList<HallRailing> Railings { get; }

    public IReadOnlyList<Vector3> Lamps { get; }

    /// <summary>The floor slabs: rectangles (min x, min z, max x, max z) covering the floor around the pits.</summary>
    public IReadOnlyList<(float MinX, float MinZ, float MaxX, float MaxZ)> FloorPieces { get; }

    public IReadOnlyList<HazardBox> Hazards { get; }

    /// <summary>The driving lanes: junctions joined by centre lines; heights are the driving surface under them.</summary>
    public TrackNetwork Lanes { get; }

    /// <summary>The height a vehicle stands on at a point: a ramp, a deck, a bridge, the floor, or a pit's bottom.</summary>
    public float SurfaceAt(float x, float z)
    {
        float best = _pits.Any(p => p.Contains(x, z)) ? -PitDepth : 0f;
        foreach (var r in _ramps)
            if (r.SurfaceAt(x, z) is float h && h > best) best = h;
        foreach (var b in _blocks)
            if ((b.Kind == HallBlockKind.Platform || b.Kind == HallBlockKind.Bridge) && b.CoversXZ(x, z) && b.Top > best) best = b.Top;
        return best;
    }

    /// <summary>Whether a point at ground level is blocked by a container, crate, pillar or wall (with a margin).</summary>
    public bool IsBlocked(float x, float z, float margin)
    {
        if (MathF.Abs(x) > HalfX - margin || MathF.Abs(z) > HalfZ - margin) return true;
        float surface = SurfaceAt(x, z);
        foreach (var b in _blocks)
        {
            if (b.Kind is HallBlockKind.Platform or HallBlockKind.Bridge) continue;
            if (b.CoversXZ(x, z, margin) && b.Bottom < surface + 1.5f) return true;
        }
        // Railings exist only once the layout has made them (the lanes are laid after).
        foreach (var r in Railings ?? [])
            if (DistanceToSegment(new Vector2(x, z), new Vector2(r.From.X, r.From.Z), new Vector2(r.To.X, r.To.Z)) < margin) return true;
        return false;
    }

    private void Bridge(string name, Vector3 center, Vector3 footprint)
    {
        const float thickness = 0.5f;
        _blocks.Add(new HallBlock(name, HallBlockKind.Bridge, new Vector3(center.X, 0.02f - thickness / 2f, center.Z), new Vector3(footprint.X, thickness, footprint.Z)));
    }

    /// <summary>How far a railing's wing reaches back along the lane and out to the side.</summary>
    public const float FlareLength = 2.6f;
    public const float FlareOut = 1.1f;

    private List<HallRailing> BuildRailings()
    {
        const float inset = 0.08f;
        // A bridge reaches a metre onto the floor at each end; its railing starts just outside the pit's edge.
        const float endGap = 0.8f;
        var railings = new List<HallRailing>();
        var bridges = _blocks.Where(b => b.Kind == HallBlockKind.Bridge).ToList();
        foreach (var b in bridges)
        {
            bool alongX = b.Size.X > b.Size.Z;
            float len = alongX ? b.Size.X : b.Size.Z;
            var run = alongX ? Vector3.UnitX : Vector3.UnitZ;
            foreach (float side in new[] { -1f, 1f })
            {
                var outwards = alongX ? new Vector3(0, 0, side) : new Vector3(side, 0, 0);
                var line = new Vector3(b.Center.X, b.Top, b.Center.Z) + outwards * ((alongX ? b.Size.Z : b.Size.X) / 2f - inset);
                // Cut where another bridge's deck crosses the line.
                var cuts = new List<(float From, float To)>();
                foreach (var other in bridges)
                {
                    if (ReferenceEquals(other, b)) continue;
                    float across = alongX ? line.Z : line.X;
                    float oc = alongX ? other.Center.Z : other.Center.X, oh = (alongX ? other.Size.Z : other.Size.X) / 2f;
                    if (MathF.Abs(across - oc) > oh) continue;
                    float c = (alongX ? other.Center.X - line.X : other.Center.Z - line.Z), h = (alongX ? other.Size.X : other.Size.Z) / 2f;
                    cuts.Add((c - h, c + h));
                }
                float start = -len / 2f + endGap, end = len / 2f - endGap;
                int piece = 0;
                string name = $"{b.Name} Rail {(side < 0 ? "L" : "R")}";
                cuts.Add((end, float.MaxValue));
                foreach (var (from, to) in cuts.OrderBy(c => c.From))
                {
                    if (from - start > 0.5f)
                        railings.Add(new HallRailing($"{name}{piece++}", line + run * start, line + run * from, outwards));
                    start = Math.Max(start, to);
                }
                // At each end a wing turns out onto the floor, so a vehicle that arrives off the line is led in, not caught on a post.
                foreach (float e in new[] { -1f, 1f })
                {
                    var tip = line + run * (e * (len / 2f - endGap));
                    var flare = new Vector3(tip.X, 0f, tip.Z) + run * (e * FlareLength) + outwards * FlareOut;
                    railings.Add(new HallRailing($"{name} Wing {(e < 0 ? "A" : "B")}", tip with { Y = 0f }, flare, outwards));
                }
            }
        }
        return railings;
    }

    private void ContainerRow(string name, Vector3 start, int count, bool alongX, int gapAt)
    {
        const float length = 12.2f, width = 2.5f, height = 2.6f;
        for (int i = 0; i < count; i++)
        {
            if (i == gapAt) continue;
            float offset = i * (length + 0.6f) + length / 2f;
            var c = alongX ? new Vector3(start.X + offset, height / 2f, start.Z) : new Vector3(start.X, height / 2f, start.Z + offset);
            var size = alongX ? new Vector3(length, height, width) : new Vector3(width, height, length);
            _blocks.Add(new HallBlock($"{name} {i}", HallBlockKind.Container, c, size, (i + name.Length) % 4));
            // Every other container carries a second one on top.
            if (i % 2 == 1)
                _blocks.Add(new HallBlock($"{name} {i} top", HallBlockKind.Container, c + new Vector3(0, height, 0), size, (i + 2 + name.Length) % 4));
        }
    }

    private TrackNetwork BuildLanes()
    {
        var n = new TrackNetwork();
        n.AddNode("SW", -96, -56);
        n.AddNode("W", -96, -4);
        n.AddNode("NW", -96, 60);
        n.AddNode("WBridgeS", -83, 12);
        n.AddNode("WBridgeN", -83, 60);
        n.AddNode("HumpW", -86, -48);
        n.AddNode("HumpE", -18, -48);
        n.AddNode("CW", -26, 0);
        n.AddNode("CE", 26, 0);
        n.AddNode("CS", 0, -36);
        n.AddNode("CN", 0, 30);
        n.AddNode("DeckW", -60, 56);
        n.AddNode("DeckE", 90, 56);
        n.AddNode("SE", 96, -56);
        n.AddNode("EBridgeW", 42, -49);
        n.AddNode("EBridgeE", 90, -49);
        n.AddNode("E", 80, 0);
        n.AddNode("Mid", -40, 24);

        const float lane = 3.5f;
        n.AddEdge("SW", "HumpW", lane, V(-92, -52));
        n.AddEdge("HumpW", "HumpE", lane);
        n.AddEdge("SW", "W", lane, V(-92, -32));
        n.AddEdge("W", "Mid", lane, V(-72, -4), V(-50, 6));
        n.AddEdge("W", "WBridgeS", lane, V(-94, 4));
        n.AddEdge("WBridgeS", "WBridgeN", 2.1f);
        n.AddEdge("WBridgeN", "NW", lane);
        n.AddEdge("WBridgeN", "DeckW", lane, V(-72, 58));
        n.AddEdge("NW", "DeckW", lane, V(-80, 62), V(-68, 57));
        n.AddEdge("Mid", "CW", lane, V(-34, 12));
        n.AddEdge("Mid", "DeckW", lane, V(-56, 40));
        n.AddEdge("HumpE", "CS", lane, V(-6, -44));
        n.AddEdge("CS", "CN", 1.9f);
        n.AddEdge("CW", "CE", 2.6f);
        n.AddEdge("CN", "DeckW", lane, V(-12, 40), V(-45, 42), V(-68, 46), V(-70, 53));
        n.AddEdge("DeckW", "DeckE", lane, V(-20, 56), V(50, 56));
        n.AddEdge("CE", "E", lane, V(52, -8));
        n.AddEdge("E", "DeckE", lane, V(86, 24));
        n.AddEdge("CS", "EBridgeW", lane, V(22, -42));
        n.AddEdge("EBridgeW", "EBridgeE", 1.8f);
        n.AddEdge("EBridgeE", "SE", lane);
        n.AddEdge("EBridgeE", "E", lane, V(86, -30));
        n.Build(SurfaceAt);
        // Lanes follow the surface exactly: decks and ramps are flat planes, not smoothed landscape.
        foreach (var e in n.Edges)
            for (int i = 0; i < e.Samples.Count; i++)
                e.Samples[i] = e.Samples[i] with { Y = SurfaceAt(e.Samples[i].X, e.Samples[i].Z) };
        return n;
    }

    private static List<Vector3> BuildLamps()
    {
        var lamps = new List<Vector3>();
        for (int ix = -2; ix <= 2; ix++)
            for (int iz = -1; iz <= 1; iz++)
                lamps.Add(new Vector3(ix * 44f, WallHeight - 1.5f, iz * 44f));
        return lamps;
    }

    private List<(float, float, float, float)> BuildFloor()
    {
        var xs = new SortedSet<float> { -HalfX, HalfX };
        var zs = new SortedSet<float> { -HalfZ, HalfZ };
        foreach (var p in _pits)
        {
            xs.Add(p.MinX); xs.Add(p.MaxX);
            zs.Add(p.MinZ); zs.Add(p.MaxZ);
        }
        var xa = xs.ToArray();
        var za = zs.ToArray();
        var pieces = new List<(float, float, float, float)>();
        // One strip per column of the cut grid, merged along z between pits.
        for (int i = 0; i + 1 < xa.Length; i++)
        {
            float? start = null;
            for (int j = 0; j + 1 < za.Length; j++)
            {
                float cx = (xa[i] + xa[i + 1]) / 2f, cz = (za[j] + za[j + 1]) / 2f;
                bool hole = _pits.Any(p => p.Contains(cx, cz));
                if (!hole && start == null) start = za[j];
                if (hole && start != null)
                {
                    pieces.Add((xa[i], start.Value, xa[i + 1], za[j]));
                    start = null;
                }
            }
            if (start != null) pieces.Add((xa[i], start.Value, xa[i + 1], za[^1]));
        }
        return pieces;
    }

    private static Vector2 V(float x, float z) => new(x, z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
