/*
 * Checks that each player action changes the stored career in one write and keeps the balance
 * between 0 and int.MaxValue. The write tests drive an action through its menu, gameplay or ad rig
 * and record the key groups that the memory store reports through its Written event. The remaining
 * tests seed a store with extreme or edited values, build a rig or host on it, run the action and
 * read the store back. A rig or host has to exist before an action runs, because the actions and
 * CurrentStore work on the store of the current frame loop.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Game.Menus;
using Offroad.Game.Tests.Ads;
using Offroad.Game.Tests.Gameplay;
using Offroad.Game.Tests.Menus;
using Xunit;

namespace Offroad.Game.Tests.Core;

public class PlayerActionsTests
{
    /// <summary>
    /// The cast throws if the current loop runs on any other backend, so a caller builds its rig on
    /// a memory store first.
    /// </summary>
    private static MemoryPreferenceBackend CurrentStore => (MemoryPreferenceBackend)FrameLoop.Current.Preferences;

    /// <summary>Every write the action made, as the groups of keys stored together.</summary>
    private static List<string[]> WritesOf(Action act)
    {
        var writes = new List<string[]>();
        void Record(IReadOnlyList<KeyValuePair<string, int>> values) => writes.Add(values.Select(v => v.Key).ToArray());
        // Held in a local so that the handler is removed from the same store it was added to, even
        // if the action makes another loop current.
        var store = CurrentStore;
        store.Written += Record;
        try { act(); }
        finally { store.Written -= Record; }
        return writes;
    }

    [Theory]
    [InlineData("first run", new[] { "firstTime", "Earning" })]
    [InlineData("purchase", new[] { "Car1", "Earning" })]
    [InlineData("completion", new[] { "IndoorUnlockedMission", "Earning" })]
    [InlineData("tuning reset", new[] { "SelectedTire_car0", "FrontMatchine_car0", "FogLights_car0", "BackSilancer_car0", "RoofThings_car0", "BonutThing_car0" })]
    [InlineData("set choice", new[] { "Outdoor", "Indoor" })]
    [InlineData("reward", new[] { "Earning" })]
    public void Each_player_action_stores_all_its_keys_in_one_write(string action, string[] keys)
    {
        var writes = action switch
        {
            "first run" => FirstRun(),
            "purchase" => Purchase(),
            "completion" => Completion(),
            "tuning reset" => Reset(),
            "set choice" => SetChoice(),
            _ => Reward(),
        };
        // Writes that touch none of the listed keys are ignored. Of the rest there must be exactly
        // one, and it must hold all the keys; further keys in that write are allowed, since
        // Intersect drops them.
        var touching = writes.Where(w => w.Intersect(keys).Any()).ToList();
        Assert.Single(touching);
        Assert.Equal(keys.Order(), touching[0].Intersect(keys).Order());
    }

    private static List<string[]> FirstRun()
    {
        // Only the opening of the menu is recorded, because the first-run grant happens there;
        // building the rig stays outside.
        var rig = new MenuRig().Screen(SceneNames.MainMenu, MainMenuFixture.Build);
        return WritesOf(() => rig.Open(SceneNames.MainMenu));
    }

    private static List<string[]> Purchase()
    {
        var store = new MemoryPreferenceBackend();
        // The vehicle costs 500, so 600 leaves the 100 asserted below. That check shows the
        // purchase went through before its writes are judged.
        store.SetInt(PrefKeys.Earning, 600);
        var rig = new MenuRig(store).Screen(SceneNames.Garage, GarageFixture.Build).Open(SceneNames.Garage);
        VehicleSelection.instance!.RightBtnFun();
        var writes = WritesOf(VehicleSelection.instance.BuyBtn);
        Assert.Equal((1, 100), (rig.Store.GetInt(PrefKeys.Car(1)), rig.Store.GetInt(PrefKeys.Earning)));
        return writes;
    }

    private static List<string[]> Completion()
    {
        // The rig is opened before recording starts, so writes made while the level opens are not
        // counted as part of the completion.
        var rig = new GameplayRig().Open();
        return WritesOf(rig.Manager.LevelComplete);
    }

    private static List<string[]> Reset()
    {
        new MenuRig().Screen(SceneNames.Garage, GarageFixture.Build).Open(SceneNames.Garage);
        return WritesOf(MenuRig.Find<Tunning_Garage>("Tuning").ResetTunning);
    }

    private static List<string[]> SetChoice()
    {
        new MenuRig().Screen(SceneNames.LevelSelection, MissionsFixture.Build).Open(SceneNames.LevelSelection);
        return WritesOf(ModeSelection.instance!.Outdoor);
    }

    private static List<string[]> Reward()
    {
        var rig = new AdsRig();
        rig.ShowLoadedRewardedVideo();
        // The extra 0.2 seconds carry the viewing past the time needed to earn the reward.
        return WritesOf(() => rig.WatchAndClose(Offroad.Game.Tests.AdNetworks.NetworkRig.RewardedSeconds + 0.2));
    }

    /// <summary>
    /// A completion adds 300 and then limits the balance: 5 gives 305, int.MaxValue - 100 stops at
    /// int.MaxValue, and -1000 gives -700, which becomes 0. The unlocked index moves up by one only
    /// when the selected level is the newest one: 3 and 3 give 4, but 2 and 5 leave 2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 0, int.MaxValue, 300)] // no wrap of the index
    [InlineData(3, 3, int.MaxValue - 100, 4, int.MaxValue)] // the balance saturates
    [InlineData(3, 3, int.MaxValue, 4, int.MaxValue)]
    [InlineData(2, 5, -1000, 2, 0)] // an edited negative balance comes back no lower than 0
    [InlineData(int.MaxValue - 1, int.MaxValue - 1, 5, int.MaxValue, 305)]
    public void Completion_from_extreme_stored_values_never_wraps(int unlocked, int selected, int earning, int unlockedAfter, int earningAfter)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.UnlockedMission(false), unlocked);
        store.SetInt(PrefKeys.SelectedLevel(false), selected);
        store.SetInt(PrefKeys.Earning, earning);
        var rig = new GameplayRig(store).Open();
        rig.Manager.LevelComplete();
        Assert.Equal(unlockedAfter, store.GetInt(PrefKeys.UnlockedMission(false)));
        Assert.Equal(earningAfter, store.GetInt(PrefKeys.Earning));
    }

    /// <summary>
    /// A reward adds to the stored balance as it stands, so -30 plus 100 gives 70. A purchase needs
    /// a price and a balance that are both not negative, and a balance that covers the price: 500
    /// buys at 500, 499 does not. A refused purchase leaves balance and vehicle key alone.
    /// </summary>
    [Theory]
    [InlineData("reward", 100, int.MaxValue - 40, int.MaxValue, true)]
    [InlineData("reward", 100, -30, 70, true)]
    [InlineData("buy", 500, 500, 0, true)]
    [InlineData("buy", 500, 499, 499, false)]
    [InlineData("buy", 0, -10, -10, false)] // an edited negative balance buys nothing, not even a free vehicle
    [InlineData("buy", int.MaxValue, int.MaxValue, 0, true)]
    [InlineData("buy", -300, 100, 100, false)] // a negative price would pay the player
    public void Rewards_and_purchases_keep_the_balance_between_0_and_the_maximum(string action, int amount, int balance, int after, bool done)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Earning, balance);
        // Created only for its effect of making this store the one that the static PlayerActions
        // methods use.
        _ = new HeadlessHost(store);
        // Reward gives no result to compare, so the done column is not checked in the reward rows.
        if (action == "reward") PlayerActions.Reward(amount);
        else Assert.Equal(done, PlayerActions.BuyVehicle(2, amount));
        Assert.Equal(after, store.GetInt(PrefKeys.Earning));
        if (action == "buy") Assert.Equal(done ? 1 : 0, store.GetInt(PrefKeys.Car(2)));
    }

    [Fact]
    public void The_first_run_grant_happens_once_and_sets_rather_than_adds()
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Earning, 40);
        _ = new HeadlessHost(store);
        // The balance of 40 becomes 100 and not 140, which tells setting from adding.
        Assert.True(PlayerActions.GrantFirstRun(100));
        Assert.Equal((1, 100), (store.GetInt(PrefKeys.FirstTime), store.GetInt(PrefKeys.Earning)));
        // With the balance emptied but the first-run key still 1, a second grant is refused, so
        // the key decides and not the balance.
        store.SetInt(PrefKeys.Earning, 0);
        Assert.False(PlayerActions.GrantFirstRun(100));
        Assert.Equal(0, store.GetInt(PrefKeys.Earning));
    }
}
