/*
 * Generates the rows of five tables from fixed random seeds and plain arithmetic, and writes them
 * to SQLite or PostgreSQL. Tables pairs each table's column names with a lazy row sequence, and
 * both writers walk that list in order, so rows are made as they are written and never held all at
 * once. The writers only insert, so the tables must already exist. A change to any value, or to
 * the order of the random draws, alters the data, while stores already kept by SeededStore stay as
 * they are until its version is raised.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Server.Benchmarks;

/// <summary>
/// A console's worth of history, the same on every run: 100,000 players over 60 days, two balances each,
/// 1,000,000 ledger rows, 20,000 withdrawals (2,000 pending), 1,000 blocked players and 10,000 audit rows,
/// all dated before <see cref="Now"/>. Player 0 is a busy one, with 2,000 ledger rows and 50 invitees.
/// Written in bulk (one transaction of prepared inserts on SQLite, COPY on PostgreSQL) into a store whose
/// schema the server made.
/// </summary>
internal static class ConsoleSeed
{
    public const int Players = 100_000;
    public const int LedgerRows = 1_000_000;
    public const int Withdrawals = 20_000;
    public const int PendingWithdrawals = 2_000;
    public const int BlockedEvery = 100;
    public const int AuditRows = 10_000;
    public const int BusyLedgerRows = 2_000;
    public const int BusyInvitees = 50;

    /// <summary>The clock the benchmark's server runs on; every seeded row is older.</summary>
    public static readonly DateTimeOffset Now = new(2026, 12, 24, 15, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// In seconds, as are all the seeded times, which are Unix timestamps.
    /// </summary>
    private const long Day = 86_400;
    private const int HistoryDays = 60;
    /// <summary>
    /// The spending source must stay last, since the ledger draws the source of a gain from all
    /// entries but the last.
    /// </summary>
    private static readonly string[] Sources = ["Add_Box_1", "Add_Box_2", "Add_Box_3", "Add_Task_", "Add_Spin_", "Sub_Shop_"];

    /// <summary>
    /// Gives 32 hex digits: a multiplicative hash of the index in the first 8, then the index
    /// itself in 24. The hash scatters neighbouring players across the key order, and the second
    /// half keeps ids unique. Player 1 becomes 9e3779b1, then 23 zeros and a 1.
    /// </summary>
    public static string UserId(int i) => (i * 2_654_435_761L % 4_294_967_296L).ToString("x8", CultureInfo.InvariantCulture) + i.ToString("x24", CultureInfo.InvariantCulture);

    public static string InviteCode(int i)
    {
        Span<char> code = stackalloc char[8];
        // Writes the number in base 26 with A as zero, last letter first. Player 0 gives 104,729,
        // which becomes AAAAFYYB. The largest number, about 792 million, is far below 26 to the
        // 8th, so no code is cut short and none repeats.
        long n = i * 7_919L + 104_729;
        for (int c = 7; c >= 0; c--)
        {
            code[c] = (char)('A' + n % 26);
            n /= 26;
        }
        return new string(code);
    }

    /// <summary>The tables' rows, in the order of their columns.</summary>
    public static IEnumerable<Table> Tables()
    {
        long now = Now.ToUnixTimeSeconds();
        yield return new Table("users", ["id", "invite_code", "inviter_id", "blocked", "created_at", "last_login_at", "last_version"], Users(now));
        yield return new Table("balances", ["user_id", "data_key", "amount"], Balances());
        yield return new Table("ledger", ["user_id", "data_key", "delta", "balance_after", "source", "created_at"], Ledger(now));
        yield return new Table("withdrawals",
            ["user_id", "product_id", "country_id", "phone", "email", "data_key", "cost", "status", "created_at", "decided_at", "decided_by", "reason"],
            WithdrawalRows(now));
        yield return new Table("audit_log", ["at", "operator", "action", "target", "detail"], Audit(now));
    }

    private static IEnumerable<object?[]> Users(long now)
    {
        var random = new Random(1);
        for (int i = 0; i < Players; i++)
        {
            // Older players first, so that an inviter is always made before the players they invited.
            long created = now - (HistoryDays * Day) + (long)i * HistoryDays * Day / Players;
            // A login falls up to 30 days after creation but is capped one second before the
            // clock, because recent players would otherwise have logged in in the future.
            long lastLogin = Math.Min(now - 1, created + random.NextInt64(0, 30 * Day));
            // Players 1 to 50 are invited by player 0, and above 1,000 each fifth player by a
            // random earlier one. The upper bound of the draw is exclusive, so nobody invites
            // themselves.
            string? inviter = i is > 0 and <= BusyInvitees ? UserId(0) : i > 1_000 && i % 5 == 0 ? UserId(random.Next(0, i)) : null;
            // The remainder 7 blocks players 7, 107, 207 and so on, which gives 1,000 and leaves
            // busy player 0 unblocked.
            yield return [UserId(i), InviteCode(i), inviter, i % BlockedEvery == 7 ? 1 : 0, created, lastLogin, "1.0.0"];
        }
    }

    private static IEnumerable<object?[]> Balances()
    {
        for (int i = 0; i < Players; i++)
        {
            yield return [UserId(i), "mergerDiamonds", 1_000_000L + i];
            yield return [UserId(i), "testGold", 5_000_000L];
        }
    }

    private static IEnumerable<object?[]> Ledger(long now)
    {
        var random = new Random(2);
        for (int n = 0; n < LedgerRows; n++)
        {
            // Player 0 takes the first 2,000 rows, which are also the oldest; the rest average
            // about ten a player.
            int user = n < BusyLedgerRows ? 0 : random.Next(0, Players);
            // Multiplying before dividing keeps the spacing of 5.184 seconds a row; dividing first
            // would round it down to 5 and leave the newest days empty.
            long at = now - HistoryDays * Day + (long)n * HistoryDays * Day / LedgerRows;
            bool spend = random.Next(0, 5) == 0;
            string source = spend ? "Sub_Shop_" : Sources[random.Next(0, Sources.Length - 1)];
            // Spends run from -10,000 to -490,000 and gains from 100 to 19,900, as the upper
            // bounds are exclusive.
            long delta = spend ? -random.Next(1, 50) * 10_000L : random.Next(1, 200) * 100L;
            yield return [UserId(user), random.Next(0, 10) == 0 ? "testGold" : "mergerDiamonds", delta, 1_000_000L + n % 1_000, source, at];
        }
    }

    private static IEnumerable<object?[]> WithdrawalRows(long now)
    {
        var random = new Random(3);
        for (int n = 0; n < Withdrawals; n++)
        {
            int user = random.Next(0, Players);
            long asked = now - HistoryDays * Day + (long)n * HistoryDays * Day / Withdrawals;
            // The newest 2,000 are pending. At 259.2 seconds apart they cover the last six days,
            // so an older request is decided an hour after it was asked and still before the
            // clock.
            bool pending = n >= Withdrawals - PendingWithdrawals;
            bool refused = !pending && n % 4 == 0;
            string status = pending ? "pending" : refused ? "refused" : "paid";
            yield return [UserId(user), 101L, 2L, "5550100", "player@example.com", "testGold", 1_000_000L, status, asked,
                pending ? null : asked + 3_600, pending ? null : "ana", refused ? "the phone number does not answer" : null];
        }
    }

    private static IEnumerable<object?[]> Audit(long now)
    {
        for (int n = 0; n < AuditRows; n++)
        {
            // Rows are five minutes apart and the newest is five minutes old, so the log reaches
            // back about 35 days.
            yield return [now - (AuditRows - n) * 300L, n % 2 == 0 ? "ana" : "ben", n % 3 == 0 ? "refuse" : "pay", $"withdrawal {n + 1}",
                n % 3 == 0 ? "the phone number does not answer" : ""];
        }
    }

    public static async Task WriteSqliteAsync(string path)
    {
        // Without pooling, disposing the connection really closes the file, which the caller then
        // renames.
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using (SqliteTransaction transaction = connection.BeginTransaction())
        {
            foreach (Table table in Tables())
            {
                await using SqliteCommand insert = connection.CreateCommand();
                insert.Transaction = transaction;
                insert.CommandText = $"INSERT INTO {table.Name} ({string.Join(", ", table.Columns)}) VALUES ({string.Join(", ", table.Columns.Select(c => "@" + c))})";
                // ToArray runs the lazy Select once, which is what adds the parameters, and it
                // must happen before Prepare. The array follows the column order, so value c of a
                // row belongs to parameter c.
                SqliteParameter[] values = table.Columns.Select(c => insert.Parameters.Add(new SqliteParameter("@" + c, null))).ToArray();
                insert.Prepare();
                foreach (object?[] row in table.Rows)
                {
                    for (int c = 0; c < values.Length; c++)
                    {
                        // A parameter needs DBNull for SQL NULL; a plain null counts as a value
                        // not set.
                        values[c].Value = row[c] ?? DBNull.Value;
                    }
                    await insert.ExecuteNonQueryAsync();
                }
            }
            await transaction.CommitAsync();
        }
        await using SqliteCommand analyze = connection.CreateCommand();
        // Gathers the query planner's statistics once the rows are committed, so that pages are
        // measured with plans fitted to the seeded sizes.
        analyze.CommandText = "ANALYZE";
        await analyze.ExecuteNonQueryAsync();
    }

    public static async Task WritePostgresAsync(string connectionString)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        foreach (Table table in Tables())
        {
            // The table names carry no schema, so the connection string's search path decides
            // where the rows go. Disposing the writer at the end of each pass completes the COPY;
            // until then the connection can run nothing else.
            await using TextWriter copy = await connection.BeginTextImportAsync($"COPY {table.Name} ({string.Join(", ", table.Columns)}) FROM STDIN");
            foreach (object?[] row in table.Rows)
            {
                for (int c = 0; c < row.Length; c++)
                {
                    if (c > 0)
                    {
                        await copy.WriteAsync('\t');
                    }
                    // The seeded texts hold no tab, newline or backslash, so they go as they are.
                    await copy.WriteAsync(row[c] is null ? "\\N" : Convert.ToString(row[c], CultureInfo.InvariantCulture));
                }
                await copy.WriteAsync('\n');
            }
        }
        // VACUUM cannot run inside a transaction, so no transaction surrounds this method, and
        // each table's COPY commits by itself.
        await using var analyze = new NpgsqlCommand("VACUUM ANALYZE", connection);
        await analyze.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Each row holds its values in the order of Columns. Rows is an iterator that creates its own
    /// Random, so enumerating it again yields the same rows.
    /// </summary>
    public sealed record Table(string Name, string[] Columns, IEnumerable<object?[]> Rows);
}
