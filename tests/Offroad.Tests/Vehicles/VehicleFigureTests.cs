/*
 * Measures each catalogue vehicle afresh with FigureDrives and holds two things against the
 * result. Near compares the stored table figure by figure, and SameOrder compares how the garage
 * bars rank the vehicles with how the measurements rank them. A change in how a vehicle drives can
 * therefore fail the first part, the second or both.
 */
using Offroad.Templates.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Offroad.Tests.Vehicles;

/// <summary>The garage's bars say how the vehicles drive: each bar comes from a figure measured by driving the template.</summary>
public class VehicleFigureTests(ITestOutputHelper output)
{
    [Fact]
    public void The_committed_figures_are_what_the_vehicles_measure_and_the_bars_rank_them_as_they_drive()
    {
        var fresh = Enumerable.Range(0, VehicleCatalog.Count).Select(FigureDrives.Measure).ToList();
        // Written before the first assert, so the replacement table is in the output even when the
        // comparison fails.
        output.WriteLine(FigureDrives.AsSource(fresh));
        var names = VehicleCatalog.Names;
        for (int i = 0; i < fresh.Count; i++)
        {
            // The table, the names, the catalogue entries and the fresh figures are matched by
            // index alone, so they must keep the same order.
            var stored = MeasuredFigures.Table[i];
            Near(stored.TopSpeed, fresh[i].TopSpeed, 0.02f, names[i], "top speed");
            Near(stored.ZeroToHundred, fresh[i].ZeroToHundred, 0.05f, names[i], "0-100 km/h");
            Near(stored.LateralGrip, fresh[i].LateralGrip, 0.05f, names[i], "lateral grip");
            Near(stored.TurningCircle, fresh[i].TurningCircle, 0.05f, names[i], "turning circle");
        }
        // Whatever the scales, a longer bar means a better figure: pairs that measure clearly apart rank the same way.
        var designs = VehicleCatalog.Entries;
        SameOrder("speed", designs.Select(d => d.SpeedValue), fresh.Select(f => f.TopSpeed), 0.02f);
        // For time, and for the turning circle below, less is better, so the figures are negated:
        // 8 s against 10 s becomes -8 against -10, and the quicker vehicle ranks higher.
        SameOrder("acceleration", designs.Select(d => d.AccelerationValue), fresh.Select(f => -f.ZeroToHundred), 0.05f);
        SameOrder("grip", designs.Select(d => d.GripValue), fresh.Select(f => f.LateralGrip), 0.05f);
        SameOrder("handling", designs.Select(d => d.HandleValue), fresh.Select(f => -f.TurningCircle), 0.05f);
    }

    /// <summary>
    /// The tolerance is a share of the measured value: at 0.02, a measured 150 accepts a stored 147
    /// to 153.
    /// </summary>
    private static void Near(float stored, float measured, float tolerance, string name, string what) =>
        Assert.True(MathF.Abs(stored - measured) <= tolerance * MathF.Abs(measured),
            $"{name}: {what} is {measured:F3}, the table says {stored:F3} (the test's output has the fresh table)");

    private static void SameOrder(string bar, IEnumerable<float> bars, IEnumerable<float> figures, float apart)
    {
        var b = bars.ToArray();
        var f = figures.ToArray();
        // Both loops run over the full range because the test below acts only when i is the better
        // of the two; the reverse pair comes up in its own turn.
        for (int i = 0; i < f.Length; i++)
        for (int j = 0; j < f.Length; j++)
        {
            // Skips pairs too close to call, those where j is better, and i against itself. With
            // 0.05, figures of 100 and 96 differ by 4, within the margin of 5, and are skipped;
            // 100 and 94 are compared.
            if (f[i] - f[j] <= apart * MathF.Max(MathF.Abs(f[i]), MathF.Abs(f[j]))) continue;
            Assert.True(b[i] > b[j], $"the {bar} bar ranks {VehicleCatalog.Names[j]} ({b[j]:F2}) level with or above {VehicleCatalog.Names[i]} ({b[i]:F2}), which measures better");
        }
    }
}
