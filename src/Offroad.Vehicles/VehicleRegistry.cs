using Offroad.Engine.Objects;

namespace Offroad.Vehicles;

/// <summary>
/// The scene's vehicles in order. The active vehicle is entry <see cref="ActiveIndex"/> (0 in gameplay scenes):
/// the one the driving controls, the speed gauge and the input manager act on.
/// </summary>
public sealed class VehicleRegistry : Behaviour
{
    /// <summary>The scene's registry; set by its wake hook.</summary>
    public static VehicleRegistry? instance;

    private List<VehicleController> _vehicles = new();

    /// <summary>The scene's vehicles; a list left unset reads as empty.</summary>
    public List<VehicleController> Vehicles
    {
        get => _vehicles;
        set => _vehicles = value ?? new List<VehicleController>();
    }

    public int ActiveIndex { get; set; }

    /// <summary>The active vehicle, or null when the list has no such entry (or it is gone).</summary>
    public VehicleController? ActiveVehicle
    {
        get
        {
            if (ActiveIndex < 0 || ActiveIndex >= Vehicles.Count) return null;
            var v = Vehicles[ActiveIndex];
            return v != null && v.IsAlive ? v : null;
        }
    }

    public override void Wake() => instance = this;

    /// <summary>Makes a vehicle entry 0, replacing what was there; an empty list takes it as its first entry.</summary>
    public void SetFirst(VehicleController vehicle)
    {
        if (Vehicles.Count == 0) Vehicles.Add(vehicle);
        else Vehicles[0] = vehicle;
    }

    /// <summary>Makes another entry the active vehicle (a scene with several drivable vehicles).</summary>
    public void SwitchTo(int index)
    {
        if (index >= 0 && index < Vehicles.Count) ActiveIndex = index;
    }
}
