namespace KorvelCars.Server.Storage;

/// <summary>The console's overview: counts now and by day (amounts in units).</summary>
internal sealed record OverviewFigures(long Players, long ActiveToday, long ActiveWeek, long NewToday, long PendingWithdrawals,
    long EarnedToday, long SpentToday, List<DailyCount> NewPlayers, List<DailyCount> Earned, List<DailyCount> Spent,
    List<(string Status, long Count)> WithdrawalsByStatus);
