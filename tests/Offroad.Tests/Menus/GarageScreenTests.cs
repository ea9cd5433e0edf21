using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Offroad.Templates.Vehicles;
using Xunit;
using static Offroad.Tests.Menus.MenuPlayer;

namespace Offroad.Tests.Menus;

public class GarageScreenTests
{
    private static MenuPlayer OpenGarage(MemoryPreferenceBackend? store = null)
    {
        var player = new MenuPlayer(store, SceneNames.Garage);
        player.ArriveAt(SceneNames.Garage);
        return player;
    }

    [Fact]
    public void The_garage_shows_the_catalog_vehicles_in_order_with_their_prices()
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Earning, 100);
        var player = OpenGarage(store);
        Assert.Equal(VehicleCatalog.Entries[0].Name, Text("NameText"));
        Assert.Equal("OWNED", Text("PriceText"));
        Assert.True(Shown("SelectButton") && Shown("TuneButton") && !Shown("BuyButton") && !Shown("LeftBtn"));
        Assert.Equal(1, player.Key(PrefKeys.Car(0)));
        Assert.NotNull(VehicleSelection.instance!.ShownVehicle!.GetComponent<ApplyTunning>());

        for (int i = 1; i < VehicleCatalog.Count; i++)
        {
            player.Tap("RightBtn");
            Assert.Equal(VehicleCatalog.Entries[i].Name, Text("NameText"));
            Assert.Equal("BUY: " + VehicleCatalog.Entries[i].Price + " xp", Text("PriceText"));
            Assert.True(Shown("BuyButton") && !Shown("SelectButton") && !Shown("TuneButton"));
        }
        Assert.False(Shown("RightBtn"));
        player.Tap("BuyButton");
        Assert.Equal("Not Enough Cash", player.Host.Loop.Device.CurrentToast?.Text);
        player.Host.Run(2.0);
        var speed = Find<Slider>("SPEEDBar");
        Assert.Equal(VehicleCatalog.Entries[^1].SpeedValue, speed.Value, 2);
        Assert.Equal("100 xp", Text("EarningText Amount"));
    }

    [Fact]
    public void Tyres_chosen_on_the_starting_vehicle_are_stored_and_shown_on_its_model()
    {
        var player = OpenGarage();
        player.Tap("TuneButton");
        Assert.True(Shown("MainTunningPanel"));
        player.Tap("TyresButton");
        Assert.True(Shown("TireDetailTunningPanel") && !Shown("MainTunningPanel"));
        player.Tap("Tyre 2");
        Assert.Equal(2, player.Key(PrefKeys.SelectedTire(0)));
        var model = VehicleSelection.instance!.ShownVehicle!.GetComponent<ApplyTunning>()!;
        foreach (var wheel in new[] { model.FLTires, model.FRTires, model.RLTires, model.RRTires })
            Assert.Equal(new[] { false, false, true, false }, wheel.Select(v => v.ActiveSelf));
        player.Tap("TyresBack");
        player.Tap("BodyButton");
        player.Tap("RoofThingsButton");
        Assert.Equal(1, player.Key(PrefKeys.RoofThings(0)));
        Assert.True(model.RoofThings!.ActiveSelf);
        player.Tap("BodyBack");
        player.Tap("ResetButton");
        Assert.Equal(0, player.Key(PrefKeys.SelectedTire(0)));
        Assert.False(model.RoofThings.ActiveSelf);
        player.Tap("TuningDone");
        Assert.False(Shown("MainTunningPanel"));
        player.Tap("BackButton");
        player.ArriveAt(SceneNames.MainMenu);
    }
}
