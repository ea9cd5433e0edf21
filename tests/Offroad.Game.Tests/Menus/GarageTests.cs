/*
 * Checks the garage: which vehicle a visit opens on, browsing, buying, selecting, the stat bars
 * and the coin display. OpenGarage puts GarageFixture into a MenuRig and opens the scene; the
 * tests then call the button methods of VehicleSelection directly and read the labels, the visible
 * objects and the preference store. VehicleSelection.instance is static and stands for the garage
 * opened last. Passing the same store to a second rig makes a later visit that keeps coins, owned
 * vehicles and selection.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Xunit;

namespace Offroad.Game.Tests.Menus;

public class GarageTests
{
    private static MenuRig OpenGarage(MemoryPreferenceBackend? store = null)
    {
        var rig = new MenuRig(store).Screen(SceneNames.Garage, GarageFixture.Build);
        rig.Open(SceneNames.Garage);
        return rig;
    }

    /// <summary>
    /// Read afresh at each use, since opening the scene again makes a new garage and a kept
    /// reference would point to the old one.
    /// </summary>
    private static VehicleSelection Garage => VehicleSelection.instance!;
    /// <summary>
    /// Find passes over inactive objects, so a hidden button or panel counts as not shown, just as
    /// a missing one would.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) != null;
    private static string Text(string name) => MenuRig.Find<Label>(name).Text;

    /// <summary>
    /// Lists the vehicles standing in the scene by their fixture names. A result with two names
    /// means that browsing left the previous vehicle behind.
    /// </summary>
    private static IEnumerable<string> Showcases() =>
        Enumerable.Range(0, GarageFixture.Prices.Length).Select(i => $"Car {i}").Where(n => SceneObject.Find(n) != null);

    [Fact]
    public void A_new_installation_entering_the_garage_owns_and_shows_vehicle_0()
    {
        var rig = OpenGarage();
        // Nothing was stored beforehand, so entering the garage itself has to record that vehicle
        // 0 is owned.
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Car(0)));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.SelectedVehicle));
        Assert.Equal("OWNED", Text("PriceText"));
        Assert.Equal("Mule", Text("NameText"));
        Assert.True(Shown("SelectBtn") && Shown("TuneButton") && Shown("RightBtn"));
        Assert.False(Shown("LeftBtn") || Shown("BuyBtn"));
        Assert.Equal(new[] { "Car 0" }, Showcases());
        Assert.Equal(GarageFixture.Spawn, Garage.ShownVehicle!.Transform.Position);
        Assert.Equal(90f, Garage.ShownVehicle.Transform.EulerAngles.Y, 3);
        Assert.Equal("0 xp", Text("EarningText"));
    }

    /// <summary>The visit opens on the player's own vehicle; one that is not owned or not in the list opens on vehicle 0.</summary>
    [Theory]
    [InlineData(3, true, 3, "Yak", true, true)]
    [InlineData(4, true, 4, "Bison", true, false)]
    [InlineData(1, true, 1, "Badger", true, true)]
    [InlineData(3, false, 0, "Mule", false, true)]
    [InlineData(7, true, 0, "Mule", false, true)]
    [InlineData(-2, true, 0, "Mule", false, true)]
    public void The_garage_opens_on_the_selected_vehicle_and_leaves_the_selection_alone(int selected, bool owned, int shown, string name, bool left, bool right)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.SelectedVehicle, selected);
        // No ownership can be stored for a negative number. Vehicle 7 is marked as owned although
        // the list ends at 4, so that row falls back because of the range and not for want of
        // ownership.
        if (owned && selected >= 0) store.SetInt(PrefKeys.Car(selected), 1);
        var rig = OpenGarage(store);
        Assert.Equal(shown, Garage.carindex);
        Assert.Equal(new[] { $"Car {shown}" }, Showcases());
        Assert.Equal(name, Text("NameText"));
        Assert.Equal("OWNED", Text("PriceText"));
        Assert.True(Shown("SelectBtn") && Shown("TuneButton"));
        Assert.False(Shown("BuyBtn"));
        Assert.Equal(left, Shown("LeftBtn"));
        Assert.Equal(right, Shown("RightBtn"));
        // The fallback to vehicle 0 concerns only what is shown. After a second of frames the
        // stored selection must still be the old value, even when it is 7 or -2.
        rig.Host.Run(1.0);
        Assert.Equal(selected, rig.Store.GetInt(PrefKeys.SelectedVehicle));
    }

    /// <summary>
    /// Vehicle 1 costs 500: a balance of exactly 500 is enough and leaves 0, 499 buys nothing and
    /// stays whole, and 1200 leaves 700.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    [InlineData(1200, true, 700)]
    public void Buying_needs_at_least_the_price(int balance, bool bought, int left)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Earning, balance);
        var rig = OpenGarage(store);
        Garage.RightBtnFun();
        Assert.Equal("BUY: 500 xp", Text("PriceText"));
        Assert.True(Shown("BuyBtn"));
        Assert.False(Shown("SelectBtn") || Shown("TuneButton"));

        Garage.BuyBtn();
        var toast = rig.Host.Loop.Device.CurrentToast!;
        Assert.Equal(bought ? "Vehicle Unlocked" : "Not Enough Cash", toast.Text);
        Assert.Equal(ToastPosition.Bottom, toast.Position);
        Assert.Equal(1f, toast.Seconds);
        Assert.Equal(left, rig.Store.GetInt(PrefKeys.Earning));
        Assert.Equal(bought ? 1 : 0, rig.Store.GetInt(PrefKeys.Car(1)));
        Assert.Equal(bought, Shown("SelectBtn") && Shown("TuneButton"));
        Assert.Equal(!bought, Shown("BuyBtn"));
        // Buying does not select: the stored choice stays at vehicle 0 until Select is pressed.
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.SelectedVehicle));
        // The labels are compared after a further frame, because the coin text is refreshed from
        // the store as frames run.
        rig.Host.Frame();
        Assert.Equal(bought ? "OWNED" : "BUY: 500 xp", Text("PriceText"));
        Assert.Equal(left + " xp", Text("EarningText"));
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_keeps_one_showcase_vehicle()
    {
        OpenGarage();
        for (int i = 0; i < 4; i++) Garage.RightBtnFun();
        Assert.Equal(4, Garage.carindex);
        Assert.False(Shown("RightBtn"));
        Assert.True(Shown("LeftBtn"));
        var last = Garage.ShownVehicle;
        // A fifth press at the last vehicle must change nothing. Assert.Same also rules out that
        // the vehicle was destroyed and spawned again.
        Garage.RightBtnFun();
        Assert.Equal(4, Garage.carindex);
        Assert.Same(last, Garage.ShownVehicle);
        Assert.Equal("BUY: 4000 xp", Text("PriceText"));
        Assert.Equal("Bison", Text("NameText"));
        // The showcases are counted after a frame, so a replaced vehicle needs to be gone only by
        // then.
        FrameLoop.Current.RunFrame(MenuRig.Frame);
        Assert.Equal(new[] { "Car 4" }, Showcases());

        for (int i = 0; i < 4; i++) Garage.LeftBtnFun();
        Assert.Equal(0, Garage.carindex);
        Assert.False(Shown("LeftBtn"));
        Assert.True(Shown("RightBtn"));
        Assert.Equal("OWNED", Text("PriceText"));
        Garage.LeftBtnFun();
        Assert.Equal(0, Garage.carindex);
        FrameLoop.Current.RunFrame(MenuRig.Frame);
        Assert.Equal(new[] { "Car 0" }, Showcases());
    }

    [Fact]
    public void A_bought_vehicle_stays_owned_when_browsed_away_from_and_back_and_in_a_later_visit()
    {
        var store = new MemoryPreferenceBackend();
        // Vehicle 2 costs 1000, so 2000 are left. The second visit must find the same amount,
        // which shows that an owned vehicle is not paid for again.
        store.SetInt(PrefKeys.Earning, 3000);
        var rig = OpenGarage(store);
        Garage.RightBtnFun();
        Garage.RightBtnFun();
        Garage.BuyBtn();
        Garage.RightBtnFun();
        // The next vehicle still has its price, so the purchase marked vehicle 2 alone.
        Assert.StartsWith("BUY", Text("PriceText"));
        Garage.LeftBtnFun();
        Assert.Equal("OWNED", Text("PriceText"));
        Assert.True(Shown("SelectBtn") && Shown("TuneButton"));

        var later = OpenGarage(rig.Store);
        // Buying left the selection at vehicle 0, so the later visit opens there and two steps
        // lead to vehicle 2.
        for (int i = 0; i < 2; i++) Garage.RightBtnFun();
        Assert.Equal("OWNED", Text("PriceText"));
        Assert.Equal(2000, later.Store.GetInt(PrefKeys.Earning));
    }

    [Fact]
    public void Browsing_closes_the_tuning_details_and_changes_neither_selection_nor_tuning()
    {
        var rig = OpenGarage();
        // Sets up the state of a player inside the tyre details: main panel hidden, detail panel
        // open. Browsing closes the details but does not bring the main panel back.
        SceneObject.Find("MainTunningPanel")!.SetActive(false);
        Garage.TireDetailTunningPanel!.SetActive(true);
        Assert.True(Shown("TireDetailTunningPanel"));
        Assert.False(Shown("MainTunningPanel"));
        Garage.RightBtnFun();
        Assert.False(Shown("TireDetailTunningPanel") || Shown("BodyDetailTunningPanel"));
        Assert.False(Shown("MainTunningPanel"));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.SelectedVehicle));
    }

    [Fact]
    public void Select_stores_the_vehicle_on_show_and_back_leaves_the_selection_as_it_was()
    {
        var store = new MemoryPreferenceBackend();
        // Ownership is stored but no selection, so the garage opens on vehicle 0 and the two
        // presses move to vehicle 2.
        store.SetInt(PrefKeys.Car(2), 1);
        var rig = OpenGarage(store);
        Garage.RightBtnFun();
        Garage.RightBtnFun();
        Garage.SelectBtn();
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.SelectedVehicle));
        Assert.True(rig.LoadingPanelShown);
        rig.ArriveAt(SceneNames.MainMenu);

        // The next visit opens on the selected vehicle; browsing away and leaving through Back keeps it selected.
        rig.Open(SceneNames.Garage);
        Assert.Equal(2, Garage.carindex);
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.SelectedVehicle));
        // Vehicle 0 is on show when Back is pressed, so the stored 2 at the end proves that only
        // Select writes the choice.
        Garage.LeftBtnFun();
        Garage.LeftBtnFun();
        Garage.BackToMain();
        Assert.True(rig.FullScreenAdShowing, "the interstitial asked for by select has loaded by now");
        rig.CloseFullScreenAd();
        rig.ArriveAt(SceneNames.MainMenu);
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.SelectedVehicle));
    }

    [Fact]
    public void Every_button_plays_the_click()
    {
        OpenGarage();
        var click = MenuRig.Find<AudioSource>("Click");
        // Going right and then left returns to vehicle 0, so Buy is pressed on an owned vehicle
        // and must click all the same. BackToMain comes last because it starts leaving the scene.
        foreach (var press in new Action[] { Garage.RightBtnFun, Garage.LeftBtnFun, Garage.BuyBtn, Garage.FreeCashVideo, Garage.BackToMain })
        {
            // The sound is stopped before each press, or a click still running from the previous
            // button would satisfy the check.
            click.Stop();
            press();
            Assert.True(click.IsPlaying);
        }
    }

    [Fact]
    public void The_stat_bars_glide_to_the_values_of_the_vehicle_on_show()
    {
        var rig = OpenGarage();
        var speed = MenuRig.Find<Slider>("Speed");
        rig.Host.Run(3.0);
        Assert.Equal(0.4f, speed.Value, 3);
        Garage.RightBtnFun();
        Garage.RightBtnFun();
        rig.Host.Frame();
        // Each frame closes a share of the remaining gap equal to three times the frame time. With
        // a frame of 0.02 s that is 6 %, which would take the bar from 0.4 to 0.412.
        float expected = 0.4f + (0.6f - 0.4f) * (float)(MenuRig.Frame * 3);
        Assert.Equal(expected, speed.Value, 3);
        rig.Host.Run(3.0);
        Assert.Equal(0.6f, speed.Value, 3);
        Assert.Equal(0.9f, MenuRig.Find<Slider>("Grip").Value, 3);

        // A long frame jumps straight to the target instead of overshooting it.
        Garage.LeftBtnFun();
        // Half a second times three gives a share of 1.5. Unlimited, the bar would run from 0.6
        // past 0.5 to 0.45, so the share has to stop at 1.
        rig.Host.FrameSeconds = 0.5;
        rig.Host.Frame();
        Assert.Equal(0.5f, speed.Value, 3);
    }

    [Fact]
    public void Coins_credited_in_the_garage_show_on_the_next_frame_and_sound_follows_the_switch()
    {
        var store = new MemoryPreferenceBackend();
        // In this key 1 means that sound is off, so opening the garage must pause audio.
        store.SetInt(PrefKeys.GameSound, 1);
        var rig = OpenGarage(store);
        Assert.True(Audio.Paused);
        rig.Store.SetInt(PrefKeys.Earning, 100);
        rig.Host.Frame();
        Assert.Equal("100 xp", Text("EarningText"));
    }
}
