using System.Globalization;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Vehicles;

namespace Offroad.Game.Gameplay;

/// <summary>Shows the speed gauge's reading on the driving screen in whole km/h.</summary>
public sealed class SpeedMeter : Behaviour
{
    public Label? Meter;
    private int speed;

    public override void Update()
    {
        var gauge = SpeedGauge.instance;
        // No gauge of this scene has started yet: leave the label as it is.
        if (gauge == null || !gauge.IsAlive) return;
        speed = (int)gauge.Value;
        if (Meter != null) Meter.Text = Reading(speed);
    }

    /// <summary>Whole km/h (truncated toward zero), a line break, then the unit.</summary>
    internal static string Reading(float kmh) => ((int)kmh).ToString(CultureInfo.InvariantCulture) + "\nKmph";
}
