namespace KorvelCars.Server.Storage;

/// <summary>A cash-out request; <see cref="Cost"/> in units of <see cref="Amount.Scale"/>; who decided it and why, once decided.</summary>
internal sealed record WithdrawalRow(long Id, string UserId, long ProductId, long CountryId, string Phone, string Email, string DataKey,
    long Cost, string Status, long CreatedAt, long? DecidedAt, string? DecidedBy, string? Reason);
