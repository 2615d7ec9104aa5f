/*
 * Runs the game's backend client against a real server in the same process and checks both ends:
 * what the client holds and what the server recorded. SignIn builds a client world, optionally
 * with a stored user id, and drives the login routine to its end. Answers arrive only while the
 * world is pumped, so each test issues a call, settles on a visible result and then asserts. The
 * server's side is read through the helpers of LiveServer.
 */
using KorvelCars.Backend;
using KorvelCars.Backend.Client;
using KorvelCars.Backend.Records;

namespace KorvelCars.Tests.Backend;

/// <summary>The backend client against the reference server running on loopback: every call of the game, and the server's own record of it.</summary>
public sealed class LiveBackendTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// server and an empty user list.
    /// </summary>
    private readonly LiveServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Returns once the login routine has ended, which is not the same as being accepted: a blocked
    /// user gets this far too. The user info, products and other lists may still be on their way,
    /// so a test that needs them settles on them first.
    /// </summary>
    private BackendWorld SignIn(string? storedUserId = null)
    {
        var world = new BackendWorld(_server.BaseUrl);
        if (storedUserId is not null)
        {
            // The id has to be in the store before the login routine starts, because that is what
            // makes it skip the registration.
            world.Host.World.Store.SetString(AccountSignIn.UserIdKey, storedUserId);
        }
        PomoSDK sdk = world.Sdk;
        Engine.Routines.Routine login = sdk.StartRoutine(sdk.WaitForLogin(5f));
        Assert.True(world.Pump(() => login.IsDone), "The login routine never ended.");
        return world;
    }

    private static void Settle(BackendWorld world, Func<bool> until) => Assert.True(world.Pump(until), "The answer never came.");

    [Fact]
    public void A_new_install_registers_logs_in_and_gets_its_account_lists_sorted()
    {
        using BackendWorld world = SignIn();
        PomoSDK sdk = world.Sdk;

        Assert.True(sdk.timeSynced);
        Assert.False(string.IsNullOrEmpty(sdk.UserId));
        Assert.Equal(sdk.UserId, world.Host.World.Store.GetString(AccountSignIn.UserIdKey, ""));
        Assert.True(sdk.LoginCertify);
        Assert.True(sdk.EntrySwitch);
        Assert.Equal(0, sdk.versionResult);
        Settle(world, () => sdk.UserInfoLoaded && sdk.mProducts is not null && sdk.mCountries is not null);
        Assert.False(string.IsNullOrEmpty(sdk.UserInfo.inviteCode));
        // The seed lists the costs as 500, 100, 300, so this order can't come from passing the
        // list through. The names on the next line must follow the same order.
        Assert.Equal([100L, 300L, 500L], sdk.mProducts!.Select(p => p.cost));
        Assert.Equal(["$1", "$3", "$5"], sdk.mProductNames);
        // Weigh is text: "1" < "10" < "2".
        Assert.Equal(["Japan", "India", "Brazil"], sdk.mCountries!.Select(c => c.name));
        Assert.Equal(["1", "10", "2"], sdk.mCountries!.Select(c => c.weigh));
    }

    [Fact]
    public void A_stored_user_id_skips_the_registration_and_signs_in_as_that_user()
    {
        string userId;
        string code;
        // The first world is closed before the second opens. Only the user id is carried over, by
        // hand, so the equal invite code at the end shows that the server found the same account.
        using (BackendWorld first = SignIn())
        {
            Settle(first, () => first.Sdk.UserInfoLoaded);
            userId = first.Sdk.UserId!;
            code = first.Sdk.UserInfo.inviteCode!;
        }

        using BackendWorld again = SignIn(userId);
        Assert.Equal(userId, again.Sdk.UserId);
        // With an id already known there is nothing to register, and no request is made.
        Assert.Null(again.Sdk.TryRegister());
        Assert.True(again.Sdk.LoginCertify);
        Settle(again, () => again.Sdk.UserInfoLoaded);
        Assert.Equal(code, again.Sdk.UserInfo.inviteCode);
    }

    [Fact]
    public void A_blocked_user_signs_in_with_every_account_call_off()
    {
        string userId;
        using (BackendWorld first = SignIn())
        {
            userId = first.Sdk.UserId!;
        }
        _server.Block(userId);

        using BackendWorld blocked = SignIn(userId);
        PomoSDK sdk = blocked.Sdk;
        Assert.True(sdk.HideEntrace);
        Assert.False(sdk.LoginCertify);
        // Unlike a change made while signed out, which is kept for later, this one is not even
        // queued: the pending list stays empty below.
        sdk.SyncData(50f, "Add_Box_1");
        bool called = false;
        sdk.QueryData(sdk.CurrencyKey, _ => called = true);
        // A call that must not happen can't be waited for, so the world runs for half a second
        // before the flag is read.
        blocked.PumpFor(0.5);
        Assert.False(called);
        Assert.Empty(sdk.Currency.Pending.Changes);
    }

    /// <summary>
    /// The game's own version lies at 1.0.0 or above and below 1.0.10: the first asks for nothing
    /// and the second asks for the update. The case 0.9 covers a version with fewer parts.
    /// </summary>
    [Theory]
    [InlineData("1.1.0", 1)]
    [InlineData("1.0.0", 0)]
    [InlineData("1.0.10", 1)]
    [InlineData("0.9", 0)]
    public void A_forced_version_above_the_games_own_asks_for_the_update(string forced, int expected)
    {
        // The forced version must be in the settings before the host starts, so each case runs a
        // server of its own instead of the shared field.
        using var server = new LiveServer(settings => settings.ForceVersion = forced);
        using var world = new BackendWorld(server.BaseUrl);
        Engine.Routines.Routine login = world.Sdk.StartRoutine(world.Sdk.WaitForLogin(5f));
        Assert.True(world.Pump(() => login.IsDone));

        Assert.Equal(expected, world.Sdk.versionResult);
        Assert.Equal("https://korvelcars.example/update", world.Sdk.updateUrl);
    }

    [Fact]
    public void A_gain_and_a_spend_reach_the_server_and_come_back_through_the_query()
    {
        using BackendWorld world = SignIn();
        PomoSDK sdk = world.Sdk;
        Settle(world, () => sdk.UserInfoLoaded);
        int updates = 0;
        void Count(object[]? _) => updates++;
        Korvel.NotificationCenter.Instance.On(Korvel.NoticeEvent.DiamondUpdate, Count);

        sdk.SyncData(500f, "Add_Upgrade_update");
        // Waiting for the queue to empty before the next change fixes the order of the two ledger
        // rows checked at the end.
        Settle(world, () => sdk.Currency.Pending.Changes.Count == 0);
        sdk.SyncData(-120.5f, "Cost_Speedup");
        Settle(world, () => sdk.Currency.Pending.Changes.Count == 0);
        // A balance here is never negative, so -1 means that the query has not been answered.
        float seen = -1;
        sdk.QueryData(sdk.CurrencyKey, v => seen = v);
        Settle(world, () => seen >= 0);

        // 500 - 120.5 = 379.5, which a float holds exactly, so no tolerance is needed. The
        // callback, the property and the local cache must all agree on it.
        Assert.Equal(379.5f, seen);
        Assert.Equal(379.5f, sdk.CurrencyAmount);
        Assert.Equal(379.5f, KorvelCars.Core.LocalCache.GetFloat(sdk.CurrencyKey, 0));
        // A lower bound, at least one notice for each change, because the query may raise more.
        Assert.True(updates >= 2);
        Assert.Equal([(500m, "Add_Upgrade_update"), (-120.5m, "Cost_Speedup")], _server.Ledger(sdk.UserId!));
    }

    [Fact]
    public void A_withdrawal_takes_the_balance_one_beyond_it_is_refused_and_an_operator_refusal_gives_it_back()
    {
        using BackendWorld world = SignIn();
        PomoSDK sdk = world.Sdk;
        sdk.SyncData(400f, "Add_Box_7");
        Settle(world, () => sdk.Currency.Pending.Changes.Count == 0 && sdk.mProducts is not null && sdk.mCountries is not null);

        int outcome = 0;
        // Product 3 costs 300 in the seed, so the balance of 400 drops to 100.
        sdk.BuyProduct(3, 1, "+55 11 98765-4321", "ana@example.com", () => outcome = 1, _ => outcome = -1);
        Settle(world, () => outcome != 0);
        Assert.Equal(1, outcome);
        Settle(world, () => sdk.CurrencyAmount == 100f);

        outcome = 0;
        // Starts as a real error, so the null check below passes only if the failure callback ran
        // and passed null. A null error means that the server answered with a refusal; a request
        // that broke down carries an error.
        ResponseError? error = new(0, "not called");
        sdk.BuyProduct(1, 1, "+55 11 98765-4321", "ana@example.com", () => outcome = 1, e => { outcome = -1; error = e; });
        Settle(world, () => outcome != 0);
        Assert.Equal(-1, outcome);
        Assert.Null(error);

        // Product 1 costs 500 against the 100 left, and its refusal leaves no withdrawal behind,
        // so only the first one is listed.
        var pending = Assert.Single(_server.Withdrawals(sdk.UserId!));
        Assert.Equal((3L, 1L, "+55 11 98765-4321", "ana@example.com", "pending"), (pending.Product, pending.Country, pending.Phone, pending.Email, pending.Status));
        _server.Refuse(pending.Id);
        float seen = -1;
        sdk.QueryData(sdk.CurrencyKey, v => seen = v);
        Settle(world, () => seen >= 0);
        Assert.Equal(400f, seen);
        // The refusal is booked as a new row of +300; the -300 stays in the ledger, and 400 - 300
        // + 300 gives the 400 seen above.
        Assert.Equal([400m, -300m, 300m], _server.Ledger(sdk.UserId!).Select(r => r.Delta));
    }

    [Fact]
    public void An_inviter_code_is_taken_once_and_an_unknown_or_own_code_is_refused()
    {
        using BackendWorld inviter = SignIn();
        Settle(inviter, () => inviter.Sdk.UserInfoLoaded);
        string code = inviter.Sdk.UserInfo.inviteCode!;
        using BackendWorld friend = SignIn();
        PomoSDK sdk = friend.Sdk;
        Settle(friend, () => sdk.UserInfoLoaded);

        // Sends one code and pumps until either callback has set the text. A broken request gives
        // "failed", so it can't pass for a refusal.
        string Enter(string text)
        {
            string result = "";
            sdk.InputInitor(text, () => result = "ok", e => result = e is null ? "refused" : "failed");
            Settle(friend, () => result.Length > 0);
            return result;
        }

        // The two refusals come first to show that they don't use up the single chance to name an
        // inviter.
        Assert.Equal("refused", Enter("NOSUCHCODE"));
        Assert.Equal("refused", Enter(sdk.UserInfo.inviteCode!));
        Assert.Equal("ok", Enter(code));
        Assert.Equal(code, sdk.UserInfo.fromInviteCode);
        Assert.Equal("refused", Enter(code));
    }

    [Fact]
    public void The_ad_accounts_and_the_promotion_slot_arrive_and_shows_and_clicks_are_counted()
    {
        using BackendWorld world = SignIn();
        PomoSDK sdk = world.Sdk;
        Settle(world, () => sdk.mAdsConfig is not null && sdk.mRecommends is not null);

        Assert.Equal(["GoogleAds", "UnityAds"], sdk.mAdsConfig!.Select(a => a.platform));
        // The values are those of the first seed account: the android ids, with maxSuccessCount 20
        // arriving as maxTimes and maxFailCount 5 as maxFailure.
        Assert.Equal(("g-app", "g-video", 5, 20, 5), (sdk.mAdsConfig![0].appId, sdk.mAdsConfig[0].videoId, sdk.mAdsConfig[0].weight, sdk.mAdsConfig[0].maxTimes, sdk.mAdsConfig[0].maxFailure));
        RespRecommend slot = sdk.GetRecommends()!;
        // Ascending weigh: 1 for app 1002, 3 for 1003, 5 for 1001.
        Assert.Equal([1002L, 1003L, 1001L], slot.ads!.Select(a => a.id));

        sdk.RecordRecommend(1002, PromotionRequests.Show);
        sdk.RecordRecommend(1002, PromotionRequests.Click);
        sdk.RecordRecommend(1002, PromotionRequests.Click);
        // Recording has no callback, so the server's table is polled. One show against two clicks
        // would reveal swapped counters.
        Settle(world, () => _server.Counts(1002) == (1, 2));
    }
}
