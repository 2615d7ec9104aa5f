namespace KorvelCars.Server.Storage;

/// <summary>
/// Cash-out requests. A request takes the product's cost off the balance in the same transaction that
/// records it, or is refused and records nothing; it then waits as "pending" until an operator pays it or
/// refuses it, and a refusal gives the cost back through the ledger.
/// </summary>
internal sealed class WithdrawalStore
{
    public const string Pending = "pending";
    public const string Paid = "paid";
    public const string Refused = "refused";

    private const string Columns =
        "id, user_id, product_id, country_id, phone, email, data_key, cost, status, created_at, decided_at, decided_by, reason";

    private readonly Database _database;

    public WithdrawalStore(Database database)
    {
        _database = database;
    }

    public Task<(WithdrawalOutcome Outcome, long Id)> RequestAsync(string userId, long productId, long countryId, string phone, string email,
        long now, SignatureUse? once, CancellationToken ct) => _database.WriteAsync<(WithdrawalOutcome, long)>(async session =>
    {
        List<(long Cost, string DataKey)> products = await session.ListAsync("SELECT cost, data_key FROM products WHERE id = @id",
            r => (r.GetInt64(0), r.GetString(1)), ct, ("id", productId));
        if (products.Count == 0)
        {
            return (WithdrawalOutcome.UnknownProduct, 0);
        }
        if (await session.LongAsync("SELECT COUNT(*) FROM countries WHERE id = @id", ct, ("id", countryId)) == 0)
        {
            return (WithdrawalOutcome.UnknownCountry, 0);
        }
        (long cost, string dataKey) = products[0];
        long units = checked(cost * Amount.Scale);
        long id = (await session.LongAsync(
            """
            INSERT INTO withdrawals (user_id, product_id, country_id, phone, email, data_key, cost, status, created_at)
            VALUES (@user, @product, @country, @phone, @email, @key, @cost, @status, @now)
            RETURNING id
            """, ct, ("user", userId), ("product", productId), ("country", countryId), ("phone", phone), ("email", email),
            ("key", dataKey), ("cost", units), ("status", Pending), ("now", now)))!.Value;
        if (await BalanceStore.DebitAsync(session, userId, dataKey, units, $"Withdraw_{id}", now, ct) is null)
        {
            session.RequestRollback();
            return (WithdrawalOutcome.BalanceTooLow, 0);
        }
        return (WithdrawalOutcome.Done, id);
    }, ct, once);

    /// <summary>
    /// Marks a pending request paid by the operator <paramref name="by"/>, and records that in the audit log.
    /// Only a pending request changes, in one conditional statement, so two decisions at once make one.
    /// </summary>
    public Task<WithdrawalOutcome> PayAsync(long id, string by, long now, CancellationToken ct) => _database.WriteAsync(async session =>
    {
        int set = await session.ExecuteAsync(
            "UPDATE withdrawals SET status = @paid, decided_at = @now, decided_by = @by WHERE id = @id AND status = @pending",
            ct, ("paid", Paid), ("now", now), ("by", by), ("id", id), ("pending", Pending));
        if (set != 1)
        {
            return await WhyNotAsync(session, id, ct);
        }
        await AuditLog.AppendAsync(session, by, "pay", $"withdrawal {id}", "", now, ct);
        return WithdrawalOutcome.Done;
    }, ct);

    /// <summary>Refuses a pending request, gives its cost back through the ledger and records the decision and its reason.</summary>
    public Task<WithdrawalOutcome> RefuseAsync(long id, string by, string reason, long now, CancellationToken ct) => _database.WriteAsync(async session =>
    {
        List<(string User, string Key, long Cost)> refused = await session.ListAsync(
            """
            UPDATE withdrawals SET status = @refused, decided_at = @now, decided_by = @by, reason = @reason WHERE id = @id AND status = @pending
            RETURNING user_id, data_key, cost
            """, r => (r.GetString(0), r.GetString(1), r.GetInt64(2)), ct,
            ("refused", Refused), ("now", now), ("by", by), ("reason", reason), ("id", id), ("pending", Pending));
        if (refused.Count == 0)
        {
            return await WhyNotAsync(session, id, ct);
        }
        (string user, string key, long cost) = refused[0];
        await BalanceStore.CreditAsync(session, user, key, cost, $"Withdraw_Refused_{id}", now, ct);
        await AuditLog.AppendAsync(session, by, "refuse", $"withdrawal {id}", reason, now, ct);
        return WithdrawalOutcome.Done;
    }, ct);

    /// <summary>The latest requests, pending ones first (oldest of them first), then the decided ones newest first.</summary>
    public Task<List<WithdrawalRow>> ForConsoleAsync(int count, CancellationToken ct) => _database.ReadAsync(async session =>
    {
        List<WithdrawalRow> rows = await session.ListAsync($"SELECT {Columns} FROM withdrawals WHERE status = @pending ORDER BY id LIMIT @count",
            Read, ct, ("pending", Pending), ("count", (long)count));
        rows.AddRange(await session.ListAsync($"SELECT {Columns} FROM withdrawals WHERE status <> @pending ORDER BY id DESC LIMIT @count",
            Read, ct, ("pending", Pending), ("count", (long)count)));
        return rows;
    }, ct);

    /// <summary>One user's requests, newest first.</summary>
    public Task<List<WithdrawalRow>> OfUserAsync(string userId, int count, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync($"SELECT {Columns} FROM withdrawals WHERE user_id = @user ORDER BY id DESC LIMIT @count", Read, ct,
            ("user", userId), ("count", (long)count)), ct);

    /// <summary>The requests with this status (all when null), oldest first.</summary>
    public Task<List<WithdrawalRow>> ListAsync(string? status, CancellationToken ct) => _database.ReadAsync(session =>
        status is null
            ? session.ListAsync($"SELECT {Columns} FROM withdrawals ORDER BY id", Read, ct)
            : session.ListAsync($"SELECT {Columns} FROM withdrawals WHERE status = @status ORDER BY id", Read, ct, ("status", status)), ct);

    private static async Task<WithdrawalOutcome> WhyNotAsync(DbSession session, long id, CancellationToken ct) =>
        await session.LongAsync("SELECT COUNT(*) FROM withdrawals WHERE id = @id", ct, ("id", id)) == 0
            ? WithdrawalOutcome.UnknownWithdrawal
            : WithdrawalOutcome.AlreadyDecided;

    private static WithdrawalRow Read(System.Data.Common.DbDataReader r) => new(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3),
        r.GetString(4), r.GetString(5), r.GetString(6), r.GetInt64(7), r.GetString(8), r.GetInt64(9), r.IsDBNull(10) ? null : r.GetInt64(10),
        r.IsDBNull(11) ? null : r.GetString(11), r.IsDBNull(12) ? null : r.GetString(12));
}
