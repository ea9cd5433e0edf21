using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Xunit;

namespace Offroad.Engine.Tests.Loop;

/// <summary>The passes skip hooks a type does not override; overrides from any level of the type chain still run.</summary>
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
}
