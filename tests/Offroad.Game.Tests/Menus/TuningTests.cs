/*
 * Checks the garage's tuning: which parts and tyres a vehicle shows, what is stored for it and
 * when an ad is asked for. Tests seed a store, open the garage, browse with the left and right
 * buttons and call Tunning_Garage as its buttons would. The model on show is read through Look and
 * the stored state through Keys, so a choice has to reach both. Tuning keys are kept per vehicle
 * number, and many tests check a second vehicle to catch writes to the wrong one.
 */
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Xunit;

namespace Offroad.Game.Tests.Menus;

public class TuningTests
{
    /// <summary>A showcase model with four tyre variants at each wheel and the five parts, as the vehicle templates carry them.</summary>
    private static Template Model(int vehicle) => TunedModel.Named($"Car {vehicle}");

    private static MenuRig OpenGarage(MemoryPreferenceBackend? store = null)
    {
        var rig = new MenuRig(store).Screen(SceneNames.Garage, () => GarageFixture.Build(Model));
        rig.Open(SceneNames.Garage);
        return rig;
    }

    /// <summary>
    /// Both lookups are made on each use and need the garage scene to be open.
    /// </summary>
    private static Tunning_Garage Tuning => MenuRig.Find<Tunning_Garage>("Tuning");
    private static VehicleSelection Garage => VehicleSelection.instance!;

    /// <summary>The tyre set each wheel of the model on show shows, and the parts it shows, as "tyres | parts".</summary>
    private static string Look() => $"{string.Join(",", Shown().Tyres)} | {string.Join(",", Shown().Parts)}";

    private static (int[] Tyres, string[] Parts) Shown()
    {
        var model = Garage.ShownVehicle!;
        var t = model.GetComponent<ApplyTunning>()!;
        // Gives the index of the one visible tyre variant, or -1 when none or several are visible,
        // so a variant left on by mistake does not pass as a valid set.
        int Set(List<SceneObject> wheel) => wheel.FindIndex(v => v.ActiveSelf) is var k && wheel.Count(v => v.ActiveSelf) == 1 ? k : -1;
        // The fixed order here sets the order of names in Look, whatever order the parts were
        // fitted in.
        var parts = new[] { t.FrontMatchine, t.FogLights, t.BackSilancer, t.RoofThings, t.BonutThing }
            .Where(p => p!.ActiveSelf).Select(p => p!.Name).ToArray();
        return ([Set(t.FLTires), Set(t.FRTires), Set(t.RLTires), Set(t.RRTires)], parts);
    }

    /// <summary>
    /// The order is tyre set, front, fog lights, back, roof, bonnet, so [2, 1, 0, 0, 0, 1] means
    /// tyre set 2 with FrontMatchine and BonutThing fitted.
    /// </summary>
    private static int[] Keys(MenuRig rig, int vehicle) =>
    [
        rig.Store.GetInt(PrefKeys.SelectedTire(vehicle)), rig.Store.GetInt(PrefKeys.FrontMatchine(vehicle)),
        rig.Store.GetInt(PrefKeys.FogLights(vehicle)), rig.Store.GetInt(PrefKeys.BackSilancer(vehicle)),
        rig.Store.GetInt(PrefKeys.RoofThings(vehicle)), rig.Store.GetInt(PrefKeys.BonutThing(vehicle)),
    ];

    [Fact]
    public void A_new_installation_shows_tyre_set_0_and_no_parts()
    {
        OpenGarage();
        // The space after the bar belongs to the format; with no parts shown nothing follows it.
        Assert.Equal("0,0,0,0 | ", Look());
    }

    [Fact]
    public void Each_choice_asks_for_an_interstitial_first_and_is_stored_for_the_selected_vehicle()
    {
        var rig = OpenGarage();
        var fits = new (Action Fit, string Part)[]
        {
            (Tuning.ApplyFrontMatchine, "FrontMatchine"), (Tuning.ApplyFogLights, "FogLights"), (Tuning.ApplyBackSilancer, "BackSilancer"),
            (Tuning.ApplyRoofThings, "RoofThings"), (Tuning.ApplyBonutThing, "BonutThing"),
        };
        foreach (var (fit, part) in fits)
        {
            // A new interstitial object is the sign that an ad was asked for, so comparing
            // references is enough and no ad has to be shown.
            var before = rig.Ads.interstitial;
            fit();
            Assert.NotSame(before, rig.Ads.interstitial);
            Assert.Contains(part, Shown().Parts);
        }
        var beforeTyres = rig.Ads.interstitial;
        Tuning.ApplyTires(2);
        Assert.NotSame(beforeTyres, rig.Ads.interstitial);
        Assert.Equal([2, 1, 1, 1, 1, 1], Keys(rig, 0));
        Assert.Equal([2, 2, 2, 2], Shown().Tyres);

        // Fitting a part again keeps it fitted.
        Tuning.ApplyFogLights();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.FogLights(0)));
        Assert.Contains("FogLights", Shown().Parts);
    }

    [Fact]
    public void Reset_on_the_starting_vehicle_clears_its_six_keys_and_the_model()
    {
        var rig = OpenGarage();
        Tuning.ApplyTires(3);
        Tuning.ApplyRoofThings();
        Tuning.ApplyBonutThing();
        // Taken after the fittings, which ask for ads themselves, so that Assert.Same shows that
        // the reset asks for none.
        var asked = rig.Ads.interstitial;
        Tuning.ResetTunning();
        Assert.Same(asked, rig.Ads.interstitial);
        Assert.Equal([0, 0, 0, 0, 0, 0], Keys(rig, 0));
        Assert.Equal("0,0,0,0 | ", Look());
    }

    [Fact]
    public void Each_showroom_vehicle_wears_and_takes_its_own_tuning()
    {
        var store = new MemoryPreferenceBackend();
        // Marks vehicle 2 as owned, without which it could not be tuned. Vehicle 0 can be tuned
        // with no such key.
        store.SetInt(PrefKeys.Car(2), 1);
        store.SetInt(PrefKeys.SelectedTire(2), 3);
        store.SetInt(PrefKeys.FogLights(0), 1);
        var rig = OpenGarage(store);
        Assert.Equal("0,0,0,0 | FogLights", Look());
        // Vehicle 1 has nothing stored, so it must show the defaults and not the fog lights of
        // vehicle 0.
        Garage.RightBtnFun();
        Assert.Equal("0,0,0,0 | ", Look());
        Garage.RightBtnFun();
        Assert.Equal("3,3,3,3 | ", Look());

        Tuning.ApplyRoofThings();
        Tuning.ApplyTires(1);
        // Tyre set 1 replaces the stored 3 and the roof part is added, while vehicle 0 keeps just
        // its fog lights.
        Assert.Equal([1, 0, 0, 0, 1, 0], Keys(rig, 2));
        Assert.Equal([0, 0, 1, 0, 0, 0], Keys(rig, 0));
        Assert.Equal("1,1,1,1 | RoofThings", Look());

        // Two steps left lead from vehicle 2 back to vehicle 0, whose reset must not touch vehicle
        // 2.
        Garage.LeftBtnFun();
        Garage.LeftBtnFun();
        Assert.Equal("0,0,0,0 | FogLights", Look());
        Tuning.ResetTunning();
        Assert.Equal([0, 0, 0, 0, 0, 0], Keys(rig, 0));
        Assert.Equal([1, 0, 0, 0, 1, 0], Keys(rig, 2));
        Assert.Equal("0,0,0,0 | ", Look());
    }

    [Fact]
    public void The_garage_opens_on_the_selected_vehicle_wearing_its_tuning_and_tunes_it()
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Car(3), 1);
        store.SetInt(PrefKeys.SelectedVehicle, 3);
        store.SetInt(PrefKeys.SelectedTire(3), 2);
        store.SetInt(PrefKeys.BonutThing(3), 1);
        var rig = OpenGarage(store);
        Assert.Equal("2,2,2,2 | BonutThing", Look());
        // The new part joins the tuning already stored for vehicle 3, and vehicle 0 stays empty
        // although it is the starting vehicle.
        Tuning.ApplyFrontMatchine();
        Assert.Equal([2, 1, 0, 0, 0, 1], Keys(rig, 3));
        Assert.Equal([0, 0, 0, 0, 0, 0], Keys(rig, 0));
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.SelectedVehicle));
    }

    [Fact]
    public void A_vehicle_not_owned_closes_the_tuning_panels_and_cannot_be_fitted_or_reset()
    {
        var store = new MemoryPreferenceBackend();
        // Tuning is stored for vehicle 1 without its Car key, so it is not owned but still has
        // something to show and to lose.
        store.SetInt(PrefKeys.SelectedTire(1), 2);
        store.SetInt(PrefKeys.FogLights(1), 1);
        var rig = OpenGarage(store);
        bool Open(string name) => SceneObject.Find(name) != null;
        Assert.True(Open("MainTunningPanel"));
        Garage.RightBtnFun();
        Assert.False(Open("MainTunningPanel") || Open("TireDetailTunningPanel") || Open("BodyDetailTunningPanel"));
        Assert.Equal("2,2,2,2 | FogLights", Look());

        var asked = rig.Ads.interstitial;
        Tuning.ApplyTires(3);
        Tuning.ApplyRoofThings();
        Tuning.ResetTunning();
        Assert.Same(asked, rig.Ads.interstitial);
        Assert.Equal([2, 0, 1, 0, 0, 0], Keys(rig, 1));
        // Vehicle 0 is checked too, so that a refused choice does not land on the selected vehicle
        // instead of the one on show.
        Assert.Equal([0, 0, 0, 0, 0, 0], Keys(rig, 0));
        Assert.Equal("2,2,2,2 | FogLights", Look());
    }

    [Fact]
    public void The_panels_swap_and_browsing_closes_the_details_only()
    {
        OpenGarage();
        // As the assertions use it, a panel that is closed is not found, so this tells open from
        // closed.
        bool Open(string name) => SceneObject.Find(name) != null;
        Tuning.TiresBtnPressed();
        Assert.True(Open("TireDetailTunningPanel") && !Open("MainTunningPanel"));
        Tuning.TiresBack();
        Assert.True(Open("MainTunningPanel") && !Open("TireDetailTunningPanel"));
        Tuning.BodyBtnPressed();
        Assert.True(Open("BodyDetailTunningPanel") && !Open("MainTunningPanel"));
        Tuning.BodyBack();
        Assert.True(Open("MainTunningPanel") && !Open("BodyDetailTunningPanel"));
        // Opening the body details has already closed the main panel. Browsing to vehicle 1, which
        // is not owned, must close the details without bringing the main panel back.
        Tuning.BodyBtnPressed();
        Garage.RightBtnFun();
        Assert.False(Open("BodyDetailTunningPanel") || Open("MainTunningPanel"));
    }
}
