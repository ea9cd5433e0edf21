using System.Drawing;
using Offroad.Vehicles;

namespace Offroad.Templates.Vehicles;

/// <summary>
/// One entry of the vehicle list: its name and price in the garage, its measured figures and the four stat bars
/// (0..1) made from them, its proportions, handling and look. Index i is vehicle i everywhere.
/// </summary>
public sealed record VehicleDesign(
    string Name,
    int Price,
    VehicleFigures Figures,
    VehicleStyle Style,
    VehicleLayout Layout,
    VehicleHandling Handling,
    Color Paint,
    Color Accent)
{
    public float SpeedValue => StatBars.Speed(Figures);
    public float AccelerationValue => StatBars.Acceleration(Figures);
    public float HandleValue => StatBars.Handling(Figures);
    public float GripValue => StatBars.Grip(Figures);

    /// <summary>Suspension compression at rest: g / (2π f)², what the springs sag under the vehicle's own weight.</summary>
    public float RestCompression => 9.81f / MathF.Pow(2f * MathF.PI * Handling.SuspensionFrequency, 2f);
}
