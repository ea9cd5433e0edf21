using System.Globalization;

namespace Offroad.Game.Records;

/// <summary>Run times as the player reads them: minutes, seconds and hundredths ("1:02.34").</summary>
public static class RunTimeText
{
    public static string Format(int hundredths)
    {
        if (hundredths < 0) hundredths = 0;
        int minutes = hundredths / 6000;
        int seconds = hundredths / 100 % 60;
        int rest = hundredths % 100;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{rest:00}");
    }
}
