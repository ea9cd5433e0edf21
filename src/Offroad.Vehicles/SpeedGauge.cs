using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Vehicles;

/// <summary>
/// The digital speed readout: its <see cref="Value"/> follows the active vehicle's speed in km/h, never negative,
/// smoothed, every frame. <see cref="instance"/> names the gauge that started last.
/// </summary>
public sealed class SpeedGauge : Behaviour
{
    /// <summary>The gauge started most recently.</summary>
    public static SpeedGauge? instance;

    /// <summary>The vehicle to show; when null the registry's active vehicle.</summary>
    public VehicleController? Vehicle { get; set; }

    /// <summary>Seconds the readout takes to close about two thirds of a change.</summary>
    public float Smoothing { get; set; } = 0.12f;

    /// <summary>An optional label of its own that shows the whole number.</summary>
    public Label? Readout { get; set; }

    /// <summary>The displayed speed in km/h (≥ 0).</summary>
    public float Value { get; private set; }

    public override void Start() => instance = this;

    public override void Update()
    {
        var vehicle = Vehicle != null && Vehicle.IsAlive ? Vehicle : VehicleRegistry.instance?.ActiveVehicle;
        if (vehicle == null) return;
        float target = MathF.Abs(vehicle.SpeedKmh);
        float dt = GameTime.Delta;
        float blend = Smoothing > 0f ? 1f - MathF.Exp(-dt / Smoothing) : 1f;
        Value = Math.Max(0f, Value + (target - Value) * blend);
        if (Readout != null) Readout.Text = ((int)Value).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
