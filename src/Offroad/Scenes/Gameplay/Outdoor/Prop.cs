using System.Numerics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>A rock, tree or bush standing on the ground at Position, Scale metres across, turned Yaw degrees.</summary>
public readonly record struct Prop(PropKind Kind, Vector3 Position, float Scale, float Yaw, int Variant);
