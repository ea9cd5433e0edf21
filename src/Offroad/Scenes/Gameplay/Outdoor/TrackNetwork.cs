/*
 * Keeps a graph of junctions and tracks, turns each track into evenly spaced points with heights,
 * and answers nearest-track queries from a grid of short segments. Junctions must be added before
 * the edges that use them, and Build must run after the last edge. Until then Samples and the grid
 * are empty, so Nearest finds nothing and Path returns an empty list. Build clears both before
 * filling them, so it can be run again after more edges are added.
 */
using System.Numerics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// The dirt tracks: named junctions joined by smooth centre lines. Heights follow the smooth landscape
/// (without the small bumps), so the carved tracks agree where they meet.
/// </summary>
public sealed class TrackNetwork
{
    public const float SampleSpacing = 2f;
    /// <summary>
    /// Side of a square lookup cell. Build files segments by it and Nearest searches by it, so both
    /// must go through Cell.
    /// </summary>
    private const float GridCell = 12f;

    private readonly Dictionary<string, Vector2> _nodes = new();
    private readonly List<TrackEdge> _edges = new();
    private readonly Dictionary<(int, int), List<(TrackEdge Edge, int Index)>> _grid = new();

    public IReadOnlyDictionary<string, Vector2> Nodes => _nodes;
    public IReadOnlyList<TrackEdge> Edges => _edges;

    /// <summary>
    /// A name can be added once; a second time makes the dictionary throw.
    /// </summary>
    public void AddNode(string name, float x, float z) => _nodes.Add(name, new Vector2(x, z));

    /// <summary>
    /// Both ends are looked up here, so an unknown junction throws before the edge is stored. The
    /// via points keep their order between the two ends.
    /// </summary>
    public TrackEdge AddEdge(string from, string to, float halfWidth, params Vector2[] via)
    {
        var points = new List<Vector2> { Node(from) };
        points.AddRange(via);
        points.Add(Node(to));
        var edge = new TrackEdge(from, to, halfWidth, points);
        _edges.Add(edge);
        return edge;
    }

    public Vector2 Node(string name) =>
        _nodes.TryGetValue(name, out var p) ? p : throw new ArgumentException($"No junction named '{name}'.", nameof(name));

    /// <summary>Samples every centre line and gives it heights from the smooth landscape.</summary>
    public void Build(Func<float, float, float> smoothHeight)
    {
        _grid.Clear();
        foreach (var edge in _edges)
        {
            edge.Samples.Clear();
            var flat = Resample(Spline(edge.ControlPoints), SampleSpacing);
            var raw = flat.Select(p => smoothHeight(p.X, p.Y)).ToArray();
            // Average the profile away from the junctions; at the junctions it keeps the landscape's height exactly.
            const int window = 6;
            for (int i = 0; i < flat.Count; i++)
            {
                float sum = 0f;
                int n = 0;
                for (int j = Math.Max(0, i - window); j <= Math.Min(flat.Count - 1, i + window); j++)
                {
                    sum += raw[j];
                    n++;
                }
                // Counts from the closer end in nominal spacing. Sample 5 is 10 m in, so blend is
                // 0.5 and half the averaging applies; from sample 10 the full average does. At
                // index 0 and at the last one blend is 0, which lets tracks sharing a junction
                // meet at one height.
                float fromEnd = Math.Min(i, flat.Count - 1 - i) * SampleSpacing;
                float blend = Math.Clamp(fromEnd / 20f, 0f, 1f);
                float h = raw[i] + (sum / n - raw[i]) * blend;
                edge.Samples.Add(new Vector3(flat[i].X, h, flat[i].Y));
            }
            // Segment i joins samples i and i + 1 and is filed under every cell its bounding box
            // touches, so a segment across a cell border is found from either side.
            for (int i = 0; i + 1 < edge.Samples.Count; i++)
            {
                var a = edge.Samples[i];
                var b = edge.Samples[i + 1];
                int x0 = Cell(MathF.Min(a.X, b.X)), x1 = Cell(MathF.Max(a.X, b.X));
                int z0 = Cell(MathF.Min(a.Z, b.Z)), z1 = Cell(MathF.Max(a.Z, b.Z));
                for (int gx = x0; gx <= x1; gx++)
                for (int gz = z0; gz <= z1; gz++)
                {
                    if (!_grid.TryGetValue((gx, gz), out var list)) _grid[(gx, gz)] = list = new();
                    list.Add((edge, i));
                }
            }
        }
    }

    /// <summary>The nearest track point within reach (horizontal distance), if any.</summary>
    public bool Nearest(float x, float z, float reach, out TrackPoint point)
    {
        point = default;
        float best = reach;
        bool found = false;
        // Rounding up makes the searched block cover the whole reach: a reach of 10 gives r = 1, a
        // block of 3 by 3 cells.
        int r = (int)MathF.Ceiling(reach / GridCell);
        int cx = Cell(x), cz = Cell(z);
        var q = new Vector2(x, z);
        for (int gx = cx - r; gx <= cx + r; gx++)
        for (int gz = cz - r; gz <= cz + r; gz++)
        {
            if (!_grid.TryGetValue((gx, gz), out var list)) continue;
            foreach (var (edge, i) in list)
            {
                var a = edge.Samples[i];
                var b = edge.Samples[i + 1];
                var a2 = new Vector2(a.X, a.Z);
                var ab = new Vector2(b.X, b.Z) - a2;
                float len2 = ab.LengthSquared();
                // Clamping keeps the nearest point on the segment instead of its endless line; a
                // segment of no length uses its start, which avoids dividing by zero.
                float t = len2 > 0f ? Math.Clamp(Vector2.Dot(q - a2, ab) / len2, 0f, 1f) : 0f;
                float d = Vector2.Distance(q, a2 + ab * t);
                // The strict test leaves out a point exactly at reach, and makes a segment met
                // again in another cell change nothing.
                if (d < best)
                {
                    best = d;
                    found = true;
                    point = new TrackPoint(d, a.Y + (b.Y - a.Y) * t, edge.HalfWidth, edge);
                }
            }
        }
        return found;
    }

    /// <summary>The edge joining two junctions, and whether it runs the other way.</summary>
    public TrackEdge EdgeBetween(string a, string b, out bool reversed)
    {
        foreach (var e in _edges)
        {
            // If two tracks join the same pair of junctions, the one added first is returned.
            if (e.From == a && e.To == b) { reversed = false; return e; }
            if (e.From == b && e.To == a) { reversed = true; return e; }
        }
        throw new ArgumentException($"No track joins '{a}' and '{b}'.");
    }

    /// <summary>The centre line through a sequence of junctions, points about SampleSpacing apart.</summary>
    public List<Vector3> Path(IReadOnlyList<string> junctions)
    {
        var result = new List<Vector3>();
        for (int i = 0; i + 1 < junctions.Count; i++)
        {
            var edge = EdgeBetween(junctions[i], junctions[i + 1], out bool reversed);
            IEnumerable<Vector3> samples = reversed ? Enumerable.Reverse(edge.Samples) : edge.Samples;
            // Neighbouring edges both contain their shared junction; skipping points within 0.1 m
            // of the last one kept (0.01 squared) stops it appearing twice.
            foreach (var s in samples)
                if (result.Count == 0 || Vector3.DistanceSquared(result[^1], s) > 0.01f) result.Add(s);
        }
        return result;
    }

    /// <summary>
    /// Floor, not a plain cast, keeps cells equal in size below zero: -1 falls in cell -1, where
    /// truncation would put it in cell 0 with +1.
    /// </summary>
    private static int Cell(float v) => (int)MathF.Floor(v / GridCell);

    /// <summary>A Catmull-Rom curve through the points, sampled finely.</summary>
    private static List<Vector2> Spline(IReadOnlyList<Vector2> p)
    {
        var result = new List<Vector2>();
        for (int i = 0; i + 1 < p.Count; i++)
        {
            // The first and last points stand in for their missing neighbours, so the curve still
            // starts and ends on the control points.
            var p0 = p[Math.Max(0, i - 1)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(p.Count - 1, i + 2)];
            int steps = Math.Max(4, (int)(Vector2.Distance(p1, p2) / 0.5f));
            // Stops short of t = 1 because the next span begins with that point; the final one is
            // added after the loop.
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps;
                float t2 = t * t, t3 = t2 * t;
                result.Add(0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3));
            }
        }
        result.Add(p[^1]);
        return result;
    }

    private static List<Vector2> Resample(List<Vector2> line, float spacing)
    {
        float total = 0f;
        for (int i = 1; i < line.Count; i++) total += Vector2.Distance(line[i - 1], line[i]);
        // Rounds to a whole number of steps and stretches them to fit: a 9.4 m line gives 5 steps
        // of 1.88 m, hence 6 points.
        int count = Math.Max(1, (int)MathF.Round(total / spacing));
        float step = total / count;
        var result = new List<Vector2> { line[0] };
        float walked = 0f, next = step;
        for (int i = 1; i < line.Count && result.Count < count; i++)
        {
            float seg = Vector2.Distance(line[i - 1], line[i]);
            // One long piece may hold several samples. The count limit leaves the last place for
            // the exact end point, so rounding cannot add a near duplicate of it.
            while (seg > 0f && walked + seg >= next && result.Count < count)
            {
                float t = (next - walked) / seg;
                result.Add(Vector2.Lerp(line[i - 1], line[i], t));
                next += step;
            }
            walked += seg;
        }
        result.Add(line[^1]);
        return result;
    }
}
