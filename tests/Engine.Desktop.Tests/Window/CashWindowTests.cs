/*
 * Checks a withdrawal end to end: an account is seeded in the embedded server's database, click
 * positions are measured in a headless copy of the game, and a generated script then plays the
 * real app. Seeding comes first because the launched app must find the signed-up player and the
 * 6000 diamonds in its own data folder. Measuring uses a separate probe.db, so it leaves those
 * files alone. Once the app has exited, the test reads the server's SQLite file and compares the
 * rows of the seeded user.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using KorvelCars;
using KorvelCars.App;
using KorvelCars.Backend;
using KorvelCars.Backend.Cash;
using KorvelCars.Backend.Records;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Main;
using KorvelCars.Server;
using Microsoft.Data.Sqlite;
using Types;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// Cash-out in the real window against the server the game starts inside itself: a player who has earned
/// diamonds opens the cash window, picks a country and a product, fills the form and withdraws; the
/// server's store then holds the request and the ledger its cost.
/// </summary>
public sealed class CashWindowTests : IDisposable
{
    private const string Email = "ana@example.com";
    private const string Phone = "+5511987654321";
    /// <summary>
    /// Covers the 5000 the product costs, with 1000 to spare. The measuring copy is given the same
    /// balance, so its dialog opens for a player who can afford the product too.
    /// </summary>
    private const float Earned = 6000;

    private readonly AppProcess _app = new();

    public void Dispose()
    {
        _app.KeepScreenshots();
        _app.Dispose();
    }

    /// <summary>
    /// Seeding writes here and the final check reads here, so the path has to match the data folder
    /// the launched app uses.
    /// </summary>
    private string DataFolder => Path.Combine(_app.Folder, "data", "KorvelCars");

    [Fact]
    public void A_signed_in_player_withdraws_from_the_cash_window_and_the_servers_ledger_shows_it()
    {
        string userId = EarnOnTheServer();
        Areas areas = Areas.Read(Path.Combine(_app.Folder, "probe.db"));
        // Each click relies on what the one before it opened: Change shows the country list,
        // Exchange the form. The waits give the window time to get there; without them a click
        // could land on the earlier screen.
        var script = new ScriptWriter()
            .Wait(8).Screenshot("main.png")
            .Click(areas.Cash).Wait(1.5).Screenshot("cash.png")
            .Click(areas.Change).Wait(0.6).Screenshot("countries.png")
            .Click(areas.Country).Wait(0.6)
            .Click(areas.Exchange).Wait(0.6)
            .Click(areas.Email).Type(Email)
            .Click(areas.Phone).Type(Phone).Wait(0.3).Screenshot("form.png")
            .Click(areas.Withdraw).Wait(2).Screenshot("done.png")
            .Quit();
        File.WriteAllText(Path.Combine(_app.Folder, "cash.txt"), script.ToString());

        var (exit, output, errors) = _app.Run(null, "--script", "cash.txt");
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");

        // Read-only mode makes a missing database an error instead of creating an empty one, and
        // Pooling=False closes the file as soon as the connection is disposed.
        using var store = new SqliteConnection($"Data Source={Path.Combine(DataFolder, EmbeddedBackend.DatabaseName)};Mode=ReadOnly;Pooling=False");
        store.Open();
        Assert.Equal($"{areas.ProductId} {areas.CountryId} {Phone} {Email} pending", Single(store,
            "SELECT product_id || ' ' || country_id || ' ' || phone || ' ' || email || ' ' || status FROM withdrawals WHERE user_id = $user", userId));
        // The id is not known beforehand, so it is read back to build the expected ledger source.
        // With a cost of 5000 the row reads -50000000 Withdraw_ followed by this id.
        string withdrawal = Single(store, "SELECT id FROM withdrawals WHERE user_id = $user", userId);
        // Amounts are kept in ten-thousandths of a diamond.
        Assert.Equal($"{-areas.Cost * 10_000} Withdraw_{withdrawal}", Single(store,
            "SELECT delta || ' ' || source FROM ledger WHERE user_id = $user AND delta < 0", userId));
        foreach (string shot in new[] { "main.png", "cash.png", "countries.png", "form.png", "done.png" })
        {
            Assert.True(File.Exists(Path.Combine(_app.Folder, shot)), shot + " was not saved");
        }
    }

    // The player earned diamonds in an earlier session: signed up with the built-in server on the app's own
    // files, past the tutorial, with the gain on the server's ledger.
    private string EarnOnTheServer()
    {
        // SQLite creates a missing database file but not a missing folder, so this precedes the
        // opening of both stores.
        Directory.CreateDirectory(DataFolder);
        using ServerHost server = ServerHost.Start(Path.Combine(DataFolder, EmbeddedBackend.DatabaseName));
        using HeadlessHost host = HeadlessHost.Create(DateTime.Now, 3, SqliteKeyValueStore.Open(Path.Combine(DataFolder, "KorvelCars.db")));
        LocalCache.SetInt(LocalCache.Level, 2);
        LocalCache.SetInt(LocalCache.GuideTrack, 1);
        PomoSDK sdk = PomoSDK.Instance;
        // The address exists once the server has started, and it is set before Init and the login
        // so that they reach this server.
        sdk.apiHost = server.BaseUrl;
        sdk.Init(BackendSettings.DefaultAppKey, BackendSettings.DefaultAppSecret);
        Engine.Routines.Routine login = sdk.StartRoutine(sdk.WaitForLogin(5f));
        Pump(host, () => login.IsDone && sdk.LoginCertify);
        sdk.SyncData(Earned, "Add_Upgrade_update");
        // An amount of 6000 with a change still pending does not end the wait, since the server
        // might not have booked it yet.
        Pump(host, () => sdk.Currency.Pending.Changes.Count == 0 && sdk.CurrencyAmount == Earned);
        SqliteConnection.ClearAllPools();
        // The id is read before the using declarations dispose the host and then the server.
        return sdk.UserId!;
    }

    private static void Pump(HeadlessHost host, Func<bool> until)
    {
        // The limit is 20 seconds of real time, not a number of steps, because the answer comes
        // from a server running at its own pace. The condition is tested before each step, so one
        // that already holds takes no step at all.
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "The built-in server never answered.");
            host.Step();
            Thread.Sleep(1);
        }
    }

    private static string Single(SqliteConnection store, string sql, string userId)
    {
        using SqliteCommand command = store.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$user", userId);
        var rows = new List<string>();
        using (SqliteDataReader reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                // Joining columns with || gives NULL when one of them is NULL, which arrives here
                // as an empty string and fails the caller's comparison.
                rows.Add(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
            }
        }
        // No row and two rows both fail, so a withdrawal booked twice is caught as well.
        return Assert.Single(rows);
    }

    /// <summary>Where the script clicks, read from the game's own layout in a headless copy showing the cash window.</summary>
    private sealed record Areas(Vector2 Cash, Vector2 Change, Vector2 Country, Vector2 Exchange, Vector2 Email, Vector2 Phone, Vector2 Withdraw,
        long ProductId, long CountryId, long Cost)
    {
        // The seed's cheapest product and its fifth country by weigh.
        private const int CountryRow = 5;

        public static Areas Read(string storePath)
        {
            using HeadlessHost host = GameHost.StartHeadless(storePath, DateTime.Now, seed: 3);
            host.StepUntil(() => host.Find("Main") is not null, 3600);
            MainScene main = host.Find("Main")!.GetComponent<MainScene>()!;
            PomoSDK sdk = PomoSDK.Instance;
            // Filled by hand so the dialog has rows to lay out. Ids run from 1 to 12 and weighs
            // from 10 to 32, so entry 5, counted from zero, has id 6 and weigh 20.
            sdk.mCountries = [.. Enumerable.Range(1, 12).Select(i => new RespCountry { id = i.ToString(), name = "C" + i, abbr = "US", weigh = (8 + 2 * i).ToString() })];
            sdk.mProducts = [new RespProduct { id = "1", name = "PayPal $1", cost = 5000 }];
            ItemService.Instance.Diamonds = Earned;
            DialogManager.Instance.PopDialog(DialogID.Cash, [0]);
            host.Step(2);
            var dialog = (CashDialog)DialogManager.Instance.TopDialog!;
            Vector2 change = Centre(dialog.buttonDraw!.SceneObject);
            // The rows are measured once the list has been opened and a step has run; the form's
            // fields likewise wait for OnClickBuy and another step.
            dialog.OnClickDraw();
            host.Step();
            Vector2 country = Centre(dialog.countryItems![CountryRow].SceneObject);
            Vector2 exchange = Centre(dialog.productItems![0].buttonBuy!.SceneObject);
            dialog.productItems[0].OnClickBuy();
            host.Step();
            // The last three values restate the lists above: product 1, country 5 + 1 = 6 and cost
            // 5000. Change them together, because the store check compares against them.
            return new Areas(Centre(main.toggleCash!.SceneObject), change, country, exchange,
                Centre(dialog.inputEmail!.SceneObject), Centre(dialog.inputPhone!.SceneObject), Centre(dialog.buttonWithdraw!.SceneObject),
                1, CountryRow + 1, 5000);
        }

        private static Vector2 Centre(SceneObject obj) => obj.RectTransform!.WorldRect.Center;
    }
}
