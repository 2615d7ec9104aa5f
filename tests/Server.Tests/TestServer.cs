/*
 * Gives a test its own store with one or more running hosts on it. StartAsync is the only way in:
 * it completes the settings, creates the store and starts the hosts one after another on those
 * same settings. The folder, the schema name and the list of hosts are kept for DisposeAsync,
 * which also cleans up when a start fails halfway.
 */
using Npgsql;

namespace KorvelCars.Server.Tests;

/// <summary>
/// A real server on loopback for one test, on a store of its own: a SQLite file in a temporary folder, or
/// a fresh schema of the PostgreSQL test database. Disposing stops the server and removes the store.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly string? _folder;
    /// <summary>
    /// Null on SQLite, which tells DisposeAsync that there is no schema to drop.
    /// </summary>
    private readonly string? _schema;
    private readonly List<ServerHost> _hosts = [];

    private TestServer(ServerSettings settings, string? folder, string? schema)
    {
        Settings = settings;
        _folder = folder;
        _schema = schema;
    }

    public ServerSettings Settings { get; }

    /// <summary>The first instance started.</summary>
    public ServerHost Host => _hosts[0];

    public IReadOnlyList<ServerHost> Hosts => _hosts;

    public static async Task<TestServer> StartAsync(string engine, Action<ServerSettings>? configure = null, int instances = 1)
    {
        var settings = new ServerSettings();
        // Runs before the defaults, so a seed file chosen by the test is kept, while the store's
        // location for the chosen engine is overwritten below.
        configure?.Invoke(settings);
        // Made for PostgreSQL too, although only SQLite puts its file there.
        string folder = Directory.CreateTempSubdirectory("korvel-server-test-").FullName;
        settings.SeedFile = settings.SeedFile.Length > 0 ? settings.SeedFile : Path.Combine(AppContext.BaseDirectory, "seed.json");
        string? schema = null;
        if (engine == Engines.Postgres)
        {
            string connection = Engines.PostgresConnection
                ?? throw new InvalidOperationException("KORVEL_TEST_POSTGRES is not set, and CI requires the PostgreSQL cases.");
            // A random name keeps tests apart in the shared database. It starts with a letter and
            // has only lower-case letters, digits and an underscore, so it works unquoted in the
            // SQL here and in DisposeAsync.
            schema = "t_" + Guid.NewGuid().ToString("N");
            await using (var admin = new NpgsqlConnection(connection))
            {
                await admin.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
                await create.ExecuteNonQueryAsync();
            }
            // The search path sends unqualified table names to this schema, so the server's SQL
            // need not know about it.
            settings.Postgres = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
        }
        else
        {
            settings.Database = Path.Combine(folder, "server.db");
        }

        var server = new TestServer(settings, folder, schema);
        try
        {
            for (int i = 0; i < instances; i++)
            {
                // Each host is added as soon as it runs, so if the second start fails the first is
                // still in the list and gets stopped.
                server._hosts.Add(await ServerHost.StartAsync(settings, TimeProvider.System));
            }
        }
        catch
        {
            // The caller never receives the server in this case, so nobody else could remove the
            // store.
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    /// <summary>A game speaking to the first instance with the release credentials.</summary>
    public GameClient NewGame(string version = "1.0.0") => new(Host.BaseUrl, version);

    /// <summary>
    /// Hosts stop first, because they use the store that is removed after them.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (ServerHost host in _hosts)
        {
            await host.DisposeAsync();
        }
        if (_schema is not null)
        {
            // Closes the idle pooled connections to the schema about to go. It acts on the pools
            // of the whole process, not just this server's.
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(Engines.PostgresConnection);
            await admin.OpenAsync();
            // CASCADE is needed because the schema still holds the server's tables.
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
