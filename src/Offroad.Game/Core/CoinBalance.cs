using Offroad.Engine.Device;
using Offroad.Engine.Storage;

namespace Offroad.Game.Core;

/// <summary>
/// The one place the coin balance changes. Every change is held between 0 and the integer maximum, so a huge
/// balance saturates instead of wrapping round to a negative one, and no debit takes it below 0.
/// </summary>
public static class CoinBalance
{
    /// <summary>The balance after a change, held within 0 and the integer maximum.</summary>
    public static int After(int balance, long change) => (int)Math.Clamp(balance + change, 0L, int.MaxValue);

    /// <summary>Sets the balance (the first-run grant).</summary>
    public static void Set(PreferenceBatch batch, int coins) => batch.SetInt(PrefKeys.Earning, Math.Max(0, coins));

    /// <summary>Adds coins (completion pay, rewards).</summary>
    public static void Credit(PreferenceBatch batch, int coins)
    {
        if (coins < 0)
        {
            Log.Error($"A credit of {coins} coins was refused: credits are never negative.");
            return;
        }
        batch.SetInt(PrefKeys.Earning, After(batch.GetInt(PrefKeys.Earning), coins));
    }

    /// <summary>Takes the price when the balance is at least the price; false (and no change) otherwise.</summary>
    public static bool TrySpend(PreferenceBatch batch, int price)
    {
        if (price < 0)
        {
            Log.Error($"A price of {price} coins was refused: prices are never negative.");
            return false;
        }
        int balance = batch.GetInt(PrefKeys.Earning);
        if (balance < price) return false;
        batch.SetInt(PrefKeys.Earning, After(balance, -(long)price));
        return true;
    }
}
