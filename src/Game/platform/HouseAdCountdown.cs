using System.Globalization;
using Engine.UI;

namespace KorvelCars.Platform;

/// <summary>The whole seconds a house ad's countdown shows, made once so a countdown allocates nothing.</summary>
internal static class HouseAdCountdown
{
    private static readonly string[] Seconds = Enumerable.Range(0, 121).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Shows <paramref name="second"/> on <paramref name="label"/> unless it is the one already shown there.</summary>
    public static void Show(Label? label, int second, ref int shown)
    {
        second = Math.Clamp(second, 0, Seconds.Length - 1);
        if (label is null || second == shown)
        {
            return;
        }
        shown = second;
        label.Text = Seconds[second];
    }
}
