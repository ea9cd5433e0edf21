namespace Offroad.Templates.Vehicles;

/// <summary>
/// Each vehicle's figures as the tests measure them (garage order). The vehicle figure test drives every template,
/// fails when a figure here is off, and prints the table to put here after a change to the handling.
/// </summary>
public static class MeasuredFigures
{
    public static IReadOnlyList<VehicleFigures> Table { get; } =
    [
        new(104.8f, 5.88f, 0.899f, 11.24f),
        new(119.8f, 5.95f, 0.873f, 15.83f),
        new(134.6f, 5.00f, 0.911f, 11.07f),
        new(104.9f, 4.83f, 1.024f, 17.84f),
        new(149.8f, 4.27f, 0.969f, 15.72f),
    ];
}
