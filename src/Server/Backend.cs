/*
 * Wires one server instance together around a single Database and clock, and owns that database's
 * lifetime. OpenAsync is the path that prepares the store: it loads the seed, opens the database,
 * migrates the schema, applies the seed, and only then builds the Backend. The constructor just
 * passes the shared objects to the parts, so calling it directly skips the migration and the seed.
 * The parts share the one Database, so none of them should be used once the Backend is disposed.
 */
using KorvelCars.Server.Api;
using KorvelCars.Server.Catalogue;
using KorvelCars.Server.Storage;
using KorvelCars.Server.Traffic;

namespace KorvelCars.Server;

/// <summary>Everything one server instance works with: its settings, its store and the parts built on the store.</summary>
internal sealed class Backend : IAsyncDisposable
{
    /// <summary>
    /// The order matters where one part takes another: Users must be set before Gate, and Requests
    /// before Traffic, or null would be passed on.
    /// </summary>
    public Backend(ServerSettings settings, Database database, TimeProvider clock)
    {
        Settings = settings;
        Database = database;
        Clock = clock;
        Users = new UserStore(database, clock);
        Balances = new BalanceStore(database);
        Invites = new InviteStore(database);
        Signatures = new SignatureLog(database);
        Catalogue = new CatalogueStore(database);
        Withdrawals = new WithdrawalStore(database);
        Audit = new AuditLog(database);
        Players = new PlayerDirectory(database);
        Overview = new OverviewStore(database);
        CatalogueView = new CatalogueView(database);
        CatalogueEditor = new CatalogueEditor(database);
        Switches = new SwitchStore(database, settings);
        Requests = new RequestCounter(clock);
        Traffic = new TrafficStore(database, Requests);
        Gate = new RequestGate(settings, Users, clock);
    }

    public ServerSettings Settings { get; }
    public Database Database { get; }
    public TimeProvider Clock { get; }
    public UserStore Users { get; }
    public BalanceStore Balances { get; }
    public InviteStore Invites { get; }
    public SignatureLog Signatures { get; }
    public CatalogueStore Catalogue { get; }
    public WithdrawalStore Withdrawals { get; }
    public AuditLog Audit { get; }
    public PlayerDirectory Players { get; }
    public OverviewStore Overview { get; }
    public CatalogueView CatalogueView { get; }
    public CatalogueEditor CatalogueEditor { get; }
    public SwitchStore Switches { get; }
    public RequestCounter Requests { get; }
    public TrafficStore Traffic { get; }
    public RequestGate Gate { get; }

    /// <summary>
    /// Whole Unix seconds, taken from the injected clock, so a substituted TimeProvider moves this
    /// time too.
    /// </summary>
    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Opens the store of the settings, brings its schema up to date and writes the catalogue file into it.</summary>
    public static async Task<Backend> OpenAsync(ServerSettings settings, TimeProvider clock, CancellationToken ct)
    {
        // Loaded before the database is opened, so a missing or invalid file throws with nothing
        // to dispose.
        Seed seed = Seed.Load(settings.EffectiveSeedFile);
        Database database = Database.Open(settings);
        try
        {
            await database.MigrateAsync(async session =>
            {
                // The schema goes first because the seed's inserts need its tables and columns;
                // both run on the same session.
                await Schema.MigrateAsync(database, session, ct);
                await CatalogueStore.ApplyAsync(session, seed, ct);
            }, ct);
            return new Backend(settings, database, clock);
        }
        catch
        {
            // Until the Backend is returned no caller holds the database, so a failed migration
            // must dispose it here.
            await database.DisposeAsync();
            throw;
        }
    }

    public ValueTask DisposeAsync() => Database.DisposeAsync();
}
