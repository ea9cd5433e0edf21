using System.Drawing;
using Offroad.Vehicles;

namespace Offroad.Templates.Vehicles;

/// <summary>
/// One entry of the vehicle list: its name and price in the garage, the four stat bars (0..1), its proportions,
/// handling and look. Index i is vehicle i everywhere.
/// </summary>
public sealed record VehicleDesign(
    string Name,
    int Price,
    float SpeedValue,
    float AccelerationValue,
    float HandleValue,
    float GripValue,
    VehicleStyle Style,
    VehicleLayout Layout,
    VehicleHandling Handling,
    Color Paint,
    Color Accent)
{
    /// <summary>Suspension compression at rest: g / (2π f)², what the springs sag under the vehicle's own weight.</summary>
    public float RestCompression => 9.81f / MathF.Pow(2f * MathF.PI * Handling.SuspensionFrequency, 2f);
}
