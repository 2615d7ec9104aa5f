using System.Globalization;
using System.Text;

namespace KorvelCars.BalanceLab;

/// <summary>Writes a run as CSV: one row a sample, hours from the start, and the coins by source so far.</summary>
public static class RunCsv
{
    public const string Header = "hours,level,coins,income_per_second,diamonds,earned_track,earned_offline,earned_boxes,earned_sales,earned_dailies";

    public static void Write(string path, RunResult run)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (Sample s in run.Samples)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, "{0:0.###},{1},{2:0},{3:0.##},{4:0},{5:0},{6:0},{7:0},{8:0},{9:0}\n",
                s.Hours, s.Level, s.Coins, s.IncomePerSecond, s.Diamonds, s.FromTrack, s.FromOffline, s.FromBoxes, s.FromSales, s.FromDailies);
        }
        File.WriteAllText(path, text.ToString());
    }
}
