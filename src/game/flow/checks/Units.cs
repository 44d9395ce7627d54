using System.Globalization;

namespace Veldroon.Game.Flow.Checks;

/// <summary>World units as the checks write them: two decimals at most, whatever the culture.</summary>
internal static class Units
{
    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
