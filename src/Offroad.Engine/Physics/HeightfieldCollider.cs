/*
 * Serves a height grid in two ways: as collision triangles made where EnsureCells is asked for
 * them, and as a grid that Raycast and SampleHeight walk without any triangles. BuildParts empties
 * the live state and calls Refresh, which sets the scaled cell sizes and the height range that the
 * other methods rely on. EnsureCells takes a cell's two triangles from a chunk mesh and puts them
 * on a static block body. Prune, called with the same step counter, removes cells that have gone
 * unused, and ReleaseParts drops everything live.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Offroad.Engine.Maths;

namespace Offroad.Engine.Physics;

/// <summary>
/// Ground from a grid of heights: vertex (x, z) sits at (x·CellSize, Heights[x, z], z·CellSize) in the object's
/// local space (scaled by the object's scale), so the grid spreads over +X and +Z from the object's origin.
/// The surface faces up. Always static. Only the cells near moving bodies exist as collision triangles at any
/// time, so a large landscape costs nothing to build; casts walk the grid itself. Live cells sit on one static body
/// per 8 × 8-cell block, so making cells only wakes bodies resting on that block.
/// </summary>
public sealed class HeightfieldCollider : Collider
{
    /// <summary>
    /// Cells per side of one triangle mesh; larger than a block, so several blocks draw on the same
    /// mesh.
    /// </summary>
    private const int ChunkCells = 32;
    private const int BlockCells = 8;
    /// <summary>
    /// Steps a cell outlives its last use, so a body moving to and fro over a border does not keep
    /// remaking it. A cell last used at step 100 can go from step 126.
    /// </summary>
    private const int KeepSteps = 25;


    private float[,] _heights = new float[2, 2];
    private float _cellSize = 1f;

    /// <summary>
    /// Meshes by chunk key, valid only for the heights and scale of the last BuildParts.
    /// </summary>
    private readonly Dictionary<int, TriangleMesh> _chunks = new();
    /// <summary>
    /// Live cells by i * (CountZ - 1) + j. Each entry's two triangles are also in Parts and on a
    /// block body, and the three must stay in step.
    /// </summary>
    private readonly Dictionary<int, CellEntry> _cells = new();
    private readonly Dictionary<int, RigidBody> _blocks = new();
    private readonly List<int> _stale = new();
    /// <summary>
    /// Cell size along X and Z and the height factor, with the object's scale already in them.
    /// _minHeight and _maxHeight are unscaled and need _sy at each use.
    /// </summary>
    private float _cx = 1f, _cz = 1f, _sy = 1f;
    private float _minHeight, _maxHeight;
    /// <summary>
    /// Pose of the main body at the last EnsureCells call, used to notice that live cells are out
    /// of place.
    /// </summary>
    private Vector3 _cellPosition;
    private Quaternion _cellRotation = Quaternion.Identity;

    /// <summary>Heights indexed [x, z]; at least 2 × 2. Assign a new array (or the same one) after editing it.</summary>
    public float[,] Heights
    {
        get => _heights;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.GetLength(0) < 2 || value.GetLength(1) < 2) throw new ArgumentException("A heightfield needs at least 2 × 2 heights.", nameof(value));
            _heights = value;
            // Calls Changed directly, because Set would see the same reference and ignore an array
            // edited in place.
            Changed();
        }
    }

    /// <summary>Distance between neighbouring heights along X and Z.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            // Written as a negated test so that NaN is refused too.
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Cell size must be positive.");
            Set(ref _cellSize, value);
        }
    }

    public int CountX => _heights.GetLength(0);
    public int CountZ => _heights.GetLength(1);

    /// <summary>The number of grid cells that exist as collision triangles right now.</summary>
    public int LiveCellCount => _cells.Count;

    internal override bool Movable => false;

    /// <summary>The ground height under a world point (on the grid's triangles), or null outside the grid.</summary>
    public float? SampleHeight(Vector3 worldPoint)
    {
        // Starts 1000 units above the highest possible ground, so the downward ray meets the
        // surface from its front.
        var origin = new Vector3(worldPoint.X, Transform.Position.Y + _maxHeight * _sy + 1000f, worldPoint.Z);
        // Outside the world the sizes and range may be out of date. This scans the whole grid on
        // each call.
        if (Body == null) Refresh(Transform.LossyScale);
        // The direction has length 1, so t is the drop in height: from 1010 with t = 1005 the
        // ground is at 5.
        return Raycast(origin, -Directions.Up, 1e6f, out float t, out _) ? origin.Y - t : null;
    }

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        // Cells are made on demand.
        DropCells();
        // Cell sizes and heights are baked into the mesh vertices, so none can be kept here.
        // Unchanged chunks come back cheaply from HeightfieldChunks.
        _chunks.Clear();
        Refresh(frame.Scale);
    }

    internal override void ReleaseParts() => DropCells();

    private void DropCells()
    {
        // Removing a block takes its cell shapes with it. A block that is no longer valid, or
        // whose world is disposed, is only forgotten.
        foreach (var body in _blocks.Values)
            if (body.World is { IsDisposed: false } w && body.IsValid) w.Remove(body);
        _blocks.Clear();
        _cells.Clear();
        Parts.Clear();
    }

    private RigidBody BlockBody(int i, int j, RigidBody main)
    {
        int nz = CountZ - 1;
        // Numbers blocks row by row, with the count along Z rounded up. With 20 cells along Z
        // there are 3 blocks, so cell (9, 17) falls in block 1 * 3 + 2 = 5.
        int key = i / BlockCells * ((nz + BlockCells - 1) / BlockCells) + j / BlockCells;
        if (_blocks.TryGetValue(key, out var block)) return block;
        block = main.World.CreateRigidBody();
        block.MotionType = MotionType.Static;
        // Asleep from the start, so its cells join the broad phase as resting shapes.
        main.World.ForceSleepIsland(block.Island);
        // Cell vertices are in the collider's local space, so a block needs the main body's exact
        // pose for them to land in the right place.
        block.Position = main.Position;
        block.Orientation = main.Orientation;
        block.Friction = main.Friction;
        block.Restitution = main.Restitution;
        _blocks[key] = block;
        return block;
    }

    /// <summary>
    /// The lower limits keep later divisions by _cx and _cz finite when a scale is 0. Abs means a
    /// negative scale does not mirror the grid.
    /// </summary>
    private void Refresh(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        _cx = _cellSize * Math.Max(s.X, 1e-6f);
        _cz = _cellSize * Math.Max(s.Z, 1e-6f);
        _sy = Math.Max(s.Y, 1e-6f);
        _minHeight = float.MaxValue;
        _maxHeight = float.MinValue;
        foreach (var h in _heights)
        {
            if (h < _minHeight) _minHeight = h;
            if (h > _maxHeight) _maxHeight = h;
        }
    }

    /// <summary>Makes sure the cells under a world box exist; marks them used at this step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void EnsureCells(in JBoundingBox worldBox, long step)
    {
        var body = Body?.Body;
        if (body == null) return;
        var inv = Quaternion.Conjugate(body.Orientation.ToV());
        var pos = body.Position.ToV();
        // Blocks copy the main body's pose when made, so once it moves its live cells are dropped
        // and made again as needed.
        if (_cells.Count > 0 && (pos != _cellPosition || body.Orientation.ToV() != _cellRotation)) DropCells();
        _cellPosition = pos;
        _cellRotation = body.Orientation.ToV();
        Span<JVector> corners = stackalloc JVector[8];
        worldBox.GetCorners(corners);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            // The box around the eight turned corners contains the whole world box, so a rotated
            // ground may get extra cells but misses none.
            var l = Vector3.Transform(c.ToV() - pos, inv);
            min = Vector3.Min(min, l);
            max = Vector3.Max(max, l);
        }
        // Skips boxes above the highest ground or more than one unit below the lowest.
        if (min.Y > _maxHeight * _sy || max.Y < _minHeight * _sy - 1f) return;
        int nx = CountX - 1, nz = CountZ - 1;
        // Clamped to the grid. A box past the edge leaves an empty range: with 10 cells of size 2
        // and min.X = 25, i0 is 12 and i1 is 9.
        int i0 = Math.Max(0, (int)MathF.Floor(min.X / _cx)), i1 = Math.Min(nx - 1, (int)MathF.Floor(max.X / _cx));
        int j0 = Math.Max(0, (int)MathF.Floor(min.Z / _cz)), j1 = Math.Min(nz - 1, (int)MathF.Floor(max.Z / _cz));
        if (i1 < i0 || j1 < j0) return;
        // A huge box (a big platform) must not make the whole landscape at once.
        if ((long)(i1 - i0 + 1) * (j1 - j0 + 1) > 16384) return;
        for (int i = i0; i <= i1; i++)
        for (int j = j0; j <= j1; j++)
        {
            // A cell wholly below the box cannot be touched in this step: a body riding on its wheels needs none.
            float top = MathF.Max(MathF.Max(_heights[i, j], _heights[i + 1, j]), MathF.Max(_heights[i, j + 1], _heights[i + 1, j + 1])) * _sy;
            if (top < min.Y) continue;
            int key = i * nz + j;
            if (_cells.TryGetValue(key, out var entry))
            {
                entry.LastUsed = step;
                continue;
            }
            var mesh = ChunkFor(i, j, out int local);
            // Cell n of a chunk owns triangles 2n and 2n + 1, the order in which MakeChunk writes
            // them.
            var a = new TrianglePart(this, mesh, 2 * local, terrain: true);
            var b = new TrianglePart(this, mesh, 2 * local + 1, terrain: true);
            var cell = BlockBody(i, j, body);
            // Preserve skips the mass update, which a static body has no use for.
            cell.AddShape(a, MassInertiaUpdateMode.Preserve);
            cell.AddShape(b, MassInertiaUpdateMode.Preserve);
            Parts.Add(a);
            Parts.Add(b);
            _cells[key] = new CellEntry(cell, a, b) { LastUsed = step };
        }
    }

    /// <summary>Drops cells no moving body has needed for a while.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Prune(long step)
    {
        var body = Body?.Body;
        if (body == null || _cells.Count == 0) return;
        _stale.Clear();
        // Keys are gathered first so that _cells is not changed while it is being walked.
        foreach (var (key, entry) in _cells)
            if (step - entry.LastUsed > KeepSteps) _stale.Add(key);
        foreach (var key in _stale)
        {
            var entry = _cells[key];
            // Takes the cell out of its block, Parts and _cells together; the block body itself
            // stays for reuse until DropCells.
            entry.Body.RemoveShape(entry.A, MassInertiaUpdateMode.Preserve);
            entry.Body.RemoveShape(entry.B, MassInertiaUpdateMode.Preserve);
            Parts.Remove(entry.A);
            Parts.Remove(entry.B);
            _cells.Remove(key);
        }
    }

    /// <summary>Casts a world ray (unit direction) down onto the grid's upward faces.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Directions.Up;
        Quaternion rot;
        Vector3 pos;
        // In the world the body's pose is used, so casts agree with the collision triangles;
        // otherwise the transform's pose serves.
        if (Body != null)
        {
            rot = Body.Body.Orientation.ToV();
            pos = Body.Body.Position.ToV();
        }
        else
        {
            rot = Transform.Rotation;
            pos = Transform.Position;
        }
        // For a unit quaternion the conjugate is the inverse. The ray is only moved and turned,
        // never scaled, so distances in the grid are world distances.
        var inv = Quaternion.Conjugate(rot);
        var o = Vector3.Transform(origin - pos, inv);
        var d = Vector3.Transform(direction, inv);
        if (!GridRay(o, d, maxDistance, out distance, out var n)) return false;
        normal = Vector3.Normalize(Vector3.Transform(n, rot));
        return true;
    }

    /// <summary>
    /// Clips the ray to the grid's bounding box, then steps from cell to cell in the order the ray
    /// crosses them, so the first cell with a hit holds the nearest one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool GridRay(Vector3 o, Vector3 d, float maxT, out float hitT, out Vector3 hitN)
    {
        hitT = 0f;
        hitN = Directions.Up;
        int nx = CountX - 1, nz = CountZ - 1;
        var boxMin = new Vector3(0f, _minHeight * _sy, 0f);
        var boxMax = new Vector3(nx * _cx, _maxHeight * _sy, nz * _cz);
        if (!Slab(o, d, boxMin, boxMax, out float t0, out float t1)) return false;
        // Cuts off the part behind the origin and beyond the reach.
        t0 = Math.Max(t0, 0f);
        t1 = Math.Min(t1, maxT);
        if (t0 > t1) return false;
        var p = o + d * t0;
        // Clamped because rounding and the slack in Slab can put the entry point just outside the
        // grid.
        int i = Math.Clamp((int)MathF.Floor(p.X / _cx), 0, nx - 1);
        int j = Math.Clamp((int)MathF.Floor(p.Z / _cz), 0, nz - 1);
        int stepI = d.X > 0 ? 1 : -1, stepJ = d.Z > 0 ? 1 : -1;
        // tDelta is the ray length across one cell and tMax the length to the next border. With
        // cells of 2, o.X = 3 and d.X = 0.5, tMaxX is 2 and tDeltaX is 4. An axis the ray does not
        // move along gets infinity and is never stepped.
        float tDeltaX = d.X != 0 ? _cx / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaZ = d.Z != 0 ? _cz / MathF.Abs(d.Z) : float.PositiveInfinity;
        float tMaxX = d.X != 0 ? ((d.X > 0 ? (i + 1) * _cx : i * _cx) - o.X) / d.X : float.PositiveInfinity;
        float tMaxZ = d.Z != 0 ? ((d.Z > 0 ? (j + 1) * _cz : j * _cz) - o.Z) / d.Z : float.PositiveInfinity;
        // A straight ray crosses fewer than nx + nz inner borders, so this limit only makes sure
        // the loop ends.
        for (int guard = 0; guard < 2 * (nx + nz) + 4; guard++)
        {
            if (CellRay(i, j, o, d, maxT, out hitT, out hitN)) return true;
            float next = Math.Min(tMaxX, tMaxZ);
            // The next border lies past the end of the clipped ray. A vertical ray stops here
            // after its single cell.
            if (next > t1) return false;
            if (tMaxX < tMaxZ)
            {
                i += stepI;
                tMaxX += tDeltaX;
            }
            else
            {
                j += stepJ;
                tMaxZ += tDeltaZ;
            }
            if (i < 0 || j < 0 || i >= nx || j >= nz) return false;
        }
        return false;
    }

    /// <summary>
    /// Splits the cell along the same diagonal as MakeChunk, so casts and collisions see one
    /// surface. The nearer hit wins, and a tie goes to the first triangle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CellRay(int i, int j, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        var v00 = Vertex(i, j);
        var v01 = Vertex(i, j + 1);
        var v10 = Vertex(i + 1, j);
        var v11 = Vertex(i + 1, j + 1);
        bool hitA = Triangle(o, d, v00, v01, v10, out float ta, out var na);
        bool hitB = Triangle(o, d, v10, v01, v11, out float tb, out var nb);
        if (hitA && (!hitB || ta <= tb) && ta <= maxT)
        {
            t = ta;
            n = na;
            return true;
        }
        if (hitB && tb <= maxT)
        {
            t = tb;
            n = nb;
            return true;
        }
        t = 0f;
        n = Directions.Up;
        return false;
    }

    /// <summary>
    /// Shared by casts and MakeChunk, which keeps both on identical corners.
    /// </summary>
    private Vector3 Vertex(int i, int j) => new(i * _cx, _heights[i, j] * _sy, j * _cz);

    // One-sided ray/triangle test: only rays that meet the face from its front count.
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 n)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        n = Vector3.Cross(e1, e2);
        // The normal faces the front, so a product of zero or more means the ray runs along the
        // face or comes from behind. The normal is left unnormalized for Raycast to finish.
        if (Vector3.Dot(n, d) >= 0f) return false;
        var pv = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        var tv = o - a;
        float u = Vector3.Dot(tv, pv) * invDet;
        // The small slack keeps a ray that runs exactly through a shared edge from slipping
        // between two triangles.
        if (u < -1e-6f || u > 1f + 1e-6f) return false;
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, qv) * invDet;
        if (v < -1e-6f || u + v > 1f + 1e-6f) return false;
        t = Vector3.Dot(e2, qv) * invDet;
        return t >= 0f;
    }

    /// <summary>
    /// Narrows [t0, t1] to the stretch of the ray inside the box, one axis at a time; t0 may be
    /// negative when the origin is inside.
    /// </summary>
    private static bool Slab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t0, out float t1)
    {
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // Parallel to this pair of planes: the ray is either between them for its whole length
            // or misses the box.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo - 1e-4f || oa > hi + 1e-4f) return false;
                continue;
            }
            float ta = (lo - oa) / da, tb = (hi - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            // Widened a little because flat ground gives a box of no height, whose interval
            // rounding could otherwise empty.
            t0 = Math.Max(t0, ta - 1e-4f);
            t1 = Math.Min(t1, tb + 1e-4f);
            if (t0 > t1) return false;
        }
        return true;
    }

    private TriangleMesh ChunkFor(int i, int j, out int localCell)
    {
        int ci = i / ChunkCells, cj = j / ChunkCells;
        int nz = CountZ - 1;
        // Rounded up so a partial chunk at the edge counts: 100 cells along Z make 4 chunks, the
        // last only 4 cells deep.
        int chunksZ = (nz + ChunkCells - 1) / ChunkCells;
        int key = ci * chunksZ + cj;
        int i0 = ci * ChunkCells, j0 = cj * ChunkCells;
        int w = Math.Min(ChunkCells, CountX - 1 - i0), h = Math.Min(ChunkCells, nz - j0);
        // Uses this chunk's own depth h, as MakeChunk does. With that depth of 4, cell (33, 98) is
        // local cell 1 * 4 + 2 = 6.
        localCell = (i - i0) * h + (j - j0);
        if (_chunks.TryGetValue(key, out var mesh)) return mesh;
        // Colliders over the same heights array share meshes, so MakeChunk runs only when no
        // matching one is held.
        mesh = HeightfieldChunks.For(_heights).Get(_heights, i0, j0, w, h, _cx, _cz, _sy, () => MakeChunk(i0, j0, w, h));
        _chunks[key] = mesh;
        return mesh;
    }

    private TriangleMesh MakeChunk(int i0, int j0, int w, int h)
    {
        // One more vertex than cells each way; border vertices are repeated in the neighbouring
        // chunk.
        var verts = new JVector[(w + 1) * (h + 1)];
        for (int a = 0; a <= w; a++)
        for (int b = 0; b <= h; b++)
            verts[a * (h + 1) + b] = Vertex(i0 + a, j0 + b).ToJ();
        var idx = new int[w * h * 6];
        int k = 0;
        for (int a = 0; a < w; a++)
        for (int b = 0; b < h; b++)
        {
            int v00 = a * (h + 1) + b, v01 = v00 + 1, v10 = v00 + h + 1, v11 = v10 + 1;
            // This winding makes both faces point up: +Z crossed with +X is +Y. EnsureCells counts
            // on two triangles per cell in this order.
            idx[k++] = v00; idx[k++] = v01; idx[k++] = v10;
            idx[k++] = v10; idx[k++] = v01; idx[k++] = v11;
        }
        return new TriangleMesh(verts, idx, false);
    }

    /// <summary>
    /// A live cell: the block body that carries it, its two triangles, and the last step at which
    /// EnsureCells found it needed.
    /// </summary>
    private sealed class CellEntry(RigidBody body, TrianglePart a, TrianglePart b)
    {
        public RigidBody Body { get; } = body;
        public TrianglePart A { get; } = a;
        public TrianglePart B { get; } = b;
        public long LastUsed { get; set; }
    }
}
