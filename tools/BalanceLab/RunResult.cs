namespace KorvelCars.BalanceLab;

/// <summary>
/// A finished run of one profile: its samples, the hours (from the first start, and of play alone) at which
/// each level was first reached, every offline payment, and what the run cost in real time and memory.
/// </summary>
public sealed record RunResult(PlayerProfile Profile, int Days, IReadOnlyList<Sample> Samples, IReadOnlyDictionary<int, double> HoursToLevel, IReadOnlyDictionary<int, double> PlayedHoursToLevel, IReadOnlyList<OfflinePayment> OfflinePayments, TimeSpan Elapsed, long PeakManagedBytes)
{
    public Sample Last => Samples[^1];

    /// <summary>Game days simulated per second of real time.</summary>
    public double DaysPerSecond => Days / Math.Max(Elapsed.TotalSeconds, 1e-9);
}
