/*
 * Fills the catalogue tables from the seed at start-up and answers the game's catalogue queries
 * from them. ApplyAsync is static and works on the caller's session, because it runs before any
 * CatalogueStore exists; the instance methods open their own reads and writes through the shared
 * Database. The seed is applied as upserts keyed by id or position and deletes nothing. Ad
 * accounts, slots and promoted apps carry an edited flag that shields a row from the seed, while
 * products and countries do not. CountAsync increments inside SQL and takes the number of updated
 * rows as its answer, so an unknown app gives false.
 */
using System.Globalization;
using KorvelCars.Server.Api.Records;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Catalogue;

/// <summary>Products, countries, ad accounts and promotion slots, as the seed file and the operators gave them, and the promotion counts.</summary>
internal sealed class CatalogueStore
{
    private readonly Database _database;

    public CatalogueStore(Database database)
    {
        _database = database;
    }

    /// <summary>Writes the seed's rows over the stored ones of the same id, but for rows an operator changed; inside the start-up transaction.</summary>
    public static async Task ApplyAsync(DbSession session, Seed seed, CancellationToken ct)
    {
        // Products have no edited condition, so the file's values replace the stored ones at each
        // start. Seed.Load has already rejected repeated ids and costs of zero or less.
        foreach (SeedProduct p in seed.Products)
        {
            await session.ExecuteAsync(
                """
                INSERT INTO products (id, name, img, cost, data_key, param_name, param_img)
                VALUES (@id, @name, @img, @cost, @key, @pname, @pimg)
                ON CONFLICT (id) DO UPDATE SET name = excluded.name, img = excluded.img, cost = excluded.cost,
                    data_key = excluded.data_key, param_name = excluded.param_name, param_img = excluded.param_img
                """, ct, ("id", p.Id), ("name", p.Name), ("img", p.Img), ("cost", p.Cost), ("key", p.DataKey), ("pname", p.ParamName),
                ("pimg", p.ParamImg));
        }
        foreach (SeedCountry c in seed.Countries)
        {
            // The weight is stored as text and read back with GetString in CountriesAsync; the
            // invariant culture keeps its form the same on any machine.
            await session.ExecuteAsync(
                """
                INSERT INTO countries (id, name, abbr, img, weigh) VALUES (@id, @name, @abbr, @img, @weigh)
                ON CONFLICT (id) DO UPDATE SET name = excluded.name, abbr = excluded.abbr, img = excluded.img, weigh = excluded.weigh
                """, ct, ("id", c.Id), ("name", c.Name), ("abbr", c.Abbr), ("img", c.Img), ("weigh", c.Weigh.ToString(CultureInfo.InvariantCulture)));
        }
        foreach (SeedAdAccount a in seed.AdAccounts)
        {
            // The WHERE belongs to the update half: a new id is inserted regardless, but a stored
            // row with edited other than 0 is left as it is. The enabled column is not named here,
            // so a new account takes the column's default and a restart never switches an existing
            // one on or off.
            await session.ExecuteAsync(
                """
                INSERT INTO ad_accounts (id, type, weight, max_success, max_fail, app_android, app_ios, banner_android, banner_ios,
                    video_android, video_ios, interstitial_android, interstitial_ios, native_android, native_ios)
                VALUES (@id, @type, @weight, @success, @fail, @aa, @ai, @ba, @bi, @va, @vi, @ia, @ii, @na, @ni)
                ON CONFLICT (id) DO UPDATE SET type = excluded.type, weight = excluded.weight, max_success = excluded.max_success,
                    max_fail = excluded.max_fail, app_android = excluded.app_android, app_ios = excluded.app_ios,
                    banner_android = excluded.banner_android, banner_ios = excluded.banner_ios, video_android = excluded.video_android,
                    video_ios = excluded.video_ios, interstitial_android = excluded.interstitial_android,
                    interstitial_ios = excluded.interstitial_ios, native_android = excluded.native_android, native_ios = excluded.native_ios
                WHERE ad_accounts.edited = 0
                """, ct, ("id", a.Id), ("type", a.Type), ("weight", (long)a.Weight), ("success", (long)a.MaxSuccessCount),
                ("fail", (long)a.MaxFailCount), ("aa", a.AppId.Android), ("ai", a.AppId.Ios), ("ba", a.BannerId.Android),
                ("bi", a.BannerId.Ios), ("va", a.RewardedVideoId.Android), ("vi", a.RewardedVideoId.Ios), ("ia", a.InterstitialId.Android),
                ("ii", a.InterstitialId.Ios), ("na", a.NativeAdId.Android), ("ni", a.NativeAdId.Ios));
        }
        // The index becomes the sort value, so the order of slots in the file is the order
        // PromotionsAsync returns. A slot dropped from the file keeps its old number: if A, B, C
        // become B, C, then B gets 0, C gets 1 and A still has 0, so A and B tie and the position
        // text decides.
        for (int i = 0; i < seed.Promotions.Count; i++)
        {
            SeedPromotionSlot slot = seed.Promotions[i];
            await session.ExecuteAsync(
                """
                INSERT INTO promo_slots (position, banner_rule, sort) VALUES (@position, @rule, @sort)
                ON CONFLICT (position) DO UPDATE SET banner_rule = excluded.banner_rule, sort = excluded.sort WHERE promo_slots.edited = 0
                """, ct, ("position", slot.Position), ("rule", slot.BannerRule), ("sort", (long)i));
            // Each app has its own edited flag, so the apps are written even when the slot's own
            // row was skipped as edited.
            foreach (SeedPromotedApp app in slot.Apps)
            {
                // The conflict is on the app id alone, so listing an app under another slot moves
                // its row there rather than adding a second one. Shows and clicks are missing from
                // the SET list, which is how the counts survive a restart. Ids must be unique
                // across all slots, which Seed.Load checks; otherwise a later slot would take over
                // an earlier slot's app.
                await session.ExecuteAsync(
                    """
                    INSERT INTO promo_apps (id, position, weigh, url, icon, icon_type, long_url)
                    VALUES (@id, @position, @weigh, @url, @icon, @type, @long)
                    ON CONFLICT (id) DO UPDATE SET position = excluded.position, weigh = excluded.weigh, url = excluded.url,
                        icon = excluded.icon, icon_type = excluded.icon_type, long_url = excluded.long_url
                    WHERE promo_apps.edited = 0
                    """, ct, ("id", app.Id), ("position", slot.Position), ("weigh", app.Weigh), ("url", app.Url), ("icon", app.Icon),
                    ("type", app.IconType), ("long", app.LongUrl));
            }
        }
    }

    /// <summary>The products priced in one balance, cheapest first.</summary>
    public Task<List<RespProduct>> ProductsAsync(string dataKey, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync("SELECT id, name, img, cost, param_name, param_img FROM products WHERE data_key = @key ORDER BY cost, id",
            r => new RespProduct(r.GetInt64(0).ToString(CultureInfo.InvariantCulture), r.GetString(1), r.GetString(2), r.GetInt64(3),
                r.GetString(4), r.GetString(5)), ct, ("key", dataKey)), ct);

    /// <summary>
    /// Ordered by id only to keep the answer stable; the weight is passed along for the game to
    /// sort by.
    /// </summary>
    public Task<List<RespCountry>> CountriesAsync(CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync("SELECT id, name, abbr, img, weigh FROM countries ORDER BY id",
            r => new RespCountry(r.GetInt64(0).ToString(CultureInfo.InvariantCulture), r.GetString(1), r.GetString(2), r.GetString(3),
                r.GetString(4)), ct), ct);

    /// <summary>
    /// Leaves out accounts that are switched off. The columns are read by index, so the SELECT list
    /// and the constructor arguments must change together; each pair of identifiers is Android
    /// first, then iOS.
    /// </summary>
    public Task<List<RespAds>> AdAccountsAsync(CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync(
            """
            SELECT type, weight, max_success, max_fail, app_android, app_ios, banner_android, banner_ios, video_android, video_ios,
                interstitial_android, interstitial_ios, native_android, native_ios
            FROM ad_accounts WHERE enabled <> 0 ORDER BY id
            """,
            r => new RespAds(r.GetString(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3),
                new AdsID(r.GetString(4), r.GetString(5)), new AdsID(r.GetString(6), r.GetString(7)),
                new AdsID(r.GetString(8), r.GetString(9)), new AdsID(r.GetString(10), r.GetString(11)),
                new AdsID(r.GetString(12), r.GetString(13))), ct), ct);

    /// <summary>Every slot in the seed's order, its apps lightest first.</summary>
    public Task<List<RespRecommend>> PromotionsAsync(CancellationToken ct) => _database.ReadAsync(async session =>
    {
        // Each slot starts with its own empty list, which the second query fills; both queries run
        // in the same session.
        List<RespRecommend> slots = await session.ListAsync("SELECT position, banner_rule FROM promo_slots ORDER BY sort, position",
            r => new RespRecommend(r.GetString(0), r.GetString(1), []), ct);
        // The dictionary holds the same objects as the slots list, so adding through it fills the
        // result while the list keeps the sort order. ToDictionary would throw on a repeated
        // position, but position is the table's conflict key and so unique.
        var byPosition = slots.ToDictionary(s => s.Position, StringComparer.Ordinal);
        // One query fetches the apps of all slots; because rows arrive by weigh and then id,
        // appending leaves each slot's list in that order.
        await session.ListAsync("SELECT position, id, weigh, url, icon, icon_type, long_url FROM promo_apps ORDER BY weigh, id",
            r =>
            {
                // An app whose position matches no slot row is passed over.
                if (byPosition.TryGetValue(r.GetString(0), out RespRecommend? slot))
                {
                    slot.Ads.Add(new Recommend(r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6)));
                }
                // ListAsync needs a value per row; the work is done in the callback and the list
                // of zeros is dropped.
                return 0;
            }, ct);
        // Slots left without apps are not sent.
        return slots.Where(s => s.Ads.Count > 0).ToList();
    }, ct);

    /// <summary>Counts one show or click of a promoted app; false when there is no such app.</summary>
    public Task<bool> CountAsync(long appId, bool click, SignatureUse? once, CancellationToken ct) => _database.WriteAsync(async session =>
        await session.ExecuteAsync(click
            ? "UPDATE promo_apps SET clicks = clicks + 1 WHERE id = @id"
            : "UPDATE promo_apps SET shows = shows + 1 WHERE id = @id", ct, ("id", appId)) == 1, ct, once);

    /// <summary>The shows and clicks of a promoted app, or null when there is none.</summary>
    public Task<(long Shows, long Clicks)?> CountsAsync(long appId, CancellationToken ct) => _database.ReadAsync(async session =>
    {
        List<(long, long)> rows = await session.ListAsync("SELECT shows, clicks FROM promo_apps WHERE id = @id",
            r => (r.GetInt64(0), r.GetInt64(1)), ct, ("id", appId));
        // Null means no such row, which keeps an unknown app apart from one whose counts are (0,
        // 0).
        return rows.Count > 0 ? rows[0] : ((long, long)?)null;
    }, ct);
}
