/*
 * Checks how the game's gains and spends change a player's balance. Changes are sent through the
 * signed game client, and the result is read twice: as the balance the game gets back, and as
 * ledger rows in the server's store. Accepted changes add one row each, even when the amount is
 * zero; refused ones must leave both balance and ledger as they were. Each test runs on its own
 * server, so row counts start from nothing.
 */
using KorvelCars.Server.Api;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.Api;

public class CurrencyTests
{
    /// <summary>
    /// Needed for sending a ready-made query unchanged; the other tests go through ChangeAsync.
    /// </summary>
    private const string Change = "/api/extApi/sign/user/data/change";

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_gain_and_a_spend_reach_the_server_and_come_back_through_the_query(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        string userId = await game.SignInAsync();
        Assert.Equal(0m, await game.BalanceAsync());

        (await game.ChangeAsync("200", "increase", "Add_Upgrade_update")).Ok();
        Envelope spent = (await game.ChangeAsync("30.5", "decrease", "Cost_Lottery")).Ok();
        // The answer to a change already carries the new balance, 200 - 30.5 = 169.5, which the
        // separate query must then confirm.
        Assert.Equal(169.5m, spent.Data.GetProperty("value").GetDecimal());
        Assert.Equal(169.5m, await game.BalanceAsync());
        // Each currency has its own balance, so changing diamonds leaves the test currency at
        // zero.
        Assert.Equal(0m, await game.BalanceAsync("testGold"));

        List<LedgerRow> ledger = await server.Host.Backend.Balances.LedgerAsync(userId, default);
        // 30.5 is written as 305 tenths, multiplied by the scale before dividing by 10, so the
        // expected values stay whole numbers like the stored ones. A spend has a negative delta,
        // and each row keeps the balance reached after it.
        Assert.Equal(
            [("Add_Upgrade_update", 200 * Amount.Scale, 200 * Amount.Scale), ("Cost_Lottery", -305 * Amount.Scale / 10, 1695 * Amount.Scale / 10)],
            ledger.Select(row => (row.Source, row.Delta, row.BalanceAfter)));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Fractions_add_up_exactly_and_a_zero_spend_is_recorded(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        string userId = await game.SignInAsync();
        (await game.ChangeAsync("0.1", "increase", "Add_Box_1")).Ok();
        (await game.ChangeAsync("0.2", "increase", "Add_Box_2")).Ok();
        (await game.ChangeAsync("1E+01", "increase", "Add_Box_3")).Ok();
        (await game.ChangeAsync("0", "decrease", "Cost_Speedup")).Ok();
        // 0.1 + 0.2 + 10 must be exactly 10.3; binary floating point would make the first two
        // 0.30000000000000004. The third amount, 1E+01, shows that exponent notation is read as
        // 10.
        Assert.Equal(10.3m, await game.BalanceAsync());
        // Four changes make four rows, the spend of zero included.
        Assert.Equal(4, (await server.Host.Backend.Balances.LedgerAsync(userId, default)).Count);
    }

    /// <summary>
    /// Each row has one bad field, in the order value, type, source, currency. A sign is refused
    /// even where the number would be harmless, as in -0 and +5, and so are a leading space and a
    /// decimal comma. Other rows go past a limit: an amount just over ten billion, and a source of
    /// 129 characters.
    /// </summary>
    public static TheoryData<string, string, string, string> BadChanges => new()
    {
        { "-5", "increase", "Add_Box_", "mergerDiamonds" },
        { "-0", "decrease", "Add_Box_", "mergerDiamonds" },
        { "+5", "increase", "Add_Box_", "mergerDiamonds" },
        { "abc", "increase", "Add_Box_", "mergerDiamonds" },
        { "NaN", "increase", "Add_Box_", "mergerDiamonds" },
        { "Infinity", "increase", "Add_Box_", "mergerDiamonds" },
        { "1e400", "increase", "Add_Box_", "mergerDiamonds" },
        { "0x10", "increase", "Add_Box_", "mergerDiamonds" },
        { "1,5", "increase", "Add_Box_", "mergerDiamonds" },
        { " 5", "increase", "Add_Box_", "mergerDiamonds" },
        { "10000000001", "increase", "Add_Box_", "mergerDiamonds" },
        { "", "increase", "Add_Box_", "mergerDiamonds" },
        { "5", "add", "Add_Box_", "mergerDiamonds" },
        { "5", "", "Add_Box_", "mergerDiamonds" },
        { "5", "increase", "", "mergerDiamonds" },
        { "5", "increase", new string('s', 129), "mergerDiamonds" },
        { "5", "increase", "Add_Box_'; DELETE FROM ledger; --", "mergerDiamonds" },
        { "5", "increase", "Add_Box_", "gold" },
        { "5", "increase", "Add_Box_", "mergerDiamonds' OR '1'='1" },
        { "5", "increase", "Add_Box_", "" },
        { "5 OR 1=1", "increase", "Add_Box_", "mergerDiamonds" },
    };

    [Theory]
    [MemberData(nameof(BadChanges))]
    public async Task A_malformed_change_is_refused_and_changes_nothing(string value, string type, string source, string dataKey)
    {
        // Every bad change is tried on each engine in turn, with a new server and player per pass.
        foreach (string engine in Engines.Names)
        {
            await using TestServer server = await TestServer.StartAsync(engine);
            GameClient game = server.NewGame();
            string userId = await game.SignInAsync();
            (await game.ChangeAsync("7", "increase")).Ok();

            (await game.ChangeAsync(value, type, source, dataKey)).Refused(ErrorCode.BadParameter);
            // The gain of 7 gives the player something to lose, so a malformed change wrongly
            // booked as a gain or a spend would show.
            Assert.Equal(7m, await game.BalanceAsync());
            Assert.Single(await server.Host.Backend.Balances.LedgerAsync(userId, default));
        }
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_spend_beyond_the_balance_is_refused_and_changes_nothing(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        string userId = await game.SignInAsync();
        (await game.ChangeAsync("10", "increase")).Ok();
        (await game.ChangeAsync("10.0001", "decrease", "Cost_Lottery")).Refused(ErrorCode.BalanceTooLow);
        // The refused spend was only 0.0001 too large, and it is refused whole: nothing is taken,
        // not even the 10 that were there.
        Assert.Equal(10m, await game.BalanceAsync());
        (await game.ChangeAsync("10", "decrease", "Cost_Lottery")).Ok();
        // Spending exactly what is held is allowed and ends at zero.
        Assert.Equal(0m, await game.BalanceAsync());
        // The gain and the accepted spend; the refused one left no row.
        Assert.Equal(2, (await server.Host.Backend.Balances.LedgerAsync(userId, default)).Count);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Gains_of_one_source_stop_at_its_daily_limit_and_other_sources_go_on(string engine)
    {
        // The limits are set before the server starts, and are small enough to reach with a few
        // changes.
        await using TestServer server = await TestServer.StartAsync(engine, s =>
        {
            // Applies to sources that no entry below matches, such as Add_Sign_1: 1001 is refused
            // and 1000 accepted, so a refused gain uses up none of the day's allowance.
            s.DefaultDailyLimit = 1000;
            // The pattern gives each matching source its own 100, not one shared sum. Add_Box_1
            // fills up with 60 + 40 and is then refused 0.5, while Add_Box_2 can still gain 100.
            s.DailyLimits["Add_Box_*"] = 100;
            // An exact name wins over the pattern, so a gain of 6 is refused here although the
            // pattern would allow it.
            s.DailyLimits["Add_Box_9"] = 5;
        });
        GameClient game = server.NewGame();
        await game.SignInAsync();
        (await game.ChangeAsync("60", "increase", "Add_Box_1")).Ok();
        (await game.ChangeAsync("40", "increase", "Add_Box_1")).Ok();
        (await game.ChangeAsync("0.5", "increase", "Add_Box_1")).Refused(ErrorCode.DailyLimit);
        (await game.ChangeAsync("100", "increase", "Add_Box_2")).Ok();
        (await game.ChangeAsync("6", "increase", "Add_Box_9")).Refused(ErrorCode.DailyLimit);
        (await game.ChangeAsync("1001", "increase", "Add_Sign_1")).Refused(ErrorCode.DailyLimit);
        (await game.ChangeAsync("1000", "increase", "Add_Sign_1")).Ok();
        (await game.ChangeAsync("150", "decrease", "Cost_Lottery")).Ok();
        // 60 + 40 + 100 + 1000 gained less 150 spent.
        Assert.Equal(1050m, await game.BalanceAsync());
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_zero_spend_with_nothing_held_is_recorded_and_a_spend_of_one_is_refused(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        string userId = await game.SignInAsync();
        (await game.ChangeAsync("0", "decrease", "Cost_Speedup")).Ok();
        (await game.ChangeAsync("1", "decrease", "Cost_Speedup")).Refused(ErrorCode.BalanceTooLow);
        Assert.Equal(0m, await game.BalanceAsync());
        // Single also shows that the refused spend of 1 left no row; the one present is the zero
        // spend, with delta and balance both zero.
        Assert.Equal((0L, 0L), (await server.Host.Backend.Balances.LedgerAsync(userId, default)).Select(r => (r.Delta, r.BalanceAfter)).Single());
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_same_change_sent_twice_counts_once(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        string userId = await game.SignInAsync();
        // Built once and sent twice, so both requests carry the very same signed text. Building it
        // again for the second send would make a new query instead of a repeat.
        string query = game.Query(("dataKey", "mergerDiamonds"), ("value", "25"), ("source", "Add_Box_"), ("type", "increase"));
        (await game.SendAsync(Change, query)).Ok();
        (await game.SendAsync(Change, query)).Refused(ErrorCode.Replayed);
        // 25 and not 50: the repeat is refused before it touches the balance.
        Assert.Equal(25m, await game.BalanceAsync());
        Assert.Single(await server.Host.Backend.Balances.LedgerAsync(userId, default));
    }
}
