namespace KorvelCars.Server.Storage;

/// <summary>How a cash-out request or an operator's decision ended; anything but <see cref="Done"/> changed nothing.</summary>
internal enum WithdrawalOutcome
{
    Done,
    UnknownProduct,
    UnknownCountry,
    BalanceTooLow,
    UnknownWithdrawal,
    AlreadyDecided,
}
