namespace KorvelCars.Server.Storage;

/// <summary>
/// The operators' changes to the catalogue: ad accounts and promoted apps. Each change and its record in
/// the audit log are one transaction, and marks the row edited, so the catalogue file no longer writes over
/// it at the next start. The game's calls read the store, so they answer a change at once.
/// </summary>
internal sealed class CatalogueEditor
{
    private readonly Database _database;

    public CatalogueEditor(Database database)
    {
        _database = database;
    }

    /// <summary>Sets an account's weight, daily cap and whether games get it; false when there is no such account.</summary>
    public Task<bool> SaveAdAccountAsync(long id, long weight, long cap, bool enabled, string by, long now, CancellationToken ct) =>
        _database.WriteAsync(async session =>
        {
            List<AdAccountRow> rows = await session.ListAsync("SELECT id, type, weight, max_success, max_fail, enabled FROM ad_accounts WHERE id = @id",
                r => new AdAccountRow(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5) != 0), ct, ("id", id));
            if (rows.Count == 0)
            {
                return false;
            }
            AdAccountRow before = rows[0];
            await session.ExecuteAsync("UPDATE ad_accounts SET weight = @weight, max_success = @cap, enabled = @enabled, edited = 1 WHERE id = @id", ct,
                ("weight", weight), ("cap", cap), ("enabled", enabled ? 1L : 0L), ("id", id));
            string detail = $"weight {before.Weight} → {weight}, daily cap {before.MaxSuccess} → {cap}, {(before.Enabled ? "on" : "off")} → {(enabled ? "on" : "off")}";
            await AuditLog.AppendAsync(session, by, "ad account", $"ad account {id} {before.Type}", detail, now, ct);
            return true;
        }, ct);

    /// <summary>Adds a promoted app to a slot (made when new, last in order); answers the app's id.</summary>
    public Task<long> AddPromotionAsync(PromotionEdit edit, string by, long now, CancellationToken ct) => _database.WriteAsync(async session =>
    {
        long id = await session.LongAsync("SELECT COALESCE(MAX(id), 1000) + 1 FROM promo_apps", ct) ?? 1001;
        await EnsureSlotAsync(session, edit.Position, ct);
        await session.ExecuteAsync(
            """
            INSERT INTO promo_apps (id, position, weigh, url, icon, icon_type, long_url, edited)
            VALUES (@id, @position, @weigh, '', @icon, 'png', @long, 1)
            """, ct, ("id", id), ("position", edit.Position), ("weigh", edit.Weigh), ("icon", edit.Icon.Length > 0 ? edit.Icon : $"/promo/icon/{id}.png"),
            ("long", edit.LongUrl));
        await AuditLog.AppendAsync(session, by, "add promotion", $"promoted app {id}", Describe(edit), now, ct);
        return id;
    }, ct);

    /// <summary>Changes a promoted app's slot, weight, address and icon (an empty icon keeps the one it has); false when there is no such app.</summary>
    public Task<bool> SavePromotionAsync(long id, PromotionEdit edit, string by, long now, CancellationToken ct) => _database.WriteAsync(async session =>
    {
        await EnsureSlotAsync(session, edit.Position, ct);
        int changed = await session.ExecuteAsync(
            """
            UPDATE promo_apps SET position = @position, weigh = @weigh, long_url = @long,
                icon = CASE WHEN @icon = '' THEN icon ELSE @icon END, edited = 1
            WHERE id = @id
            """, ct, ("position", edit.Position), ("weigh", edit.Weigh), ("long", edit.LongUrl), ("icon", edit.Icon), ("id", id));
        if (changed != 1)
        {
            session.RequestRollback();
            return false;
        }
        await AuditLog.AppendAsync(session, by, "edit promotion", $"promoted app {id}", Describe(edit), now, ct);
        return true;
    }, ct);

    /// <summary>Moves a slot one place earlier (<paramref name="step"/> -1) or later (+1) in the order games get; false when it cannot move.</summary>
    public Task<bool> MoveSlotAsync(string position, int step, string by, long now, CancellationToken ct) => _database.WriteAsync(async session =>
    {
        List<string> order = await session.ListAsync("SELECT position FROM promo_slots ORDER BY sort, position", r => r.GetString(0), ct);
        int from = order.IndexOf(position);
        int to = from + step;
        if (from < 0 || to < 0 || to >= order.Count)
        {
            return false;
        }
        (order[from], order[to]) = (order[to], order[from]);
        for (int i = 0; i < order.Count; i++)
        {
            await session.ExecuteAsync("UPDATE promo_slots SET sort = @sort, edited = 1 WHERE position = @position", ct, ("sort", (long)i), ("position", order[i]));
        }
        await AuditLog.AppendAsync(session, by, "order promotion slots", $"slot {position}", string.Join(", ", order), now, ct);
        return true;
    }, ct);

    private static Task<int> EnsureSlotAsync(DbSession session, string position, CancellationToken ct) => session.ExecuteAsync(
        """
        INSERT INTO promo_slots (position, banner_rule, sort, edited)
        SELECT @position, '', COALESCE(MAX(sort), -1) + 1, 1 FROM promo_slots WHERE true
        ON CONFLICT (position) DO NOTHING
        """, ct, ("position", position));

    private static string Describe(PromotionEdit edit) =>
        $"slot {edit.Position}, weight {edit.Weigh}, {edit.LongUrl}{(edit.Icon.Length > 0 ? ", icon " + edit.Icon : "")}";
}
