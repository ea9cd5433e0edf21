using System.Collections.Generic;
using Offroad.Engine.Device;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>
/// On a vehicle model (garage showcase or spawned vehicle): shows the tyre set and body parts stored for its
/// vehicle whenever the model becomes active, and stores and shows new choices. A model that has not been told
/// which vehicle it is (the spawned vehicle) wears the tuning of the vehicle in "SelectedVehicle".
/// </summary>
public sealed class ApplyTunning : Behaviour
{
    public const int TireSets = 4;

    public static ApplyTunning? instance;

    public List<SceneObject> FLTires = new();
    public List<SceneObject> FRTires = new();
    public List<SceneObject> RLTires = new();
    public List<SceneObject> RRTires = new();
    public SceneObject? FrontMatchine;
    public SceneObject? FogLights;
    public SceneObject? BackSilancer;
    public SceneObject? RoofThings;
    public SceneObject? BonutThing;

    /// <summary>The vehicle index whose tuning this model wears and stores; null = the selected vehicle.</summary>
    public int? VehicleIndex { get; private set; }

    private int Vehicle => VehicleIndex ?? PreferenceStore.GetInt(PrefKeys.SelectedVehicle);

    /// <summary>Makes this model vehicle <paramref name="vehicle"/> (a showcase model in the garage) and shows its tuning.</summary>
    public void WearTuningOf(int vehicle)
    {
        VehicleIndex = vehicle;
        ApplySettings();
    }

    public override void OnEnable()
    {
        instance = this;
        ApplySettings();
    }

    public void ApplySettings()
    {
        HideAllTires();
        ShowTires();
        ShowPart(FrontMatchine, PrefKeys.FrontMatchine(Vehicle));
        ShowPart(FogLights, PrefKeys.FogLights(Vehicle));
        ShowPart(BackSilancer, PrefKeys.BackSilancer(Vehicle));
        ShowPart(RoofThings, PrefKeys.RoofThings(Vehicle));
        ShowPart(BonutThing, PrefKeys.BonutThing(Vehicle));
    }

    public void SetTire(int index)
    {
        HideAllTires();
        PreferenceStore.SetInt(PrefKeys.SelectedTire(Vehicle), index);
        ShowTires();
    }

    public void SetFrontMachine() => Fit(FrontMatchine, PrefKeys.FrontMatchine(Vehicle));

    public void SetFogLights() => Fit(FogLights, PrefKeys.FogLights(Vehicle));

    public void SetBackSilancer() => Fit(BackSilancer, PrefKeys.BackSilancer(Vehicle));

    public void SetRoofThings() => Fit(RoofThings, PrefKeys.RoofThings(Vehicle));

    public void SetBonutThing() => Fit(BonutThing, PrefKeys.BonutThing(Vehicle));

    private void HideAllTires()
    {
        for (int k = 0; k < TireSets; k++)
        {
            Variant(FLTires, k)?.SetActive(false);
            Variant(FRTires, k)?.SetActive(false);
            Variant(RLTires, k)?.SetActive(false);
            Variant(RRTires, k)?.SetActive(false);
        }
    }

    private void ShowTires()
    {
        bool reported = false;
        ShowTire(FLTires, ref reported);
        ShowTire(FRTires, ref reported);
        ShowTire(RLTires, ref reported);
        ShowTire(RRTires, ref reported);
    }

    /// <summary>Shows the stored tyre set on one wheel; a stored value that names no tyre set falls back to set 0.</summary>
    private void ShowTire(List<SceneObject> variants, ref bool reported)
    {
        string key = PrefKeys.SelectedTire(Vehicle);
        int set = PreferenceStore.GetInt(key);
        if (set < 0 || set >= TireSets || set >= variants.Count)
        {
            if (variants.Count == 0) return;
            if (!reported) Log.Error($"Stored tyre set {set} ({key}) does not exist on '{SceneObject.Name}'; tyre set 0 is shown.");
            reported = true;
            set = 0;
        }
        variants[set]?.SetActive(true);
    }

    private static void ShowPart(SceneObject? part, string key) => part?.SetActive(PreferenceStore.GetInt(key) == 1);

    private static void Fit(SceneObject? part, string key)
    {
        PreferenceStore.SetInt(key, 1);
        part?.SetActive(true);
    }

    private static SceneObject? Variant(List<SceneObject> variants, int k) => k < variants.Count ? variants[k] : null;
}
