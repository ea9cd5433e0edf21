using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Maths;

namespace Offroad.Engine.Physics;

/// <summary>
/// The physics world of one frame loop: bodies and colliders, fixed steps, trigger entries, casts and the
/// pose hand-over between bodies and transforms. Built and disposed by its frame loop.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem, IDisposable
{
    private const float TerrainMargin = 0.6f;
    private const float TerrainDrop = 0.3f;

    private readonly World _world;
    private readonly Dictionary<Rigidbody, PhysicsBody> _moving = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly HashSet<Collider> _pending = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<HeightfieldCollider> _heightfields = new();
    private readonly List<RootWatch> _moved = new();
    private readonly List<PhysicsBody> _syncing = new();
    private long _bodiesMade;
    private HashSet<(Collider Trigger, Collider Other)> _inside = new();
    private HashSet<(Collider Trigger, Collider Other)> _now = new();
    private readonly List<(Collider Trigger, Collider Other)> _entered = new();
    private readonly List<IDynamicTreeProxy> _query = new();
    private readonly List<JBoundingBox> _movingBoxes = new();
    private readonly List<RigidBodyShape> _castCandidates = new();
    private readonly List<RigidBodyShape> _parts = new();
    private readonly DynamicTree.RayCastFilterPre _castPre;
    private readonly DynamicTree.RayCastFilterPost _castPost;
    private bool _dirty;
    private bool _disposed;
    private int _castMask;
    private RigidBody? _castIgnore;

    private readonly FrameLoop _loop;

    internal PhysicsWorld(FrameLoop loop)
    {
        _loop = loop;
        _world = new World();
        // The regular solver takes contacts in the order the broad phase found them, which follows per-process hash
        // seeds: the same drive came out differently in each process. This order is the same in every one.
        _world.SolveMode = SolveMode.Deterministic;
        Layers = new LayerMatrix();
        _world.BroadPhaseFilter = new CollisionFilter(Layers);
        _castPre = CastPre;
        _castPost = static r => r.Normal.X != 0f || r.Normal.Y != 0f || r.Normal.Z != 0f;
    }

    /// <summary>The current loop's world.</summary>
    public static PhysicsWorld Current => FrameLoop.Current.Physics;

    /// <summary>The current loop's world, or null when no loop runs on this thread (objects torn down after it).</summary>
    internal static PhysicsWorld? FindCurrent() => FrameLoop.HasCurrent ? FrameLoop.Current.Physics : null;

    /// <summary>The world of the loop the component's object belongs to, or null once that loop has ended.</summary>
    internal static PhysicsWorld? Of(Component component) =>
        component.SceneObject.Scene.Loop is { IsDisposed: false } loop ? loop.Physics : null;

    internal LayerMatrix Layers { get; }

    public Vector3 Gravity { get => _world.Gravity.ToV(); set => _world.Gravity = value.ToJ(); }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world, static ones included.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Slots of the broad phase's table of candidate pairs, and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairTableSize => _world.DynamicTree.HashSetInfo;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    // ---- registration (called by components) ----

    internal void RigidbodyOn(Rigidbody rb)
    {
        _loop.CheckThread("The physics world was changed");
        if (_moving.ContainsKey(rb)) return;
        var body = _world.CreateRigidBody();
        var pb = new PhysicsBody(body, rb.SceneObject, rb, _bodiesMade++);
        _moving[rb] = pb;
        AddBody(pb);
        rb.Handle = pb;
        rb.ApplySettings();
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (!c.Registered) continue;
            Detach(c);
            _pending.Add(c);
        }
        pb.ShapesDirty = true;
        _dirty = true;
        Flush();
        rb.ApplyStoredVelocity();
    }

    internal void RigidbodyOff(Rigidbody rb)
    {
        if (!_moving.Remove(rb, out var pb)) return;
        rb.StoreVelocity();
        foreach (var c in pb.Colliders.ToArray())
        {
            Detach(c);
            if (c.Registered && c.IsAlive) _pending.Add(c);
        }
        rb.Handle = null;
        RemoveBody(pb);
        _dirty = true;
    }

    internal void ColliderOn(Collider c)
    {
        _loop.CheckThread("The physics world was changed");
        _pending.Add(c);
        _dirty = true;
    }

    internal void ColliderOff(Collider c)
    {
        _pending.Remove(c);
        Detach(c);
    }

    internal void ColliderChanged(Collider c)
    {
        Detach(c);
        _pending.Add(c);
        _dirty = true;
    }

    internal void MassChanged(PhysicsBody pb)
    {
        pb.ShapesDirty = true;
        _dirty = true;
    }

    /// <summary>Brings pending colliders and moved transforms into the world.</summary>
    internal void Flush()
    {
        if (_dirty)
        {
            _dirty = false;
            if (_pending.Count > 0)
            {
                var snapshot = _pending.ToArray();
                _pending.Clear();
                foreach (var c in snapshot)
                    if (c.Registered && c.IsAlive && c.Body == null) Attach(c);
            }
            foreach (var pb in _bodies.ToArray())
                if (pb.ShapesDirty && !pb.Removed) Rebuild(pb);
        }
        SyncFromTransforms();
    }

    private void Attach(Collider c)
    {
        PhysicsBody? target = null;
        if (c.Movable)
        {
            for (var t = c.Transform; t != null && target == null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<Rigidbody>();
                if (rb != null) _moving.TryGetValue(rb, out target);
            }
        }
        if (target == null)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            // A new body starts awake and its shapes would join the broad phase as moving ones, refitted every step
            // for a second; a static body never needs that.
            _world.ForceSleepIsland(body.Island);
            target = new PhysicsBody(body, c.SceneObject, null, _bodiesMade++);
            AddBody(target);
        }
        target.Colliders.Add(c);
        target.ShapesDirty = true;
        c.Body = target;
        if (c.IsTrigger) _triggers.Add(c);
        if (c is HeightfieldCollider h) _heightfields.Add(h);
    }

    private void Detach(Collider c)
    {
        var pb = c.Body;
        if (pb == null) return;
        c.ReleaseParts();
        foreach (var part in c.Parts)
            if (ReferenceEquals(part.RigidBody, pb.Body)) pb.Body.RemoveShape(part, MassInertiaUpdateMode.Preserve);
        c.Parts.Clear();
        pb.Colliders.Remove(c);
        c.Body = null;
        _triggers.Remove(c);
        if (c is HeightfieldCollider h) _heightfields.Remove(h);
        if (pb.IsStatic) RemoveBody(pb);
        else
        {
            pb.ShapesDirty = true;
            _dirty = true;
        }
    }

    private void AddBody(PhysicsBody pb)
    {
        _bodies.Add(pb);
        var t = pb.Root.Transform;
        if (t.Listener is not RootWatch watch || watch.World != this)
        {
            watch = new RootWatch(this);
            t.Listener = watch;
        }
        watch.Bodies.Add(pb);
    }

    private void RemoveBody(PhysicsBody pb)
    {
        if (pb.Removed) return;
        pb.Removed = true;
        _bodies.Remove(pb);
        var t = pb.Root.Transform;
        if (t.Listener is RootWatch watch && watch.World == this)
        {
            watch.Bodies.Remove(pb);
            if (watch.Bodies.Count == 0) t.Listener = null;
        }
        _world.Remove(pb.Body);
    }

    internal void RootMoved(RootWatch watch) => _moved.Add(watch);

    private void Rebuild(PhysicsBody pb)
    {
        pb.ShapesDirty = false;
        var body = pb.Body;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var root = pb.Root.Transform;
        var rootPos = root.Position;
        var rootRot = root.Rotation;
        _parts.Clear();
        float friction = 0f, bounce = 0f;
        foreach (var c in pb.Colliders)
        {
            c.Parts.Clear();
            var frame = PartFrame.Between(root, c.Transform);
            int start = _parts.Count;
            c.BuildParts(frame, _parts);
            for (int k = start; k < _parts.Count; k++) c.Parts.Add(_parts[k]);
            friction = Math.Max(friction, c.Friction);
            bounce = Math.Max(bounce, c.Bounciness);
        }

        var com = Vector3.Zero;
        var owner = pb.Owner;
        if (owner != null)
        {
            com = owner.CustomCenterOfMass ?? Centroid(_parts);
            if (com != Vector3.Zero)
            {
                var shift = com.ToJ();
                foreach (var part in _parts)
                    if (part is ConvexPart cp) cp.Translation -= shift;
            }
        }
        pb.CenterOfMass = com;
        var bodyPos = rootPos + Vector3.Transform(com, rootRot);
        body.Position = bodyPos.ToJ();
        body.Orientation = rootRot.ToJ();
        if (_parts.Count > 0) body.AddShapes(_parts, MassInertiaUpdateMode.Preserve);
        body.Friction = friction;
        body.Restitution = bounce;
        if (owner != null) SetMass(body, owner.Mass, _parts);
        pb.SyncedVersion = root.Version;
        pb.PreviousPosition = bodyPos;
        pb.PreviousRotation = rootRot;
        _parts.Clear();
    }

    private static Vector3 Centroid(List<RigidBodyShape> parts)
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var part in parts)
        {
            if (part is not ConvexPart cp || cp.Collider.IsTrigger) continue;
            cp.CalculateMassInertia(out _, out var c, out float m);
            total += m;
            sum += c.ToV() * m;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private static void SetMass(RigidBody body, float mass, List<RigidBodyShape> parts)
    {
        float unit = 0f;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var part in parts)
        {
            if (part is not ConvexPart cp || cp.Collider.IsTrigger) continue;
            cp.CalculateMassInertia(out var i, out _, out float m);
            unit += m;
            inertia = JSymmetricMatrix.Add(inertia, i);
        }
        if (unit <= 0f)
        {
            // No solid shape: inertia of a 1 m ball of this mass.
            body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass), mass);
            return;
        }
        body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, mass / unit), mass);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncFromTransforms()
    {
        // Only bodies whose root moved are looked at; most casts come while nothing has.
        if (_moved.Count == 0) return;
        _syncing.Clear();
        foreach (var watch in _moved)
        {
            watch.Queued = false;
            foreach (var pb in watch.Bodies)
                if (!pb.Removed && pb.TransformMoved) _syncing.Add(pb);
        }
        _moved.Clear();
        // Moving a body wakes it; waking in the order the bodies were made keeps every run the same.
        if (_syncing.Count > 1) _syncing.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var pb in _syncing)
        {
            var t = pb.Root.Transform;
            var rot = t.Rotation;
            var pos = t.Position + Vector3.Transform(pb.CenterOfMass, rot);
            pb.Body.Position = pos.ToJ();
            pb.Body.Orientation = rot.ToJ();
            pb.PreviousPosition = pos;
            pb.PreviousRotation = rot;
            pb.SyncedVersion = t.Version;
            pb.RestWritten = false;
        }
    }

    // ---- stepping ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        _loop.CheckThread("The physics world was changed");
        Flush();
        StepCount++;
        // Nothing to step in a world without bodies (a menu, a component on its own).
        if (_bodies.Count == 0) return;
        foreach (var (rb, pb) in _moving) rb.ApplyPending(pb, dt);
        if (_heightfields.Count > 0) PrepareTerrain(dt);
        foreach (var pb in _moving.Values)
        {
            pb.PreviousPosition = pb.Body.Position.ToV();
            pb.PreviousRotation = pb.Body.Orientation.ToV();
        }
        _world.Step(dt, false);
        PairTable.Fit(_world.DynamicTree);
        foreach (var (rb, pb) in _moving)
            if (!rb.Interpolate) WritePose(pb, pb.Body.Position.ToV(), pb.Rotation);
        ReportTriggers();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Interpolate(float alpha)
    {
        // A transform moved by code since the last step wins over the drawn pose.
        Flush();
        foreach (var (rb, pb) in _moving)
        {
            if (!rb.Interpolate) continue;
            var body = pb.Body;
            if (!body.IsActive && pb.RestWritten && pb.Root.Transform.Version == pb.SyncedVersion) continue;
            var pos = Vector3.Lerp(pb.PreviousPosition, body.Position.ToV(), alpha);
            var rot = Quaternion.Slerp(pb.PreviousRotation, body.Orientation.ToV(), alpha);
            WritePose(pb, pos, rot);
            pb.RestWritten = !body.IsActive;
        }
    }

    private static void WritePose(PhysicsBody pb, Vector3 bodyPos, Quaternion rot)
    {
        var t = pb.Root.Transform;
        t.SetPositionAndRotation(bodyPos - Vector3.Transform(pb.CenterOfMass, rot), rot);
        pb.SyncedVersion = t.Version;
    }

    /// <summary>Heightfield cells exist only under moving bodies: make those they may touch in this step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PrepareTerrain(float dt)
    {
        foreach (var pb in _moving.Values)
        {
            // Sleeping bodies keep their cells: taking ground away from under them would wake them.
            var body = pb.Body;
            if (body.Shapes.Count == 0) continue;
            var box = body.Shapes[0].WorldBoundingBox;
            for (int i = 1; i < body.Shapes.Count; i++) box = JBoundingBox.CreateMerged(box, body.Shapes[i].WorldBoundingBox);
            var v = body.Velocity.ToV();
            // Sideways the reach covers two steps of travel; downwards two steps of falling and of the box's corners swinging.
            float reach = TerrainMargin + v.Length() * dt * 2f;
            var half = (box.Max - box.Min).ToV() * 0.5f;
            float swing = body.AngularVelocity.ToV().Length() * half.Length();
            float below = TerrainDrop + (MathF.Max(0f, -v.Y) + swing + Gravity.Length() * dt) * dt * 2f;
            var grown = new JBoundingBox(box.Min - new JVector(reach, below, reach), box.Max + new JVector(reach, reach, reach));
            foreach (var hf in _heightfields) hf.EnsureCells(grown, StepCount);
        }
        if (StepCount % 10 == 0)
            foreach (var hf in _heightfields) hf.Prune(StepCount);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReportTriggers()
    {
        _now.Clear();
        // One box round each moving body's shapes: most static triggers are far from every moving body.
        _movingBoxes.Clear();
        foreach (var ob in _moving.Values) _movingBoxes.Add(BoundsOf(ob.Body));
        foreach (var t in _triggers)
        {
            var tb = t.Body;
            if (tb == null) continue;
            foreach (var part in t.Parts)
            {
                if (part is not ConvexPart shape) continue;
                var box = shape.WorldBoundingBox;
                if (tb.IsStatic)
                {
                    // A static trigger can only be touched by a moving body: test their few shapes instead of every
                    // static proxy a large zone's box covers in the tree.
                    int b = 0;
                    foreach (var ob in _moving.Values)
                    {
                        if (JBoundingBox.Disjoint(box, _movingBoxes[b++])) continue;
                        foreach (var other in ob.Body.Shapes)
                            if (!JBoundingBox.Disjoint(box, other.WorldBoundingBox)) TestTrigger(t, tb, shape, other);
                    }
                    continue;
                }
                _query.Clear();
                _world.DynamicTree.Query(_query, box);
                foreach (var proxy in _query)
                    if (proxy is RigidBodyShape other) TestTrigger(t, tb, shape, other);
            }
        }
        _entered.Clear();
        foreach (var pair in _now)
            if (!_inside.Contains(pair)) _entered.Add(pair);
        (_inside, _now) = (_now, _inside);
        foreach (var (trigger, other) in _entered)
        {
            Notify(trigger, other);
            Notify(other, trigger);
        }
    }

    /// <summary>The box round a body's shapes; an empty box (no shapes) is disjoint from every other.</summary>
    private static JBoundingBox BoundsOf(RigidBody body)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0) return new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
        return box;
    }

    private void TestTrigger(Collider t, PhysicsBody tb, ConvexPart shape, RigidBodyShape other)
    {
        if (other is not IColliderPart op) return;
        var oc = op.Collider;
        var ob = oc.Body;
        if (ob == null || oc.IsTrigger || ReferenceEquals(ob, tb)) return;
        if (tb.IsStatic && ob.IsStatic) return;
        if (!Layers.Collide(t.Layer, oc.Layer) || _now.Contains((t, oc))) return;
        RigidBodyShape a = shape;
        if (NarrowPhase.Overlap(a, other, tb.Body.Orientation, ob.Body.Orientation, tb.Body.Position, ob.Body.Position)) _now.Add((t, oc));
    }

    private static void Notify(Collider on, Collider other)
    {
        if (!on.IsAlive || !other.IsAlive) return;
        foreach (var c in on.SceneObject.Components.ToArray())
            if (c is Behaviour b && b.IsAlive && b.IsActiveAndEnabled)
                Hooks.Call(b, x => x.OnTriggerEntry(other), "OnTriggerEntry");
    }

    // ---- casts ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, out RaycastHit hit)
    {
        _loop.CheckThread("The physics world was queried");
        hit = default;
        if (!CastLine(origin, direction, maxDistance, out var d, out float limit)) return false;
        Flush();
        _castMask = layerMask;
        _castIgnore = ignore?.Handle?.Body;
        Collider? best = null;
        float bestDistance = limit;
        var bestNormal = Directions.Up;
        if (_world.DynamicTree.RayCast(origin.ToJ(), d.ToJ(), limit, _castPre, _castPost, out var proxy, out var normal, out float lambda)
            && proxy is IColliderPart part)
        {
            best = part.Collider;
            bestDistance = lambda;
            bestNormal = normal.ToV();
        }
        _castIgnore = null;
        return GroundAndHit(origin, d, layerMask, best, bestDistance, bestNormal, out hit);
    }

    /// <summary>
    /// Casts rays that all start near one place (a vehicle's wheels): each gets the hit a <see cref="Raycast"/> of its
    /// own would give, but the world is searched once for what lies near them all instead of once per ray.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Raycasts(ReadOnlySpan<CastRay> rays, int layerMask, Rigidbody? ignore, Span<RaycastHit> hits, Span<bool> found)
    {
        _loop.CheckThread("The physics world was queried");
        if (hits.Length < rays.Length || found.Length < rays.Length) throw new ArgumentException("fewer results than rays");
        Flush();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < rays.Length; i++)
        {
            var r = rays[i];
            if (!CastLine(r.Origin, r.Direction, r.MaxDistance, out var d, out float limit) || limit > BatchReach) continue;
            var end = r.Origin + d * limit;
            min = Vector3.Min(min, Vector3.Min(r.Origin, end));
            max = Vector3.Max(max, Vector3.Max(r.Origin, end));
        }
        _castMask = layerMask;
        _castIgnore = ignore?.Handle?.Body;
        _castCandidates.Clear();
        if (min.X <= max.X)
        {
            // A little wider than the rays: a shape a ray meets is never outside it, whatever the rounding.
            var margin = new Vector3(CandidateMargin);
            _query.Clear();
            _world.DynamicTree.Query(_query, new JBoundingBox((min - margin).ToJ(), (max + margin).ToJ()));
            foreach (var proxy in _query)
                if (proxy is RigidBodyShape shape && CastPre(proxy)) _castCandidates.Add(shape);
        }
        _castIgnore = null;
        for (int i = 0; i < rays.Length; i++)
        {
            var r = rays[i];
            found[i] = false;
            hits[i] = default;
            if (!CastLine(r.Origin, r.Direction, r.MaxDistance, out var d, out float limit)) continue;
            if (limit > BatchReach)
            {
                found[i] = Raycast(r.Origin, r.Direction, r.MaxDistance, layerMask, ignore, out hits[i]);
                continue;
            }
            Collider? best = null;
            float bestDistance = limit;
            var bestNormal = Directions.Up;
            var o = r.Origin.ToJ();
            var dir = d.ToJ();
            // The tree's own cast keeps the first of equally near hits in its order; these are met in the query's.
            foreach (var shape in _castCandidates)
            {
                // As the tree does, only shapes whose box the ray passes through are asked.
                if (!Crosses(shape.WorldBoundingBox, r.Origin, d, bestDistance)) continue;
                if (!shape.RayCast(o, dir, out var normal, out float lambda) || !(lambda < bestDistance)) continue;
                if (normal.X == 0f && normal.Y == 0f && normal.Z == 0f) continue;
                best = ((IColliderPart)shape).Collider;
                bestDistance = lambda;
                bestNormal = normal.ToV();
            }
            found[i] = GroundAndHit(r.Origin, d, layerMask, best, bestDistance, bestNormal, out hits[i]);
        }
    }

    private const float CandidateMargin = 0.05f;

    /// <summary>Longer rays are cast one by one: a box round them would hold most of the world.</summary>
    private const float BatchReach = 50f;

    /// <summary>Whether a ray's first <paramref name="reach"/> metres pass through a box grown by the candidates' margin.</summary>
    private static bool Crosses(in JBoundingBox box, Vector3 origin, Vector3 d, float reach)
    {
        var min = box.Min.ToV() - new Vector3(CandidateMargin);
        var max = box.Max.ToV() + new Vector3(CandidateMargin);
        float enter = 0f, exit = reach;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], v = d[axis];
            if (MathF.Abs(v) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - o) / v, t1 = (max[axis] - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>A cast's unit direction and reach, or false for a ray that can hit nothing.</summary>
    private static bool CastLine(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit, out float limit)
    {
        float len = direction.Length();
        unit = default;
        limit = 0f;
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        unit = direction / len;
        limit = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        return true;
    }

    /// <summary>Finishes a cast: the ground when it is nearer than what the tree gave, then the hit.</summary>
    private bool GroundAndHit(Vector3 origin, Vector3 d, int layerMask, Collider? best, float bestDistance, Vector3 bestNormal, out RaycastHit hit)
    {
        hit = default;
        foreach (var hf in _heightfields)
        {
            if (!Objects.Layers.Contains(layerMask, hf.Layer)) continue;
            if (hf.Raycast(origin, d, bestDistance, out float t, out var n) && (best == null || t < bestDistance))
            {
                best = hf;
                bestDistance = t;
                bestNormal = n;
            }
        }
        if (best == null) return false;
        if (bestNormal.LengthSquared() > 0f) bestNormal = Vector3.Normalize(bestNormal);
        hit = new RaycastHit(origin + d * bestDistance, bestNormal, bestDistance, best);
        return true;
    }

    /// <summary>Whether a ball overlaps any solid (non-trigger) collider on the layers of the mask, ground included.</summary>
    internal bool CheckSphere(Vector3 centre, float radius, int layerMask)
    {
        _loop.CheckThread("The physics world was queried");
        if (!(radius > 0f) || !float.IsFinite(centre.X + centre.Y + centre.Z)) return false;
        Flush();
        var ball = new SphereShape(radius);
        var c = centre.ToJ();
        var reach = new JVector(radius, radius, radius);
        _query.Clear();
        _world.DynamicTree.Query(_query, new JBoundingBox(c - reach, c + reach));
        foreach (var proxy in _query)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderPart part || part is TrianglePart { IsTerrain: true }) continue;
            if (part.Collider.IsTrigger || !Objects.Layers.Contains(layerMask, part.Collider.Layer)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(ball, shape, JQuaternion.Identity, body.Orientation, c, body.Position)) return true;
        }
        foreach (var hf in _heightfields)
            if (Objects.Layers.Contains(layerMask, hf.Layer) && hf.SampleHeight(centre) is float h && centre.Y - radius <= h) return true;
        return false;
    }

    private bool CastPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderPart part || proxy is not RigidBodyShape shape) return false;
        if (part is TrianglePart { IsTerrain: true }) return false;
        var c = part.Collider;
        if (c.IsTrigger || !Objects.Layers.Contains(_castMask, c.Layer)) return false;
        return _castIgnore == null || !ReferenceEquals(shape.RigidBody, _castIgnore);
    }
}
