using Offroad.Engine.Device;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>
/// The garage's tuning screen: swaps between the main, tyre and body-part panels, forwards each choice to the
/// vehicle model on show (asking for an interstitial first), and resets the vehicle on show; only owned vehicles
/// are tuned.
/// </summary>
public sealed class Tunning_Garage : Behaviour
{
    public void TiresBtnPressed() => Swap(Garage?.MainTunningPanel, Garage?.TireDetailTunningPanel);
    public void BodyBtnPressed() => Swap(Garage?.MainTunningPanel, Garage?.BodyDetailTunningPanel);
    public void TiresBack() => Swap(Garage?.TireDetailTunningPanel, Garage?.MainTunningPanel);
    public void BodyBack() => Swap(Garage?.BodyDetailTunningPanel, Garage?.MainTunningPanel);

    public void ApplyTires(int index) => Fit(model => model.SetTire(index));

    public void ApplyFrontMatchine() => Fit(model => model.SetFrontMachine());

    public void ApplyFogLights() => Fit(model => model.SetFogLights());

    public void ApplyBackSilancer() => Fit(model => model.SetBackSilancer());

    public void ApplyRoofThings() => Fit(model => model.SetRoofThings());

    public void ApplyBonutThing() => Fit(model => model.SetBonutThing());

    public void ResetTunning()
    {
        var garage = OwnedOnShow();
        if (garage == null) return;
        PlayerActions.ResetTuning(garage.carindex);
        ModelOnShow(garage)?.ApplySettings();
    }

    /// <summary>Asks for the interstitial, then fits the choice to the vehicle on show, which must be owned.</summary>
    private static void Fit(Action<ApplyTunning> fit)
    {
        var garage = OwnedOnShow();
        if (garage == null) return;
        var model = ModelOnShow(garage);
        if (model == null) return;
        AdRequest.Interstitial();
        fit(model);
    }

    /// <summary>The garage when the vehicle on show is owned; a vehicle not owned is never tuned.</summary>
    private static VehicleSelection? OwnedOnShow()
    {
        var garage = Garage;
        if (garage == null) return null;
        if (garage.Owned) return garage;
        Log.Warning($"Vehicle {garage.carindex} is not owned; it cannot be tuned.");
        return null;
    }

    /// <summary>The model standing on the spawn point; its own vehicle index names the keys it stores.</summary>
    private static ApplyTunning? ModelOnShow(VehicleSelection garage)
    {
        var shown = garage.ShownVehicle;
        var model = shown != null && !shown.IsDestroyed ? shown.GetComponentInChildren<ApplyTunning>(includeInactive: true) : null;
        if (model != null && model.IsAlive) return model;
        Log.Error("The tuning screen has no vehicle model to fit.");
        return null;
    }

    private static VehicleSelection? Garage
    {
        get
        {
            var garage = VehicleSelection.instance;
            if (garage != null && garage.IsAlive) return garage;
            Log.Error("The tuning screen has no garage to work on.");
            return null;
        }
    }

    private static void Swap(SceneObject? hide, SceneObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
