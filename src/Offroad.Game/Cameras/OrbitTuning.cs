namespace Offroad.Game.Cameras;

/// <summary>A camera's settings for the drag-orbit step, read from its fields each frame so a scene may change them.</summary>
internal readonly record struct OrbitTuning(
    float XSpeed,
    float YSpeed,
    float YMinLimit,
    float YMaxLimit,
    float DistanceMin,
    float DistanceMax,
    float SmoothTime,
    int LayerMask,
    bool Automated);
