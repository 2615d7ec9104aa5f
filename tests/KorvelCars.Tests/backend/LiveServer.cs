/*
 * Hosts the reference server for a test and gives the test an operator's view of it. The
 * constructor writes the seed file, lets the test adjust the settings and starts the host on a
 * database in a fresh temp folder. Blocking, refusing, the ledger and the withdrawals go through
 * the operators' HTTP routes with the bearer token, while the promotion counts are read straight
 * from the database file. Dispose stops the host before it removes the folder.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using KorvelCars.Server;
using Microsoft.Data.Sqlite;

namespace KorvelCars.Tests.Backend;

/// <summary>
/// The reference server, started inside the test on 127.0.0.1 and a free port, on a SQLite file of its own
/// and a small catalogue: products of cost 500, 100 and 300, countries of weigh 2, 10 and 1, one ad account
/// of each network, and one promotion slot of three apps, two of them with an icon the server paints. Its operators' API takes <see cref="Token"/>.
/// </summary>
internal sealed class LiveServer : IDisposable
{
    public const string Token = "operator-token-for-tests";

    /// <summary>
    /// Tests depend on these figures. Products, countries and apps stand out of order so that a
    /// sorted result can be told from an untouched one, and the costs 300 and 500 are chosen
    /// against a balance of 400 in the withdrawal test. Change a value here only together with the
    /// tests that expect it.
    /// </summary>
    private const string Seed = """
        {
          "products": [
            { "id": 1, "name": "$5", "img": "", "cost": 500, "dataKey": "mergerDiamonds", "paramName": "Diamonds", "paramImg": "" },
            { "id": 2, "name": "$1", "img": "", "cost": 100, "dataKey": "mergerDiamonds", "paramName": "Diamonds", "paramImg": "" },
            { "id": 3, "name": "$3", "img": "", "cost": 300, "dataKey": "mergerDiamonds", "paramName": "Diamonds", "paramImg": "" }
          ],
          "countries": [
            { "id": 1, "name": "Brazil", "abbr": "BR", "img": "", "weigh": 2 },
            { "id": 2, "name": "India", "abbr": "IN", "img": "", "weigh": 10 },
            { "id": 3, "name": "Japan", "abbr": "JP", "img": "", "weigh": 1 }
          ],
          "adAccounts": [
            { "id": 1, "type": "GoogleAds", "weight": 5, "maxSuccessCount": 20, "maxFailCount": 5,
              "appId": { "android": "g-app", "ios": "" }, "bannerId": { "android": "g-banner", "ios": "" },
              "rewardedVideoId": { "android": "g-video", "ios": "" }, "interstitialId": { "android": "g-inter", "ios": "" },
              "nativeAdId": { "android": "", "ios": "" } },
            { "id": 2, "type": "UnityAds", "weight": 3, "maxSuccessCount": 15, "maxFailCount": 4,
              "appId": { "android": "u-app", "ios": "" }, "bannerId": { "android": "u-banner", "ios": "" },
              "rewardedVideoId": { "android": "u-video", "ios": "" }, "interstitialId": { "android": "u-inter", "ios": "" },
              "nativeAdId": { "android": "", "ios": "" } }
          ],
          "promotions": [
            { "position": "main", "bannerRule": "", "apps": [
              { "id": 1001, "weigh": 5, "url": "", "icon": "", "iconType": "png", "longUrl": "https://korvelcars.example/apps/a" },
              { "id": 1002, "weigh": 1, "url": "", "icon": "/promo/icon/1002.png", "iconType": "png", "longUrl": "https://korvelcars.example/apps/b" },
              { "id": 1003, "weigh": 3, "url": "", "icon": "/promo/icon/1003.png", "iconType": "png", "longUrl": "javascript:alert(1)" }
            ] }
          ]
        }
        """;

    private readonly HttpClient _operators = new();

    public LiveServer(Action<ServerSettings>? configure = null)
    {
        // The random part keeps servers apart when several run at once, as in a test that starts a
        // second one.
        Folder = Path.Combine(Path.GetTempPath(), "korvel-live-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        string seed = Path.Combine(Folder, "seed.json");
        File.WriteAllText(seed, Seed);
        var settings = new ServerSettings { SeedFile = seed, OperatorToken = Token, UpdateUrl = "https://korvelcars.example/update" };
        // Runs after the defaults, so a test can override any of them, and before the start, so
        // the server sees the result.
        configure?.Invoke(settings);
        DatabasePath = Path.Combine(Folder, "server.db");
        Host = ServerHost.Start(DatabasePath, settings);
        _operators.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", Token);
    }

    public ServerHost Host { get; }

    public string BaseUrl => Host.BaseUrl;

    public string Folder { get; }

    public string DatabasePath { get; }

    /// <summary>
    /// An error status throws in Post, so a block that did not take effect stops the test here and
    /// not at a later, misleading assert.
    /// </summary>
    public void Block(string userId) => Post($"/ops/users/{userId}/block");

    public void Refuse(long withdrawalId) => Post($"/ops/withdrawals/{withdrawalId}/refuse");

    /// <summary>The user's ledger, oldest first: (delta in whole diamonds, source).</summary>
    public List<(decimal Delta, string Source)> Ledger(string userId)
    {
        using JsonDocument rows = Get($"/ops/users/{userId}/ledger");
        // The server sends the delta as a whole number of ten-thousandths: -1205000 becomes
        // -120.5. The sort key is constant and the sort is stable, so rows keep the order in which
        // the server sent them. The list is filled before the JSON document is disposed, as its
        // elements can't be read afterwards.
        return [.. rows.RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("delta").GetInt64() / 10_000m, r.GetProperty("source").GetString()!))
            .OrderBy(_ => 0)];
    }

    /// <summary>The withdrawals of a user: (id, product, country, phone, e-mail, status).</summary>
    public List<(long Id, long Product, long Country, string Phone, string Email, string Status)> Withdrawals(string userId)
    {
        using JsonDocument rows = Get("/ops/withdrawals");
        // The route returns the withdrawals of all users, so the filter by user is made here.
        return [.. rows.RootElement.EnumerateArray()
            .Where(r => r.GetProperty("userId").GetString() == userId)
            .Select(r => (r.GetProperty("id").GetInt64(), r.GetProperty("productId").GetInt64(), r.GetProperty("countryId").GetInt64(),
                r.GetProperty("phone").GetString()!, r.GetProperty("email").GetString()!, r.GetProperty("status").GetString()!))];
    }

    /// <summary>The shows and clicks the server counted for a promoted app.</summary>
    public (long Shows, long Clicks) Counts(long appId)
    {
        // Read-only, so the check can't alter what the server wrote, and unpooled, so the file
        // handle closes with the connection and doesn't hold up the deletion of the folder.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT shows, clicks FROM promo_apps WHERE id = $id";
        command.Parameters.AddWithValue("$id", appId);
        using SqliteDataReader reader = command.ExecuteReader();
        // An app without a row gives -1 for both, which no real count can equal, so it is not
        // confused with an app that has no shows yet.
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : (-1, -1);
    }

    public void Dispose()
    {
        // The order matters: the host must let go of the database first, then the idle pooled
        // connections are closed, since they would keep the file open and on Windows block the
        // deletion. A folder that still can't be removed is left in the temp directory without
        // failing the test.
        _operators.Dispose();
        Host.Dispose();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Blocks until the answer is in, so the server has acted before the test goes on.
    /// </summary>
    private void Post(string path)
    {
        using HttpResponseMessage answer = _operators.PostAsync(BaseUrl + path, null).GetAwaiter().GetResult();
        answer.EnsureSuccessStatusCode();
    }

    /// <summary>
    /// The caller owns the document and disposes it. An error status throws before anything is
    /// parsed.
    /// </summary>
    private JsonDocument Get(string path) => JsonDocument.Parse(_operators.GetStringAsync(BaseUrl + path).GetAwaiter().GetResult());
}
