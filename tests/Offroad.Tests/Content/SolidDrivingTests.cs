using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Scenes.Gameplay.Outdoor;
using Offroad.Templates.Vehicles;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>Every vehicle at full throttle into a drawn side, wall or rail is stopped by it.</summary>
public class SolidDrivingTests
{
    public static IEnumerable<object[]> Cases() =>
        from v in Enumerable.Range(0, VehicleCatalog.Count)
        from c in new[] { "ramp side", "pit wall", "hall bridge rail", "river bridge rail" }
        select new object[] { c, v };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_vehicle_driven_into_it_stays_on_its_side(string what, int vehicle)
    {
        bool outdoor = what == "river bridge rail";
        var rig = DrivingRig.Start(outdoor, vehicle);
        Func<Vector3, float> beyond;
        switch (what)
        {
            case "ramp side":
                // Beside the ramp up to the north deck; its side panel stands at z = 52, 3 m high here.
                rig.Place(new Vector3(-32f, 0.4f, 38f), 0f);
                beyond = p => p.Z - 52f;
                break;
            case "pit wall":
                // On the centre pit's floor, heading at its east wall (x = 15).
                rig.Place(new Vector3(6f, -5.6f, 8f), 90f);
                beyond = p => p.X - 15f;
                break;
            case "hall bridge rail":
                // On the west bridge (x = -83, 4.2 m wide, over the pit from z = 24 to 44), angled at its east railing.
                rig.Place(new Vector3(-83f, 0.45f, 25f), 22f);
                beyond = p => p.Z > 24f && p.Z < 44f ? MathF.Abs(p.X + 83f) - 2.1f : float.MinValue;
                break;
            default:
                // On the narrow river bridge, angled at its rail.
                var span = OutdoorArt.Instance.Land.Bridges[1];
                var along = Vector3.Normalize(span.End - span.Start);
                var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
                var start = span.Start + along * 6f;
                rig.Place(start with { Y = MathF.Max(span.Start.Y, span.End.Y) + 0.5f }, span.Yaw + 25f);
                beyond = p =>
                {
                    float a = Vector3.Dot(p - span.Start, along);
                    return a > 0f && a < span.Length ? MathF.Abs(Vector3.Dot(p - span.Start, side)) - (span.HalfWidth + 0.1f) : float.MinValue;
                };
                break;
        }
        rig.Run.Host.Run(0.5);
        // Already rolling at 30 km/h, then full throttle (in the pit the mission has failed and only the roll is left).
        rig.Body.Velocity = Vector3.Transform(Vector3.UnitZ, rig.Body.Rotation) * (30f / 3.6f);
        rig.Run.Host.Input.Hold(Key.Up);
        float worst = float.MinValue;
        rig.Drive(7.0, p => worst = MathF.Max(worst, beyond(p)));
        Assert.True(worst < 0f, $"{what}: the vehicle's centre got {worst:F2} m past it (ended at {rig.Position})");
        if (what.Contains("bridge")) Assert.False(rig.Run.FailedPanelShown, $"{what}: fell off at {rig.Position}");
    }
}
