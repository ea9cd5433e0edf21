/*
 * Holds the fixed list of vehicles and builds each entry once, when the class is first used. Make
 * joins the numbers written in the table with two things it finds itself: the suspension mount
 * height, worked out from the springs, and the measured figures, looked up by index. Names and
 * Prices are read off the same list, so their order matches it.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Vehicles;

namespace Offroad.Templates.Vehicles;

/// <summary>
/// The five vehicles in garage order: names, prices, proportions, handling and paint; the stat bars come from the
/// measured figures of each. Vehicle 0 is free.
/// </summary>
public static class VehicleCatalog
{
    /// <summary>
    /// The index given to Make must equal the row's place, as it picks the row of MeasuredFigures.
    /// The unnamed handling numbers run in the order of VehicleHandling: for the Mule, 1350 is the
    /// mass, 340 the peak torque and 1.7 the suspension frequency.
    /// </summary>
    public static IReadOnlyList<VehicleDesign> Entries { get; } =
    [
        Make(0, "Mule", 0, VehicleStyle.Utility,
            new Vector3(1.7f, 0.8f, 3.7f), bodyHeight: 0.98f, track: 1.58f, wheelbase: 2.35f, wheelRadius: 0.37f, travel: 0.3f,
            new VehicleHandling(1350f, 340f, 1.05f, 105f, 36f, 1.7f, 0.5f, 16000f),
            Color.FromArgb(255, 62, 132, 118), Color.FromArgb(255, 242, 166, 55)),
        Make(1, "Ridgeback", 1500, VehicleStyle.Pickup,
            new Vector3(1.85f, 0.85f, 4.9f), bodyHeight: 1.02f, track: 1.68f, wheelbase: 3.1f, wheelRadius: 0.39f, travel: 0.32f,
            new VehicleHandling(1750f, 440f, 1.0f, 120f, 33f, 1.55f, 0.45f, 18000f),
            Color.FromArgb(255, 186, 52, 44), Color.FromArgb(255, 236, 232, 222)),
        Make(2, "Dust Devil", 3000, VehicleStyle.Buggy,
            new Vector3(1.6f, 0.6f, 3.4f), bodyHeight: 0.86f, track: 1.66f, wheelbase: 2.5f, wheelRadius: 0.36f, travel: 0.38f,
            new VehicleHandling(950f, 300f, 1.1f, 135f, 38f, 1.9f, 0.5f, 12000f, MassAhead: -0.45f),
            Color.FromArgb(255, 240, 196, 40), Color.FromArgb(255, 40, 44, 52)),
        Make(3, "Mammoth", 5000, VehicleStyle.Heavy,
            new Vector3(2.2f, 1.1f, 4.8f), bodyHeight: 1.48f, track: 1.98f, wheelbase: 3.2f, wheelRadius: 0.56f, travel: 0.4f,
            new VehicleHandling(2700f, 1000f, 1.15f, 105f, 30f, 1.3f, 0.5f, 30000f),
            Color.FromArgb(255, 44, 74, 140), Color.FromArgb(255, 150, 156, 164)),
        Make(4, "Comet", 8000, VehicleStyle.Racer,
            new Vector3(1.95f, 0.75f, 4.8f), bodyHeight: 1.08f, track: 1.88f, wheelbase: 3.1f, wheelRadius: 0.42f, travel: 0.45f,
            new VehicleHandling(1850f, 640f, 1.1f, 150f, 34f, 1.35f, 0.45f, 20000f),
            Color.FromArgb(255, 236, 236, 230), Color.FromArgb(255, 232, 110, 30)),
    ];

    public static int Count => Entries.Count;

    /// <summary>
    /// Names and Prices build a new array at each read, so a caller that loops should keep the
    /// result.
    /// </summary>
    public static IReadOnlyList<string> Names => Entries.Select(e => e.Name).ToArray();
    public static IReadOnlyList<int> Prices => Entries.Select(e => e.Price).ToArray();

    private static VehicleDesign Make(int index, string name, int price, VehicleStyle style,
        Vector3 body, float bodyHeight, float track, float wheelbase, float wheelRadius, float travel, VehicleHandling handling, Color paint, Color accent)
    {
        // The mounts stand so high that the root rests on the ground once the springs have settled.
        float sag = 9.81f / MathF.Pow(2f * MathF.PI * handling.SuspensionFrequency, 2f);
        // For the Mule at 1.7 Hz the sag is 9.81 / 10.68², about 0.086 m, so the mounts stand at
        // 0.3 + 0.37 - 0.086 = 0.584 m. VehicleDesign.RestCompression uses the same formula, and
        // the two must change together.
        var layout = new VehicleLayout
        {
            BodySize = body,
            BodyHeight = bodyHeight,
            Track = track,
            Wheelbase = wheelbase,
            WheelRadius = wheelRadius,
            SuspensionLength = travel,
            MountHeight = travel + wheelRadius - sag,
            FourWheelDrive = style != VehicleStyle.Buggy,
        };
        // The figures are looked up, not computed, so a change to the handling above leaves the
        // stat bars as they are until the measured table is updated. An index past that table
        // throws.
        return new VehicleDesign(name, price, MeasuredFigures.Table[index], style, layout, handling, paint, accent);
    }
}
