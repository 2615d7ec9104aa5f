using KorvelCars.Server;
using Npgsql;

namespace Server.Benchmarks;

/// <summary>
/// The seeded console store of one engine, made on first use and kept for the next runs: a SQLite file in
/// the temporary folder, or a schema of the PostgreSQL database that KORVEL_BENCH_POSTGRES names. The
/// server makes the schema first (and migrates a kept store at every start, as it would in production).
/// </summary>
internal static class SeededStore
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresSetting = "KORVEL_BENCH_POSTGRES";

    // Raised whenever ConsoleSeed writes other rows, so that no run reads a store seeded differently.
    private const int SeedVersion = 1;

    public static IEnumerable<string> Engines =>
        Environment.GetEnvironmentVariable(PostgresSetting) is { Length: > 0 } ? [Sqlite, Postgres] : [Sqlite];

    /// <summary>Settings that point at the seeded store of <paramref name="engine"/>, seeding it first when it is missing.</summary>
    public static async Task<ServerSettings> PrepareAsync(string engine, ServerSettings settings)
    {
        if (engine == Postgres)
        {
            string connection = Environment.GetEnvironmentVariable(PostgresSetting)
                ?? throw new InvalidOperationException($"{PostgresSetting} is not set.");
            string schema = $"bench_console_{SeedVersion}";
            settings.Postgres = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
            if (!await PostgresSeededAsync(connection, schema))
            {
                await MigrateAsync(settings);
                Console.WriteLine($"Seeding {schema} on PostgreSQL ...");
                await ConsoleSeed.WritePostgresAsync(settings.Postgres);
            }
            return settings;
        }

        string folder = Path.Combine(Path.GetTempPath(), "korvel-console-bench");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, $"seed-{SeedVersion}.db");
        if (!File.Exists(path))
        {
            string fresh = path + ".new";
            File.Delete(fresh);
            settings.Database = fresh;
            await MigrateAsync(settings);
            Console.WriteLine($"Seeding {path} ...");
            await ConsoleSeed.WriteSqliteAsync(fresh);
            File.Move(fresh, path);
        }
        settings.Database = path;
        return settings;
    }

    private static async Task MigrateAsync(ServerSettings settings)
    {
        await using ServerHost host = await ServerHost.StartAsync(settings, new FixedClock(ConsoleSeed.Now));
    }

    // A schema holding every seeded ledger row counts as seeded; one left half-made by a broken run is made again.
    private static async Task<bool> PostgresSeededAsync(string connection, string schema)
    {
        await using var admin = new NpgsqlConnection(connection);
        await admin.OpenAsync();
        await using var exists = new NpgsqlCommand(
            "SELECT COUNT(*) FROM information_schema.tables WHERE table_schema = @schema AND table_name = 'ledger'", admin);
        exists.Parameters.AddWithValue("schema", schema);
        if ((long)(await exists.ExecuteScalarAsync())! == 1)
        {
            await using var count = new NpgsqlCommand($"SELECT COUNT(*) FROM {schema}.ledger", admin);
            if ((long)(await count.ExecuteScalarAsync())! == ConsoleSeed.LedgerRows)
            {
                return true;
            }
        }
        await using var reset = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE; CREATE SCHEMA {schema}", admin);
        await reset.ExecuteNonQueryAsync();
        return false;
    }
}
