namespace KorvelCars.Server.Storage;

/// <summary>One change of one balance, in units of <see cref="Amount.Scale"/>.</summary>
internal sealed record LedgerRow(long Id, string UserId, string DataKey, long Delta, long BalanceAfter, string Source, long CreatedAt);
