namespace KorvelCars.Server.Storage;

/// <summary>The catalogue as the console shows it: ad accounts and promotion slots with their counts.</summary>
internal sealed class CatalogueView
{
    private readonly Database _database;

    public CatalogueView(Database database)
    {
        _database = database;
    }

    public Task<List<AdAccountRow>> AdAccountsAsync(CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync("SELECT id, type, weight, max_success, max_fail, enabled FROM ad_accounts ORDER BY id",
            r => new AdAccountRow(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5) != 0), ct), ct);

    /// <summary>The slots in the order the game gets them, each with its apps lightest first.</summary>
    public Task<List<PromotionRow>> PromotionsAsync(CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync(
            """
            SELECT s.position, a.id, a.weigh, a.long_url, a.icon, a.shows, a.clicks
            FROM promo_slots s JOIN promo_apps a ON a.position = s.position
            ORDER BY s.sort, s.position, a.weigh, a.id
            """, r => new PromotionRow(r.GetString(0), r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.GetString(4), r.GetInt64(5), r.GetInt64(6)),
            ct), ct);
}
