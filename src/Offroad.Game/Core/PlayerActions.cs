using Offroad.Engine.Storage;

namespace Offroad.Game.Core;

/// <summary>
/// The player actions that change more than one stored key. Each is stored in one transaction, so a crash keeps
/// the whole action or none of it: never the first-run flag without its coins, an unlock without its pay, or a
/// vehicle without its price.
/// </summary>
public static class PlayerActions
{
    /// <summary>On the first start of the main menu: marks it started and sets the balance. False when it ran before.</summary>
    public static bool GrantFirstRun(int coins)
    {
        bool granted = false;
        PreferenceStore.Batch(b =>
        {
            if (b.GetInt(PrefKeys.FirstTime) != 0) return;
            b.SetInt(PrefKeys.FirstTime, 1);
            CoinBalance.Set(b, coins);
            granted = true;
        });
        return granted;
    }

    /// <summary>A completed mission: unlocks the next one when it was the newest of its set, and pays.</summary>
    public static void CompleteMission(bool outdoor, int coins) => PreferenceStore.Batch(b =>
    {
        string unlockedKey = PrefKeys.UnlockedMission(outdoor);
        int unlocked = b.GetInt(unlockedKey);
        // An index already at the integer maximum stays there instead of wrapping round to a negative one.
        if (unlocked == b.GetInt(PrefKeys.SelectedLevel(outdoor)) && unlocked < int.MaxValue) b.SetInt(unlockedKey, unlocked + 1);
        CoinBalance.Credit(b, coins);
    });

    /// <summary>Buys a vehicle: pays and owns it together. False (and nothing changed) when the balance is below the price.</summary>
    public static bool BuyVehicle(int vehicle, int price)
    {
        bool bought = false;
        PreferenceStore.Batch(b =>
        {
            if (!CoinBalance.TrySpend(b, price)) return;
            b.SetInt(PrefKeys.Car(vehicle), 1);
            bought = true;
        });
        return bought;
    }

    /// <summary>Takes every tuning choice of a vehicle back to the first tyre set and no body parts.</summary>
    public static void ResetTuning(int vehicle) => PreferenceStore.Batch(b =>
    {
        b.SetInt(PrefKeys.SelectedTire(vehicle), 0);
        b.SetInt(PrefKeys.FrontMatchine(vehicle), 0);
        b.SetInt(PrefKeys.FogLights(vehicle), 0);
        b.SetInt(PrefKeys.BackSilancer(vehicle), 0);
        b.SetInt(PrefKeys.RoofThings(vehicle), 0);
        b.SetInt(PrefKeys.BonutThing(vehicle), 0);
    });

    /// <summary>Coins for a watched rewarded video.</summary>
    public static void Reward(int coins) => PreferenceStore.Batch(b => CoinBalance.Credit(b, coins));

    /// <summary>Chooses a mission set: "Outdoor" and "Indoor" always stay each other's opposite.</summary>
    public static void ChooseSet(bool outdoor) => PreferenceStore.Batch(b =>
    {
        b.SetInt(PrefKeys.Outdoor, outdoor ? 1 : 0);
        b.SetInt(PrefKeys.Indoor, outdoor ? 0 : 1);
    });
}
