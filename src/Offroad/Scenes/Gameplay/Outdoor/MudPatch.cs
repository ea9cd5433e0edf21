using System.Numerics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>A soft, dark patch on a track: drawn as mud and puddles, a little lower than the track.</summary>
public readonly record struct MudPatch(Vector3 Center, float Radius);
