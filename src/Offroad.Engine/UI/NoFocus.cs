using Offroad.Engine.Objects;

namespace Offroad.Engine.UI;

/// <summary>
/// Keeps the buttons on this object and beneath it out of keyboard and gamepad focus: the controls of a running
/// mission, whose keys drive the vehicle, must never press them.
/// </summary>
public sealed class NoFocus : Component
{
}
