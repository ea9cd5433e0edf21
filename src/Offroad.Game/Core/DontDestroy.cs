using Offroad.Engine.Objects;

namespace Offroad.Game.Core;

/// <summary>From its start on, its object survives every later scene change.</summary>
public sealed class DontDestroy : Behaviour
{
    public override void Start() => SceneObject.KeepAcrossScenes();
}
