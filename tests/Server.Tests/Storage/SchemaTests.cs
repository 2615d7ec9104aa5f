/*
 * Covers what a host does with its store and catalogue when it starts: it keeps existing data,
 * refuses a schema version above its own, migrates an empty database once and rejects a faulty
 * seed file. The tests use TestServer to create a store, then start further ServerHost instances
 * on the same settings. The last test needs no TestServer, since the start is expected to fail.
 */
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.Storage;

public class SchemaTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_restart_on_the_same_store_keeps_every_user_and_balance(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        await game.SignInAsync();
        (await game.ChangeAsync("42", "increase")).Ok();

        // The first host is still running, so this one opens a store already migrated and in use.
        // Only the user id is handed to the new client; the balance has to come from the store.
        await using ServerHost again = await ServerHost.StartAsync(server.Settings, TimeProvider.System);
        var sameGame = new GameClient(again.BaseUrl) { UserId = game.UserId };
        Assert.Equal(42m, await sameGame.BalanceAsync());
        long? version = await again.Backend.Database.ReadAsync(s => s.LongAsync("SELECT version FROM schema_version", default), default);
        Assert.Equal(Schema.LatestVersion, version);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_store_made_by_a_newer_server_is_not_touched(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        // 99 stands for a version above Schema.LatestVersion; the next start must read it and
        // stop.
        await server.Host.Backend.Database.WriteAsync(s => s.ExecuteAsync("UPDATE schema_version SET version = 99", default), default);
        InvalidOperationException refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            ServerHost.StartAsync(server.Settings, TimeProvider.System));
        Assert.Contains("newer", refused.Message);
    }

    [Fact]
    public async Task Instances_starting_together_on_one_new_postgres_database_migrate_it_once()
    {
        // Without PostgreSQL among the engines the test passes without checking anything.
        if (!Engines.Names.Contains(Engines.Postgres))
        {
            return;
        }
        await using TestServer server = await TestServer.StartAsync(Engines.Postgres);
        // Empties the schema that TestServer has already migrated, so the hosts below find a new
        // database. A table missing from this list would survive into their migration. PostgreSQL
        // refuses a plain DROP TABLE while another table's foreign key points at it, so a
        // referencing table has to come before the one it references.
        await server.Host.Backend.Database.WriteAsync(async s =>
        {
            foreach (string table in new[] { "ledger_days", "request_minutes", "sign_in_failures", "console_sessions", "switches", "audit_log", "used_signatures", "promo_apps", "promo_slots", "ad_accounts", "withdrawals", "countries", "products",
                         "daily_gains", "ledger", "balances", "users", "schema_version" })
            {
                await s.ExecuteAsync($"DROP TABLE {table}", default);
            }
        }, default);

        // The four starts overlap, so they compete to migrate the same empty schema.
        ServerHost[] hosts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => ServerHost.StartAsync(server.Settings, TimeProvider.System)));
        try
        {
            var game = new GameClient(hosts[3].BaseUrl);
            await game.SignInAsync();
            // A migration run twice could leave a second version row; exactly one is allowed.
            Assert.Equal(1L, await hosts[0].Backend.Database.ReadAsync(s => s.LongAsync("SELECT COUNT(*) FROM schema_version", default), default));
        }
        finally
        {
            // These hosts do not belong to the TestServer, so they are stopped here, before it
            // drops the schema on leaving the method.
            foreach (ServerHost host in hosts)
            {
                await host.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task A_broken_catalogue_file_stops_the_start_with_its_fault()
    {
        string folder = Directory.CreateTempSubdirectory("korvel-seed-").FullName;
        try
        {
            string seed = Path.Combine(folder, "seed.json");
            // Well-formed JSON whose only planted fault is the repeated id, so the message must
            // come from checking the content.
            File.WriteAllText(seed, """{ "products": [ { "id": 1, "cost": 10 }, { "id": 1, "cost": 20 } ] }""");
            var settings = new ServerSettings { SeedFile = seed };
            InvalidDataException broken = await Assert.ThrowsAsync<InvalidDataException>(() =>
                ServerHost.StartAsync(Path.Combine(folder, "server.db"), settings));
            Assert.Contains("product id 1 is used twice", broken.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
