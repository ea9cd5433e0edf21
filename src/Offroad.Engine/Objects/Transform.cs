/*
 * Stores a scene object's pose as local position, rotation and scale, and works out world values
 * by walking up the Parent chain on each read, so no world value is cached here. Changes to the
 * pose end in Touch, which bumps Version and tells Listener for this transform and then for its
 * whole subtree. Parent and the parent's _children list are two halves of one link and must change
 * together. SetParent does that with checks, pose conversion and notification, while AttachTo and
 * DetachFromParent change only the link.
 */
using System.Numerics;
using Offroad.Engine.Maths;
using Rot = Offroad.Engine.Maths.Rotation;

namespace Offroad.Engine.Objects;

/// <summary>Position, rotation and scale of a scene object, local to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change to this transform or an ancestor's, so caches can tell when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>The one system that follows this transform's moves (the physics body rooted here), if any.</summary>
    internal ITransformListener? Listener { get; set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>
    /// Normalized on each write, so repeated multiplication (Rotate, RotateAround) does not let the
    /// length drift away from 1.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles { get => Rot.ToEuler(_localRotation); set => LocalRotation = Rot.Euler(value); }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // World rotation is parent * local, so the local part is found by putting the parent's
        // inverse in front.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Rot.ToEuler(Rotation); set => Rotation = Rot.Euler(value); }

    /// <summary>The product of the scales down the parent chain (ignores skew).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward { get => Vector3.Transform(Directions.Forward, Rotation); set => Rotation = Rot.LookRotation(value, Up); }
    public Vector3 Right => Vector3.Transform(Directions.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Directions.Up, Rotation);

    /// <summary>Local-to-world matrix in row-vector form (System.Numerics convention: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix acts first: scale, rotate, translate, then the
            // parent's matrix. TransformPoint keeps the same order.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>
    /// A scale of 0 on an axis leaves no inverse and gives the identity here, whereas
    /// InverseTransformPoint gives 0 on that axis.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotation, then offset, then on to the parent. Unrotated at (1, 0, 0) with
        // scale 2, local (3, 0, 0) becomes (7, 0, 0).
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // The recursion undoes the root's transform first and this one's last, each in reverse
        // order: (7 - 1) / 2 gives back 3.
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        return SafeDivide(Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    /// <summary>
    /// Uses rotation only, so the vector's length is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // One change, not two: the subtree is walked once.
        _localPosition = Parent == null ? position : Parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(Parent == null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Touch();
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rot.Euler(eulerDegrees);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rot.AngleAxis(degrees, axis);
        // Swings the offset from the point by q, then puts the same world turn in front of the
        // rotation, so the object moves as if fixed to the point. Each assignment runs Touch
        // separately.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Directions.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // Closer than 1e-6 units there is no usable direction, so the rotation stays as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Directions.Up);

    /// <summary>Re-parents; with keepWorld the world pose is unchanged, otherwise the local values are kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent. Meeting this transform would close a loop, and the
        // recursive world getters and Touch would never end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        // Read before the link changes, because these getters go through Parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            // Matches LossyScale per axis; an axis on which the parent's scale is 0 gets 0.
            _localScale = parent == null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }
        // Needed in both modes, as either the local or the world values may have changed. The link
        // and pose are complete before the scene object hears of it.
        Touch();
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// Looks at direct children only and returns the first exact name match in list order.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == childName) return c;
        return null;
    }

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    /// <summary>
    /// Only makes the link: local values stay, and there is no loop check, Touch or notification.
    /// The transform must not have a parent yet, since no old child list is updated.
    /// </summary>
    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// Goes parent first, so a child's listener that reads world values sees the ancestors' new
    /// pose.
    /// </summary>
    private void Touch()
    {
        Version++;
        Listener?.Moved(this);
        // Indexed: a vehicle's pose write walks a hundred transforms, and a listener never changes the children.
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    /// <summary>
    /// A zero divisor gives 0 instead of infinity or NaN: (6, 4, 2) / (2, 0, 1) is (3, 0, 2).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
