/*
 * Plays the garage through MenuPlayer and checks browsing, buying, tuning and the limits of the
 * showroom camera. OpenGarage boots straight into the scene; a test that needs money, owned
 * vehicles or fitted parts writes them to the store before that call. The results are read in
 * three places that have to agree: the widgets on screen, the preferences in the store and the
 * vehicle model that VehicleSelection has on show.
 */
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Offroad.Scenes.Menus;
using Offroad.Templates.Vehicles;
using Xunit;
using static Offroad.Tests.Menus.MenuPlayer;

namespace Offroad.Tests.Menus;

public class GarageScreenTests
{
    /// <summary>
    /// With no store given, MenuPlayer makes an empty one, so the garage opens as on a new
    /// installation.
    /// </summary>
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
        // The test never stored this key, so the game itself must have recorded the first vehicle
        // as owned.
        Assert.Equal(1, player.Key(PrefKeys.Car(0)));
        Assert.NotNull(VehicleSelection.instance!.ShownVehicle!.GetComponent<ApplyTunning>());

        // Starts at 1 because vehicle 0 is already on show. Each tap moves one place, so the loop
        // ends on the last entry, where the right arrow must be gone.
        for (int i = 1; i < VehicleCatalog.Count; i++)
        {
            player.Tap("RightBtn");
            Assert.Equal(VehicleCatalog.Entries[i].Name, Text("NameText"));
            Assert.Equal("BUY: " + VehicleCatalog.Entries[i].Price + " xp", Text("PriceText"));
            Assert.True(Shown("BuyButton") && !Shown("SelectButton") && !Shown("TuneButton"));
        }
        Assert.False(Shown("RightBtn"));
        // The 100 xp in the store doesn't cover the last vehicle, so the purchase is refused with
        // a toast and the balance checked below stays at 100.
        player.Tap("BuyButton");
        Assert.Equal("Not Enough Cash", player.Host.Loop.Device.CurrentToast?.Text);
        // Gives the speed bar two seconds to reach its value, which is then compared to two
        // decimals.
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
        // The same model object is checked after every change below, so tuning has to alter the
        // vehicle in place and not replace it.
        var model = VehicleSelection.instance!.ShownVehicle!.GetComponent<ApplyTunning>()!;
        // Each wheel carries four tyre variants, and only the one at index 2 may be active after
        // Tyre 2 is chosen.
        foreach (var wheel in new[] { model.FLTires, model.FRTires, model.RLTires, model.RRTires })
            Assert.Equal(new[] { false, false, true, false }, wheel.Select(v => v.ActiveSelf));
        player.Tap("TyresBack");
        player.Tap("BodyButton");
        player.Tap("RoofThingsButton");
        Assert.Equal(1, player.Key(PrefKeys.RoofThings(0)));
        Assert.True(model.RoofThings!.ActiveSelf);
        player.Tap("BodyBack");
        player.Tap("ResetButton");
        // Reset has to undo both the stored choice and what the model shows.
        Assert.Equal(0, player.Key(PrefKeys.SelectedTire(0)));
        Assert.False(model.RoofThings.ActiveSelf);
        player.Tap("TuningDone");
        Assert.False(Shown("MainTunningPanel"));
        player.Tap("BackButton");
        player.ArriveAt(SceneNames.MainMenu);
    }

    /// <summary>Dragged and zoomed as far as it goes each way, the showroom camera stays above the floor, under the lamps and inside the walls.</summary>
    [Theory]
    [InlineData(-60f, -3f)] // drag down (camera climbs), zoom out
    [InlineData(60f, -3f)] // drag up (camera sinks), zoom out
    [InlineData(-60f, 3f)]
    [InlineData(60f, 3f)]
    public void The_showroom_camera_stays_between_the_floor_and_the_lamps(float dragPerFrame, float scrollPerFrame)
    {
        var player = OpenGarage();
        var camera = SceneObject.Find("ShowcaseCamera")!.Transform;
        player.Host.Input.MousePosition = new System.Numerics.Vector2(640, 330);
        player.Host.Input.HoldMouse(0);
        // The extremes start at the opposite ends, so the first frame replaces them.
        float lowest = float.MaxValue, highest = float.MinValue, farthest = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            // Over 240 frames this adds up to 6,000 sideways and 14,400 up or down, enough to push
            // the camera against its limits. Measuring after every frame also catches an overshoot
            // that is corrected later.
            player.Host.Input.MoveMouse(new System.Numerics.Vector2(25f, dragPerFrame));
            player.Host.Input.Scroll(scrollPerFrame);
            player.Host.Frame();
            var p = camera.Position;
            lowest = Math.Min(lowest, p.Y);
            highest = Math.Max(highest, p.Y);
            // Measures the distance from the origin across the floor and leaves height out, so it
            // can be compared with the wall radius.
            farthest = Math.Max(farthest, new System.Numerics.Vector2(p.X, p.Z).Length());
        }
        player.Host.Input.ReleaseMouse(0);
        Assert.True(lowest > Showroom.FloorHeight + 0.2f, $"the camera went down to {lowest:F2} m");
        Assert.True(highest < Showroom.LampHeight, $"the camera went up to {highest:F2} m");
        Assert.True(farthest < Showroom.WallRadius, $"the camera went out to {farthest:F2} m");
    }

    [Fact]
    public void The_tuning_panels_mark_what_the_vehicle_on_show_has_fitted()
    {
        var store = new MemoryPreferenceBackend();
        // The two vehicles get different tuning, tyre 3 on vehicle 1 and fog lights on vehicle 0,
        // so marks taken from the wrong one would show.
        store.SetInt(PrefKeys.Car(1), 1);
        store.SetInt(PrefKeys.SelectedTire(1), 3);
        store.SetInt(PrefKeys.FogLights(0), 1);
        var player = OpenGarage(store);
        // Lists the buttons of one group whose caption carries the fitted mark. The other group
        // turns into empty strings, which the length check drops. Shown comes before Text, so
        // captions are only looked up for buttons on screen, and a tyre number without a button
        // simply falls out.
        string[] Marked(string prefix) => Enumerable.Range(0, 6).Select(i => prefix == "Tyre" ? $"Tyre {i}" : "")
            .Concat(TuningPanels.Parts.Select(p => prefix == "Part" ? p.Object + "Button" : ""))
            .Where(n => n.Length > 0 && Shown(n) && Text(n + " Caption").Contains(TuningMarks.FittedLine)).ToArray();

        player.Tap("TuneButton");
        player.Tap("TyresButton");
        Assert.Equal(["Tyre 0"], Marked("Tyre"));
        player.Tap("Tyre 2");
        // Tyres exclude each other, so the mark moves from Tyre 0 to Tyre 2. Body parts add up, as
        // the two marks further down show.
        Assert.Equal(["Tyre 2"], Marked("Tyre"));
        player.Tap("TyresBack");
        player.Tap("BodyButton");
        Assert.Equal(["FogLightsButton"], Marked("Part"));
        player.Tap("RoofThingsButton");
        Assert.Equal(["FogLightsButton", "RoofThingsButton"], Marked("Part"));

        // Browsing to the next owned vehicle marks its own tuning.
        player.Tap("RightBtn");
        player.Tap("TuneButton");
        player.Tap("BodyButton");
        // Vehicle 1 has no parts stored; the fog lights and roof parts belong to vehicle 0 alone.
        Assert.Empty(Marked("Part"));
        player.Tap("BodyBack");
        player.Tap("TyresButton");
        Assert.Equal(["Tyre 3"], Marked("Tyre"));
    }
}
