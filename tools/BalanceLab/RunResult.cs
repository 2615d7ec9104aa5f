namespace KorvelCars.BalanceLab;

/// <summary>
/// A finished run of one profile: its samples, the hours (from the first start, and of play alone) at which
/// each level was first reached, every offline payment, and what the run cost in real time and in the
/// memory it held at the end of each day (measured after a full collection).
/// </summary>
public sealed record RunResult(PlayerProfile Profile, int Days, IReadOnlyList<Sample> Samples, IReadOnlyDictionary<int, double> HoursToLevel, IReadOnlyDictionary<int, double> PlayedHoursToLevel, IReadOnlyList<OfflinePayment> OfflinePayments, TimeSpan Elapsed, IReadOnlyList<long> HeldBytesByDay)
{
    public Sample Last => Samples[^1];

    /// <summary>The most memory held at the end of a day.</summary>
    public long PeakManagedBytes => HeldBytesByDay.Count > 0 ? HeldBytesByDay.Max() : 0;

    /// <summary>Game days simulated per second of real time.</summary>
    public double DaysPerSecond => Days / Math.Max(Elapsed.TotalSeconds, 1e-9);
}
