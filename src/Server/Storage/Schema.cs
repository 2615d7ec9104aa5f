/*
 * Holds the SQL that builds the store's tables, indexes and triggers, and brings a store up to
 * date with it. MigrateAsync reads the recorded version, uses it as the index of the first step to
 * run, and executes each later step's statements in order. RunsOn drops the statements meant for
 * the other engine, and the placeholder for the key column is filled in just before execution. The
 * version is written last, through the same session as the steps, so both are kept or lost
 * together in the caller's transaction.
 */
namespace KorvelCars.Server.Storage;

/// <summary>
/// The schema, as numbered steps. A store records the last step it ran in schema_version; at start the
/// server runs the steps after it, all in one transaction, so a store is never left half-migrated. Steps
/// are only ever appended: a released step is never edited.
/// </summary>
internal static class Schema
{
    /// <summary>Step n of the list is schema version n + 1. "{id}" stands for the engine's generated key column.</summary>
    private static readonly string[][] Steps =
    [
        [
            """
            CREATE TABLE users (
                id TEXT PRIMARY KEY,
                invite_code TEXT NOT NULL UNIQUE,
                inviter_id TEXT NULL REFERENCES users (id),
                unique_id TEXT NULL,
                blocked INTEGER NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL,
                last_login_at BIGINT NULL,
                last_version TEXT NULL)
            """,
            "CREATE INDEX users_inviter ON users (inviter_id)",
            """
            CREATE TABLE balances (
                user_id TEXT NOT NULL REFERENCES users (id),
                data_key TEXT NOT NULL,
                amount BIGINT NOT NULL,
                PRIMARY KEY (user_id, data_key))
            """,
            """
            CREATE TABLE ledger (
                id {id},
                user_id TEXT NOT NULL REFERENCES users (id),
                data_key TEXT NOT NULL,
                delta BIGINT NOT NULL,
                balance_after BIGINT NOT NULL,
                source TEXT NOT NULL,
                created_at BIGINT NOT NULL)
            """,
            "CREATE INDEX ledger_user ON ledger (user_id, data_key, id)",
            """
            CREATE TABLE daily_gains (
                user_id TEXT NOT NULL,
                data_key TEXT NOT NULL,
                source TEXT NOT NULL,
                day BIGINT NOT NULL,
                total BIGINT NOT NULL,
                PRIMARY KEY (user_id, data_key, source, day))
            """,
            """
            CREATE TABLE products (
                id BIGINT PRIMARY KEY,
                name TEXT NOT NULL,
                img TEXT NOT NULL,
                cost BIGINT NOT NULL,
                data_key TEXT NOT NULL,
                param_name TEXT NOT NULL,
                param_img TEXT NOT NULL)
            """,
            """
            CREATE TABLE countries (
                id BIGINT PRIMARY KEY,
                name TEXT NOT NULL,
                abbr TEXT NOT NULL,
                img TEXT NOT NULL,
                weigh TEXT NOT NULL)
            """,
            """
            CREATE TABLE withdrawals (
                id {id},
                user_id TEXT NOT NULL REFERENCES users (id),
                product_id BIGINT NOT NULL,
                country_id BIGINT NOT NULL,
                phone TEXT NOT NULL,
                email TEXT NOT NULL,
                data_key TEXT NOT NULL,
                cost BIGINT NOT NULL,
                status TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                decided_at BIGINT NULL)
            """,
            "CREATE INDEX withdrawals_status ON withdrawals (status, id)",
            """
            CREATE TABLE ad_accounts (
                id BIGINT PRIMARY KEY,
                type TEXT NOT NULL,
                weight BIGINT NOT NULL,
                max_success BIGINT NOT NULL,
                max_fail BIGINT NOT NULL,
                app_android TEXT NOT NULL, app_ios TEXT NOT NULL,
                banner_android TEXT NOT NULL, banner_ios TEXT NOT NULL,
                video_android TEXT NOT NULL, video_ios TEXT NOT NULL,
                interstitial_android TEXT NOT NULL, interstitial_ios TEXT NOT NULL,
                native_android TEXT NOT NULL, native_ios TEXT NOT NULL)
            """,
            """
            CREATE TABLE promo_slots (
                position TEXT PRIMARY KEY,
                banner_rule TEXT NOT NULL,
                sort BIGINT NOT NULL)
            """,
            """
            CREATE TABLE promo_apps (
                id BIGINT PRIMARY KEY,
                position TEXT NOT NULL REFERENCES promo_slots (position),
                weigh BIGINT NOT NULL,
                url TEXT NOT NULL,
                icon TEXT NOT NULL,
                icon_type TEXT NOT NULL,
                long_url TEXT NOT NULL,
                shows BIGINT NOT NULL DEFAULT 0,
                clicks BIGINT NOT NULL DEFAULT 0)
            """,
            """
            CREATE TABLE used_signatures (
                sign TEXT PRIMARY KEY,
                expires_at BIGINT NOT NULL)
            """,
            "CREATE INDEX used_signatures_expiry ON used_signatures (expires_at)",
        ],
        [
            """
            CREATE TABLE audit_log (
                id {id},
                at BIGINT NOT NULL,
                operator TEXT NOT NULL,
                action TEXT NOT NULL,
                target TEXT NOT NULL,
                detail TEXT NOT NULL)
            """,
            "ALTER TABLE withdrawals ADD COLUMN decided_by TEXT NULL",
            "ALTER TABLE withdrawals ADD COLUMN reason TEXT NULL",
            "CREATE INDEX withdrawals_user ON withdrawals (user_id, id)",
            "CREATE INDEX users_last_login ON users (last_login_at)",
            "CREATE INDEX users_created ON users (created_at)",
            "CREATE INDEX ledger_created ON ledger (created_at)",
        ],
        [
            // Switches set in the console, over those of the settings; a row per switch that was set.
            "CREATE TABLE switches (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
            "ALTER TABLE ad_accounts ADD COLUMN enabled INTEGER NOT NULL DEFAULT 1",
            // A row an operator changed is no longer written over by the catalogue file at start.
            "ALTER TABLE ad_accounts ADD COLUMN edited INTEGER NOT NULL DEFAULT 0",
            "ALTER TABLE promo_slots ADD COLUMN edited INTEGER NOT NULL DEFAULT 0",
            "ALTER TABLE promo_apps ADD COLUMN edited INTEGER NOT NULL DEFAULT 0",
            """
            CREATE TABLE console_sessions (
                key_hash TEXT PRIMARY KEY,
                operator TEXT NOT NULL,
                form_token TEXT NOT NULL,
                until BIGINT NOT NULL)
            """,
            """
            CREATE TABLE sign_in_failures (
                name TEXT PRIMARY KEY,
                failures BIGINT NOT NULL,
                last_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE request_minutes (
                minute BIGINT NOT NULL,
                instance TEXT NOT NULL,
                requests BIGINT NOT NULL,
                errors BIGINT NOT NULL,
                PRIMARY KEY (minute, instance))
            """,
            // The audit log refuses every change but an added row, whoever asks: the database itself says no.
            """
            -- sqlite
            CREATE TRIGGER audit_log_no_update BEFORE UPDATE ON audit_log
            BEGIN SELECT RAISE(ABORT, 'the audit log only takes new rows'); END
            """,
            """
            -- sqlite
            CREATE TRIGGER audit_log_no_delete BEFORE DELETE ON audit_log
            BEGIN SELECT RAISE(ABORT, 'the audit log only takes new rows'); END
            """,
            """
            -- postgres
            CREATE OR REPLACE FUNCTION audit_log_refuse() RETURNS trigger LANGUAGE plpgsql AS
            $$ BEGIN RAISE EXCEPTION 'the audit log only takes new rows'; END $$
            """,
            """
            -- postgres
            CREATE TRIGGER audit_log_no_change BEFORE UPDATE OR DELETE OR TRUNCATE ON audit_log
            FOR EACH STATEMENT EXECUTE FUNCTION audit_log_refuse()
            """,
        ],
        [
            // The overview's daily totals of a balance: the days that are over, summed once (LedgerDays).
            """
            CREATE TABLE ledger_days (
                day BIGINT NOT NULL,
                data_key TEXT NOT NULL,
                earned BIGINT NOT NULL,
                spent BIGINT NOT NULL,
                PRIMARY KEY (day, data_key))
            """,
            // The days still open are summed from this index alone, without reading the ledger's rows.
            "CREATE INDEX ledger_created_totals ON ledger (created_at, data_key, delta)",
            "DROP INDEX ledger_created",
        ],
    ];

    /// <summary>
    /// RunsOn compares this with the very first characters of a statement, case and spacing
    /// included, so nothing may stand before it. The raw string literals drop their common
    /// indentation, which puts the marker at position 0. It is sent along with the statement, where
    /// SQL reads it as a comment up to the end of the line; the SQL itself must therefore begin on
    /// the next line.
    /// </summary>
    private const string SqliteOnly = "-- sqlite";
    /// <summary>
    /// A statement with neither marker runs on both engines, so its SQL has to be valid in both.
    /// Where they differ, each needs its own version: the audit log is guarded by two triggers on
    /// SQLite, and by a function and one trigger on Postgres.
    /// </summary>
    private const string PostgresOnly = "-- postgres";

    /// <summary>A statement that opens with the comment "-- sqlite" or "-- postgres" is of that engine alone.</summary>
    private static bool RunsOn(string statement, DatabaseEngine engine) =>
        statement.StartsWith(SqliteOnly, StringComparison.Ordinal) ? engine == DatabaseEngine.Sqlite
        : !statement.StartsWith(PostgresOnly, StringComparison.Ordinal) || engine == DatabaseEngine.Postgres;

    /// <summary>The version a store has once every step ran.</summary>
    public static int LatestVersion => Steps.Length;

    /// <summary>Runs the steps the store has not run yet; inside the migration lock of <see cref="Database.MigrateAsync"/>.</summary>
    public static async Task MigrateAsync(Database database, DbSession session, CancellationToken ct)
    {
        // This table stands outside the steps because it must exist before anyone can tell which
        // steps to run. The statement is executed at every migration, so it has to do nothing when
        // the table is already there.
        await session.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", ct);
        // MAX over an empty table yields one row holding NULL, which arrives here as null and
        // marks a store where no step has run.
        long? stored = await session.LongAsync("SELECT MAX(version) FROM schema_version", ct);
        // The version counts the steps done, so it is also the index of the next one. A new store
        // starts at Steps[0]; a store at version 2 already has the first two steps and goes on
        // with Steps[2], the one that creates switches.
        long version = stored ?? 0;
        // With four steps, version 4 passes and runs nothing, while version 5 is refused. Without
        // this check a newer store would skip both the loop and the version update, and the server
        // would start on tables its own steps don't describe.
        if (version > Steps.Length)
        {
            throw new InvalidOperationException(
                $"The database has schema version {version}, newer than this server's {Steps.Length}; run a newer server.");
        }
        // Steps run from oldest to newest because later ones build on earlier ones: the second
        // step alters the withdrawals table of the first, and the fourth drops the ledger_created
        // index made by the second.
        for (long step = version; step < Steps.Length; step++)
        {
            // Order within a step counts too. The users table comes before the tables that
            // reference it, and the Postgres function before the trigger that calls it. An
            // exception from any statement leaves the method before the version is written.
            foreach (string statement in Steps[step])
            {
                // A skipped statement still belongs to a completed step: the version is the same
                // number on both engines, and the statement is not tried again later.
                if (RunsOn(statement, database.Engine))
                {
                    // On SQLite the column "id {id}" of the ledger becomes "id INTEGER PRIMARY
                    // KEY". Every occurrence in the statement is replaced, so the placeholder
                    // can't be used for anything else in a step; statements without it pass
                    // unchanged.
                    await session.ExecuteAsync(statement.Replace("{id}", database.IdentityColumn, StringComparison.Ordinal), ct);
                }
            }
        }
        // True just when the loop above had steps to run, so a start on an up-to-date store leaves
        // the recorded version untouched.
        if (version < Steps.Length)
        {
            // Clearing first keeps the table at a single row, whatever version it held before. On
            // a new store there is nothing to delete.
            await session.ExecuteAsync("DELETE FROM schema_version", ct);
            // The number stored is the count of steps, not the index of the last one: after
            // Steps[3] it is 4, so a step appended later, Steps[4], is the first to run at the
            // next migration.
            await session.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@v)", ct, ("v", (long)Steps.Length));
        }
    }
}
