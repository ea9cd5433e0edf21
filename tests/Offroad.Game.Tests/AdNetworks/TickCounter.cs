using Offroad.Engine.Objects;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

/// <summary>Counts its updates: shows whether the game world is running.</summary>
internal sealed class TickCounter : Behaviour
{
    public int Updates;

    public override void Update() => Updates++;
}
