using Offroad.Engine.Device;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>
/// The garage's tuning screen: swaps between the main, tyre and body-part panels, forwards each choice to the
/// vehicle model shown last (asking for an interstitial first), and resets the vehicle on show.
/// </summary>
public sealed class Tunning_Garage : Behaviour
{
    public void TiresBtnPressed() => Swap(Garage?.MainTunningPanel, Garage?.TireDetailTunningPanel);
    public void BodyBtnPressed() => Swap(Garage?.MainTunningPanel, Garage?.BodyDetailTunningPanel);
    public void TiresBack() => Swap(Garage?.TireDetailTunningPanel, Garage?.MainTunningPanel);
    public void BodyBack() => Swap(Garage?.BodyDetailTunningPanel, Garage?.MainTunningPanel);

    public void ApplyTires(int index)
    {
        AdRequest.Interstitial();
        Model?.SetTire(index);
    }

    public void ApplyFrontMatchine()
    {
        AdRequest.Interstitial();
        Model?.SetFrontMachine();
    }

    public void ApplyFogLights()
    {
        AdRequest.Interstitial();
        Model?.SetFogLights();
    }

    public void ApplyBackSilancer()
    {
        AdRequest.Interstitial();
        Model?.SetBackSilancer();
    }

    public void ApplyRoofThings()
    {
        AdRequest.Interstitial();
        Model?.SetRoofThings();
    }

    public void ApplyBonutThing()
    {
        AdRequest.Interstitial();
        Model?.SetBonutThing();
    }

    public void ResetTunning()
    {
        var garage = Garage;
        if (garage == null) return;
        PlayerActions.ResetTuning(garage.carindex);
        Model?.ApplySettings();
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

    private static ApplyTunning? Model
    {
        get
        {
            var model = ApplyTunning.instance;
            if (model != null && model.IsAlive) return model;
            Log.Error("The tuning screen has no vehicle model to fit.");
            return null;
        }
    }

    private static void Swap(SceneObject? hide, SceneObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
