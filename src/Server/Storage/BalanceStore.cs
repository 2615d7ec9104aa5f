namespace KorvelCars.Server.Storage;

/// <summary>
/// Balances per user and key, and the ledger that records every change with its source. A balance only
/// moves through <see cref="CreditAsync"/> and <see cref="DebitAsync"/>, each of which writes its ledger
/// row in the same transaction; a debit is one conditional statement, so no two requests can both spend
/// the same units on either engine.
/// </summary>
internal sealed class BalanceStore
{
    private readonly Database _database;

    public BalanceStore(Database database)
    {
        _database = database;
    }

    public static async Task<long> CreditAsync(DbSession session, string userId, string dataKey, long units, string source, long now,
        CancellationToken ct)
    {
        long balance = (await session.LongAsync(
            """
            INSERT INTO balances (user_id, data_key, amount) VALUES (@user, @key, @units)
            ON CONFLICT (user_id, data_key) DO UPDATE SET amount = balances.amount + excluded.amount
            RETURNING amount
            """, ct, ("user", userId), ("key", dataKey), ("units", units)))!.Value;
        await WriteLedgerAsync(session, userId, dataKey, units, balance, source, now, ct);
        return balance;
    }

    /// <summary>Takes the units off the balance; null, and nothing written, when the balance is smaller.</summary>
    public static async Task<long?> DebitAsync(DbSession session, string userId, string dataKey, long units, string source, long now,
        CancellationToken ct)
    {
        long? balance = await session.LongAsync(
            """
            UPDATE balances SET amount = amount - @units
            WHERE user_id = @user AND data_key = @key AND amount >= @units
            RETURNING amount
            """, ct, ("units", units), ("user", userId), ("key", dataKey));
        if (balance is null && units == 0)
        {
            // Nothing held yet and nothing taken: the game reports a spend of 0 as a decrease.
            await session.ExecuteAsync(
                "INSERT INTO balances (user_id, data_key, amount) VALUES (@user, @key, 0) ON CONFLICT (user_id, data_key) DO NOTHING",
                ct, ("user", userId), ("key", dataKey));
            balance = 0;
        }
        if (balance is null)
        {
            return null;
        }
        await WriteLedgerAsync(session, userId, dataKey, -units, balance.Value, source, now, ct);
        return balance;
    }

    /// <summary>
    /// One change the game reports. An increase counts against the source's daily limit (a UTC day); the
    /// game decides its own rewards, so this is where the server bounds them.
    /// </summary>
    public Task<(ChangeOutcome Outcome, long Balance)> ChangeAsync(string userId, string dataKey, long units, bool increase, string source,
        long limitUnits, long now, SignatureUse? once, CancellationToken ct)
    {
        if (increase && units > limitUnits)
        {
            return Task.FromResult((ChangeOutcome.DailyLimit, 0L));
        }
        if (_database.Engine == DatabaseEngine.Postgres && once is not null && units > 0)
        {
            return ChangeInOneStatementAsync(userId, dataKey, units, increase, source, limitUnits, now, once, ct);
        }
        return ChangeInStepsAsync(userId, dataKey, units, increase, source, limitUnits, now, once, ct);
    }

    private Task<(ChangeOutcome Outcome, long Balance)> ChangeInStepsAsync(string userId, string dataKey, long units, bool increase, string source,
        long limitUnits, long now, SignatureUse? once, CancellationToken ct) => _database.WriteAsync<(ChangeOutcome, long)>(async session =>
    {
        if (!increase)
        {
            return await DebitAsync(session, userId, dataKey, units, source, now, ct) is long left
                ? (ChangeOutcome.Done, left)
                : (ChangeOutcome.BalanceTooLow, 0);
        }
        long? total = await session.LongAsync(
            """
            INSERT INTO daily_gains (user_id, data_key, source, day, total) VALUES (@user, @key, @source, @day, @units)
            ON CONFLICT (user_id, data_key, source, day) DO UPDATE SET total = daily_gains.total + excluded.total
            WHERE daily_gains.total + excluded.total <= @limit
            RETURNING total
            """, ct, ("user", userId), ("key", dataKey), ("source", source), ("day", now / 86_400), ("units", units),
            ("limit", limitUnits));
        if (total is null)
        {
            return (ChangeOutcome.DailyLimit, 0);
        }
        return (ChangeOutcome.Done, await CreditAsync(session, userId, dataKey, units, source, now, ct));
    }, ct, once);

    /// <summary>
    /// The same change as <see cref="ChangeInStepsAsync"/> as one PostgreSQL statement: the signature, the
    /// day's total, the balance and the ledger row, each step taken only when the one before it was. The
    /// statement is its own transaction, and its conditional update orders concurrent spends as the steps do.
    /// </summary>
    private Task<(ChangeOutcome Outcome, long Balance)> ChangeInOneStatementAsync(string userId, string dataKey, long units, bool increase,
        string source, long limitUnits, long now, SignatureUse once, CancellationToken ct) => _database.OneStatementAsync(async session =>
    {
        List<(long Signed, long? Balance)> rows = await session.ListAsync(increase ? OneStatementIncrease : OneStatementDecrease,
            r => (r.GetInt64(0), r.IsDBNull(1) ? (long?)null : r.GetInt64(1)),
            ct, ("sign", once.Key), ("expires", once.ExpiresAt), ("user", userId), ("key", dataKey), ("source", source), ("day", now / 86_400),
            ("units", units), ("limit", limitUnits), ("delta", increase ? units : -units), ("now", now));
        (long signed, long? balance) = rows[0];
        if (signed == 0)
        {
            throw new AlreadyReceivedException();
        }
        return balance is long left ? (ChangeOutcome.Done, left) : (increase ? ChangeOutcome.DailyLimit : ChangeOutcome.BalanceTooLow, 0);
    }, ct);

    private const string OneStatementSignature =
        "sig AS (INSERT INTO used_signatures (sign, expires_at) VALUES (@sign, @expires) ON CONFLICT DO NOTHING RETURNING 1)";

    private const string OneStatementEntry = """
        entry AS (INSERT INTO ledger (user_id, data_key, delta, balance_after, source, created_at)
            SELECT @user, @key, @delta, amount, @source, @now FROM balance RETURNING 1)
        """;

    private const string OneStatementIncrease = $"""
        WITH {OneStatementSignature},
        gain AS (INSERT INTO daily_gains (user_id, data_key, source, day, total)
            SELECT @user, @key, @source, @day, @units WHERE EXISTS (SELECT 1 FROM sig)
            ON CONFLICT (user_id, data_key, source, day) DO UPDATE SET total = daily_gains.total + excluded.total
            WHERE daily_gains.total + excluded.total <= @limit
            RETURNING total),
        balance AS (INSERT INTO balances (user_id, data_key, amount)
            SELECT @user, @key, @units WHERE EXISTS (SELECT 1 FROM gain)
            ON CONFLICT (user_id, data_key) DO UPDATE SET amount = balances.amount + excluded.amount
            RETURNING amount),
        {OneStatementEntry}
        SELECT (SELECT COUNT(*) FROM sig), (SELECT amount FROM balance), (SELECT COUNT(*) FROM entry)
        """;

    private const string OneStatementDecrease = $"""
        WITH {OneStatementSignature},
        balance AS (UPDATE balances SET amount = amount - @units
            WHERE user_id = @user AND data_key = @key AND amount >= @units AND EXISTS (SELECT 1 FROM sig)
            RETURNING amount),
        {OneStatementEntry}
        SELECT (SELECT COUNT(*) FROM sig), (SELECT amount FROM balance), (SELECT COUNT(*) FROM entry)
        """;

    public Task<long> QueryAsync(string userId, string dataKey, CancellationToken ct) => _database.ReadAsync(async session =>
        await session.LongAsync("SELECT amount FROM balances WHERE user_id = @user AND data_key = @key", ct,
            ("user", userId), ("key", dataKey)) ?? 0, ct);

    /// <summary>The ledger of a user, oldest first.</summary>
    public Task<List<LedgerRow>> LedgerAsync(string userId, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync(
            "SELECT id, user_id, data_key, delta, balance_after, source, created_at FROM ledger WHERE user_id = @user ORDER BY id",
            r => new LedgerRow(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetString(5), r.GetInt64(6)),
            ct, ("user", userId)), ct);

    private static Task WriteLedgerAsync(DbSession session, string userId, string dataKey, long delta, long balance, string source,
        long now, CancellationToken ct) => session.ExecuteAsync(
        """
        INSERT INTO ledger (user_id, data_key, delta, balance_after, source, created_at)
        VALUES (@user, @key, @delta, @balance, @source, @now)
        """, ct, ("user", userId), ("key", dataKey), ("delta", delta), ("balance", balance), ("source", source), ("now", now));
}
