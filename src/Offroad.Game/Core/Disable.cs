using Offroad.Engine.Objects;

namespace Offroad.Game.Core;

/// <summary>Deactivates its own object on request (a button or the end of an animation).</summary>
public sealed class Disable : Behaviour
{
    public void TurnOff() => SceneObject.SetActive(false);
}
