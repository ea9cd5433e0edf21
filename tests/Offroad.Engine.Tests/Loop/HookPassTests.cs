using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Xunit;

namespace Offroad.Engine.Tests.Loop;

/// <summary>
/// The passes skip hooks a type does not override; overrides from any level of the type chain still run; a pass
/// keeps creation order however many behaviours come and go between and during passes.
/// </summary>
public class HookPassTests
{
    public class Middle : Behaviour
    {
        public List<string> Journal = new();
        public override void PhysicsStep() => Journal.Add("PhysicsStep");
    }

    private class Leaf : Middle
    {
        public override void LateUpdate() => Journal.Add("LateUpdate");
    }

    private sealed class Sealed : Leaf
    {
        public new void Update() => Journal.Add("hidden Update");
    }

    [Fact]
    public void Inherited_overrides_run_and_a_method_hiding_a_hook_is_not_called_as_one()
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var o = new SceneObject("o");
        var middle = o.AddComponent<Middle>();
        var leaf = o.AddComponent<Leaf>();
        var hidden = o.AddComponent<Sealed>();
        host.Frame();
        foreach (var b in new Middle[] { middle, leaf, hidden }) b.Journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "PhysicsStep" }, middle.Journal);
        Assert.Equal(new[] { "PhysicsStep", "LateUpdate" }, leaf.Journal);
        Assert.Equal(new[] { "PhysicsStep", "LateUpdate" }, hidden.Journal);
    }

    [Fact]
    public void A_pass_keeps_creation_order_skips_what_is_destroyed_during_it_and_keeps_order_once_the_destroyed_are_dropped()
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var journal = new List<string>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            var o = new SceneObject($"o{i}");
            // Behaviours without hooks in between, as renderers and widgets are in a scene.
            o.AddComponent<Quiet>();
            o.AddComponent<Probe>(p => { p.Journal = journal; p.Id = $"{i}"; });
            objects.Add(o);
        }
        objects[1].GetComponent<Probe>()!.OnUpdate = _ => SceneObject.DestroyImmediate(objects[5]);
        host.Frame();
        Assert.Equal(["0", "1", "2", "3", "4", "6", "7"], Updates(journal));

        // More than a quarter of the pass leaves at the end of a frame, and one more comes after.
        foreach (int i in new[] { 0, 2, 3 }) SceneObject.Destroy(objects[i]);
        objects[1].GetComponent<Probe>()!.OnUpdate = null;
        host.Frame();
        new SceneObject("late").AddComponent<Probe>(p => { p.Journal = journal; p.Id = "8"; });
        journal.Clear();
        host.Frame();
        Assert.Equal(["1", "4", "6", "7", "8"], Updates(journal));
        Assert.Equal(4 * 2 + 1, host.Loop.BehaviourCount);
    }

    private static List<string> Updates(List<string> journal) =>
        journal.Where(e => e.EndsWith(".Update")).Select(e => e[..^".Update".Length]).ToList();

    private sealed class Quiet : Behaviour
    {
    }
}
