using Offroad.Engine.Objects;

namespace Offroad.Engine.Tests.Physics;

/// <summary>Remembers every trigger entry reported to its object.</summary>
internal sealed class TriggerRecorder : Behaviour
{
    public List<Component> Entries { get; } = new();

    public List<string> Tags => Entries.Select(e => e.SceneObject.Tag).ToList();

    public override void OnTriggerEntry(Component other) => Entries.Add(other);
}
