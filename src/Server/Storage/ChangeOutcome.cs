namespace KorvelCars.Server.Storage;

/// <summary>How a balance change ended; anything but <see cref="Done"/> left every row as it was.</summary>
internal enum ChangeOutcome
{
    Done,
    BalanceTooLow,
    DailyLimit,
}
