namespace KorvelCars.Server.Storage;

/// <summary>
/// The signatures seen inside the time window, kept in the store so that every instance sharing it refuses
/// a query that another instance has already answered.
/// </summary>
internal sealed class SignatureLog
{
    private readonly Database _database;

    public SignatureLog(Database database)
    {
        _database = database;
    }

    /// <summary>Records a call's path and signature in the session's transaction; false when it was already recorded.</summary>
    public static async Task<bool> RecordAsync(DbSession session, SignatureUse use, CancellationToken ct) =>
        await session.ExecuteAsync("INSERT INTO used_signatures (sign, expires_at) VALUES (@sign, @expires) ON CONFLICT DO NOTHING",
            ct, ("sign", use.Key), ("expires", use.ExpiresAt)) == 1;

    /// <summary>Forgets the signatures whose window has closed: their timestamps are refused as stale anyway.</summary>
    public Task<int> PurgeAsync(long now, CancellationToken ct) => _database.WriteAsync(session =>
        session.ExecuteAsync("DELETE FROM used_signatures WHERE expires_at < @now", ct, ("now", now)), ct);
}
