/*
 * Checks how transforms compose through the parent chain and how component searches walk the
 * object tree. Each test creates a HeadlessHost first and discards the reference, because a
 * SceneObject can only be made on a thread that has a current loop. No frame is run, so the
 * results must be right as soon as a property is set.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Xunit;

namespace Offroad.Engine.Tests.Objects;

public class TransformTests
{
    [Fact]
    public void Children_follow_their_parent_and_set_parent_keeps_the_world_pose()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var child = parent.AddChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 2); // 2 m ahead of the parent
        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), which added to
        // (10, 0, 0) gives (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);

        var other = new SceneObject("o");
        other.Transform.Position = new Vector3(0, 5, 0);
        var worldBefore = child.Transform.Position;
        // The world position stays at (12, 0, 0), so the local one has to be recomputed against
        // the new parent at (0, 5, 0).
        child.Transform.SetParent(other.Transform);
        Assert.True(Vector3.Distance(worldBefore, child.Transform.Position) < 1e-4f);
        Assert.Same(other.Transform, child.Transform.Parent);
        Assert.Empty(parent.Transform.Children);
    }

    [Fact]
    public void Look_at_faces_the_target_and_inverse_transform_undoes_transform()
    {
        _ = new HeadlessHost();
        var t = new SceneObject("cam").Transform;
        t.Position = new Vector3(0, 2, -10);
        t.LookAt(new Vector3(0, 2, 0));
        Assert.True(Vector3.Distance(Directions.Forward, t.Forward) < 1e-4f);
        t.LocalScale = new Vector3(2, 2, 2);
        // With scale 2 and no turn, (1, 2, 3) becomes (2, 6, -4) in the world; the inverse has to
        // undo the move before the scale.
        var p = new Vector3(1, 2, 3);
        Assert.True(Vector3.Distance(p, t.InverseTransformPoint(t.TransformPoint(p))) < 1e-4f);
    }

    [Fact]
    public void Components_are_found_in_children_active_only_unless_asked()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("root");
        var a = root.AddChild("a");
        var b = root.AddChild("b");
        a.AddComponent<Probe>(p => p.Id = "a");
        b.AddComponent<Probe>(p => p.Id = "b");
        b.SetActive(false);
        Assert.Equal(new[] { "a" }, root.GetComponentsInChildren<Probe>().Select(p => p.Id));
        Assert.Equal(new[] { "a", "b" }, root.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.Id));
        // The search starts at the object itself, and finds its component although b is inactive.
        Assert.Equal("b", b.GetComponentInParent<Probe>()!.Id);
    }
}
