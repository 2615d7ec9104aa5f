namespace KorvelCars.Server.Storage;

/// <summary>
/// The switches every game reads at sign-in. The settings give them at first; once an operator sets one in
/// the console it is kept in the store and holds over the settings, on every instance at once.
/// </summary>
internal sealed class SwitchStore
{
    private const string ForceVersionName = "force_version";
    private const string UpdateUrlName = "update_url";
    private const string CloseGlobalDrawName = "close_global_draw";

    private readonly Database _database;
    private readonly ServerSettings _settings;

    public SwitchStore(Database database, ServerSettings settings)
    {
        _database = database;
        _settings = settings;
    }

    public Task<RemoteSwitches> ReadAsync(CancellationToken ct) => _database.ReadAsync(session => ReadAsync(session, ct), ct);

    private async Task<RemoteSwitches> ReadAsync(DbSession session, CancellationToken ct)
    {
        List<(string Name, string Value)> rows = await session.ListAsync("SELECT name, value FROM switches", r => (r.GetString(0), r.GetString(1)), ct);
        string Value(string name, string fallback) => rows.FirstOrDefault(r => r.Name == name).Value ?? fallback;
        return new RemoteSwitches(
            Value(ForceVersionName, _settings.ForceVersion),
            Value(UpdateUrlName, _settings.UpdateUrl),
            Value(CloseGlobalDrawName, _settings.CloseGlobalDraw ? "1" : "0") == "1");
    }

    /// <summary>Sets every switch as given, recording what changed in the audit log in the same transaction; false when nothing changed.</summary>
    public Task<bool> SaveAsync(RemoteSwitches switches, string by, long now, CancellationToken ct) => _database.WriteAsync(async session =>
    {
        RemoteSwitches before = await ReadAsync(session, ct);
        var changes = new List<string>();
        if (before.ForceVersion != switches.ForceVersion)
        {
            changes.Add($"forced version “{before.ForceVersion}” → “{switches.ForceVersion}”");
        }
        if (before.UpdateUrl != switches.UpdateUrl)
        {
            changes.Add($"update link “{before.UpdateUrl}” → “{switches.UpdateUrl}”");
        }
        if (before.CloseGlobalDraw != switches.CloseGlobalDraw)
        {
            changes.Add(switches.CloseGlobalDraw ? "cash-out and invites closed" : "cash-out and invites open");
        }
        if (changes.Count == 0)
        {
            return false;
        }
        foreach ((string name, string value) in new[]
                 {
                     (ForceVersionName, switches.ForceVersion), (UpdateUrlName, switches.UpdateUrl),
                     (CloseGlobalDrawName, switches.CloseGlobalDraw ? "1" : "0"),
                 })
        {
            await session.ExecuteAsync("INSERT INTO switches (name, value) VALUES (@name, @value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
                ct, ("name", name), ("value", value));
        }
        await AuditLog.AppendAsync(session, by, "switches", "switches", string.Join("; ", changes), now, ct);
        return true;
    }, ct);
}
