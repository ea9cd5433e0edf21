using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Templates.Vehicles;

namespace Offroad.Scenes.Menus;

/// <summary>The garage's lists and the menu's display vehicle, from the game's vehicle catalog (same order, same indices).</summary>
public static class GarageVehicles
{
    public static IReadOnlyList<ShowcaseVehicle> FromCatalog()
    {
        var models = VehicleTemplates.Showcase();
        return VehicleCatalog.Entries.Select((e, i) =>
            new ShowcaseVehicle(e.Name, e.Price, models[i], e.SpeedValue, e.AccelerationValue, e.HandleValue, e.GripValue)).ToList();
    }

    /// <summary>The showcase model of the selected vehicle; the first one when the stored index is not a vehicle.</summary>
    public static Template SelectedModel()
    {
        int selected = PreferenceStore.GetInt(PrefKeys.SelectedVehicle);
        var entries = VehicleCatalog.Entries;
        return VehicleTemplates.ShowcaseModel(entries[selected >= 0 && selected < entries.Count ? selected : 0]);
    }

    public static IReadOnlyList<string> TyreNames => VehicleModel.TireSetNames;
}
