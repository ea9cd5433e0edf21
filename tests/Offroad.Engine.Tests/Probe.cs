/*
 * Records its lifecycle calls as lines such as "p.Update", in the order they arrive, so a test can
 * compare the whole sequence. Probes share one order only if they are given the same Journal list;
 * by default each has its own.
 */
using Offroad.Engine.Objects;

namespace Offroad.Engine.Tests;

/// <summary>A behaviour that writes each hook it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "p";
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe>? OnUpdate { get; set; }

    public override void Wake() => Journal.Add($"{Id}.Wake");
    public override void OnEnable() => Journal.Add($"{Id}.OnEnable");
    public override void Start()
    {
        // The line is written before the callback runs, so whatever the callback sets off is
        // recorded after it.
        Journal.Add($"{Id}.Start");
        OnStart?.Invoke(this);
    }
    public override void Update()
    {
        Journal.Add($"{Id}.Update");
        OnUpdate?.Invoke(this);
    }
    public override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
    public override void PhysicsStep() => Journal.Add($"{Id}.PhysicsStep");
    public override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    public override void OnDestroyed() => Journal.Add($"{Id}.OnDestroyed");
}
