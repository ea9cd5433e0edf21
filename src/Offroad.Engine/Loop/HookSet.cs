namespace Offroad.Engine.Loop;

/// <summary>The per-frame hooks a behaviour type may override.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
}
