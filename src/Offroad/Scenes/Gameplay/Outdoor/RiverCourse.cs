namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>The river that runs the length of the outdoor map from north to south, meandering east and west.</summary>
public sealed class RiverCourse
{
    /// <summary>Half the width of open water.</summary>
    public float WaterHalfWidth { get; } = 9f;

    /// <summary>The bank from the water's edge up to the valley floor.</summary>
    public float BankWidth { get; } = 7f;

    /// <summary>Depth of the bed below the surface.</summary>
    public float Depth { get; } = 2.4f;

    /// <summary>The valley floor stands this far above the water.</summary>
    public float ValleyRise { get; } = 2.6f;

    public float CenterX(float z) => -30f + 40f * MathF.Sin(z / 90f) + 12f * MathF.Sin(z / 33f + 1.3f);

    /// <summary>dx/dz of the centre line.</summary>
    public float Slope(float z) => 40f / 90f * MathF.Cos(z / 90f) + 12f / 33f * MathF.Cos(z / 33f + 1.3f);

    /// <summary>The water surface falls gently from north to south.</summary>
    public float WaterLevel(float z) => 0.6f + z / 320f * 0.8f;

    /// <summary>Signed distance across the river from its centre line (positive to the east).</summary>
    public float Across(float x, float z) => (x - CenterX(z)) / MathF.Sqrt(1f + Slope(z) * Slope(z));

    /// <summary>Direction of flow as a yaw in degrees (0 = north, +Z).</summary>
    public float Heading(float z) => MathF.Atan2(Slope(z), 1f) * 180f / MathF.PI;

    public float ValleyLevel(float z) => WaterLevel(z) + ValleyRise;
}
