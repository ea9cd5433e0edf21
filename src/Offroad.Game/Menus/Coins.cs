using System.Globalization;

namespace Offroad.Game.Menus;

/// <summary>How the screens write a coin amount: the number followed by " xp".</summary>
public static class Coins
{
    public const string Suffix = " xp";

    public static string Text(int amount) => Plain(amount) + Suffix;

    public static string Plain(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
