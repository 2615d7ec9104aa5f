namespace KorvelCars.Server.Storage;

/// <summary>What the operator console reads about players; every read is by key and bounded.</summary>
internal sealed class PlayerDirectory
{
    private const string Columns = "id, invite_code, inviter_id, blocked, created_at, last_login_at, last_version";

    private readonly Database _database;

    public PlayerDirectory(Database database)
    {
        _database = database;
    }

    /// <summary>The players whose user id or invite code is exactly the text (codes in any case).</summary>
    public Task<List<PlayerRow>> SearchAsync(string text, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync($"SELECT {Columns} FROM users WHERE id = @text OR invite_code = @code ORDER BY created_at LIMIT 20", Read, ct,
            ("text", text), ("code", text.ToUpperInvariant())), ct);

    public Task<PlayerRow?> FindAsync(string id, CancellationToken ct) => _database.ReadAsync(async session =>
    {
        List<PlayerRow> rows = await session.ListAsync($"SELECT {Columns} FROM users WHERE id = @id", Read, ct, ("id", id));
        return rows.Count > 0 ? rows[0] : null;
    }, ct);

    /// <summary>The players on the block list, newest first.</summary>
    public Task<List<PlayerRow>> BlockedAsync(int count, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync($"SELECT {Columns} FROM users WHERE blocked <> 0 ORDER BY created_at DESC LIMIT @count", Read, ct,
            ("count", (long)count)), ct);

    /// <summary>The players this one invited, newest first.</summary>
    public Task<List<PlayerRow>> InviteesAsync(string id, int count, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync($"SELECT {Columns} FROM users WHERE inviter_id = @id ORDER BY created_at DESC LIMIT @count", Read, ct,
            ("id", id), ("count", (long)count)), ct);

    /// <summary>Every balance of the player, by key, in units.</summary>
    public Task<List<(string DataKey, long Amount)>> BalancesAsync(string id, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync("SELECT data_key, amount FROM balances WHERE user_id = @id ORDER BY data_key", r => (r.GetString(0), r.GetInt64(1)), ct,
            ("id", id)), ct);

    /// <summary>The player's latest balance changes, newest first.</summary>
    public Task<List<LedgerRow>> LedgerAsync(string id, int count, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync(
            "SELECT id, user_id, data_key, delta, balance_after, source, created_at FROM ledger WHERE user_id = @id ORDER BY id DESC LIMIT @count",
            r => new LedgerRow(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetString(5), r.GetInt64(6)), ct,
            ("id", id), ("count", (long)count)), ct);

    private static PlayerRow Read(System.Data.Common.DbDataReader r) => new(r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2),
        r.GetInt64(3) != 0, r.GetInt64(4), r.IsDBNull(5) ? null : r.GetInt64(5), r.IsDBNull(6) ? null : r.GetString(6));
}
