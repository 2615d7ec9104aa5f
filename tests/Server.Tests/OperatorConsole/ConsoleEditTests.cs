/*
 * Drives the operator console's edit forms through a browser client and checks the result where it
 * matters: in the game API's answers, in the page shown afterwards and in the audit list. Each
 * test starts a server, signs an operator in, loads a console page so that the browser holds its
 * session's form token, then posts a form and reads the note in the redirect address. Accepted
 * edits must reach the next game call, and for ads and promotions also a second host started on
 * the same settings. Refused edits are checked by comparing the game's raw answers before and
 * after, together with the audit rows and the stored switches.
 */
using System.Net;
using System.Text.Json;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.OperatorConsole;

public class ConsoleEditTests
{
    private const string SwitchAds = "/api/extApi/new/switchAds";
    private const string MutualPush = "/api/extApi/new/mutualPush";

    /// <summary>
    /// Covers the whole way of an ad account edit: form, database, game answer, audit row and a
    /// fresh host. It runs once for each engine, because the stored values have to survive in all
    /// of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task An_ad_account_changed_in_the_console_is_what_switchAds_answers_at_once_and_after_a_restart(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        // The page is loaded before anything is posted, since an edit without the session's form
        // token is answered with 403.
        string page = (await ana.GetAsync("/console/ads")).Html;
        Assert.Contains("<form id=\"ad1\" method=\"post\" action=\"/console/ads/1\">", page);

        // Account 1 goes from weight 5 to 7 and from cap 20 to 12. The post for account 2 leaves
        // out "enabled", as a browser does with an unticked checkbox, and that absence switches
        // the account off.
        HttpResponseMessage saved = await ana.PostAsync("/console/ads/1", ("weight", "7"), ("cap", "12"), ("enabled", "1"));
        Assert.Equal("/console/ads?note=ad-saved", saved.Headers.Location?.OriginalString);
        Assert.EndsWith("note=ad-saved", Back(await ana.PostAsync("/console/ads/2", ("weight", "3"), ("cap", "15"))));

        // A new game client asks, so the edit must show in the server's answer without a restart
        // and not only on the console page.
        JsonElement google = Ads(await server.NewGame().CallAsync(SwitchAds)).Single(a => a.GetProperty("Type").GetString() == "GoogleAds");
        Assert.Equal((7, 12), (google.GetProperty("Weight").GetInt32(), google.GetProperty("MaxSuccessCount").GetInt32()));
        // The switched-off account is left out of the answer altogether rather than sent with a
        // flag, and the remaining two keep their order.
        Assert.Equal(["GoogleAds", "AppodealAds"], Ads(await server.NewGame().CallAsync(SwitchAds)).Select(a => a.GetProperty("Type").GetString()));
        // Two edits have been logged by now, so the row is picked by its target instead of by its
        // position.
        AuditRow audit = (await server.Host.Backend.Audit.LatestAsync(10, default)).First(a => a.Target == "ad account 1 GoogleAds");
        // The detail lists old and new value of all three fields, also where nothing changed: "on
        // → on" comes from posting enabled=1 for an account that was already on.
        Assert.Equal(("ana", "weight 5 → 7, daily cap 20 → 12, on → on"), (audit.Operator, audit.Detail));

        // The restart is played by a second host on the same settings. The first one keeps
        // running, so whatever the second host answers must come from the database and not from
        // the first host's memory.
        await using ServerHost again = await ServerHost.StartAsync(server.Settings, TimeProvider.System);
        List<JsonElement> afterRestart = Ads(await new GameClient(again.BaseUrl).CallAsync(SwitchAds));
        Assert.Equal(7, afterRestart.Single(a => a.GetProperty("Type").GetString() == "GoogleAds").GetProperty("Weight").GetInt32());
        Assert.DoesNotContain(afterRestart, a => a.GetProperty("Type").GetString() == "UnityAds");
        // The tag closes straight after the label, with no "checked" before the bracket, so this
        // text is found only if the box is drawn unticked.
        Assert.Contains("aria-label=\"UnityAds on\"></td>", (await ana.GetAsync("/console/ads")).Html);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Switches_saved_in_the_console_are_the_next_sign_ins_answer(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        // This client signs in before the switches are saved, so the login call further down shows
        // that a player who already exists gets the new values too.
        GameClient game = server.NewGame("1.0.0");
        await game.SignInAsync();
        await ana.GetAsync("/console/switches");

        // The blanks around " 1.2.0 " are deliberate: the login answer and the page must both give
        // back the trimmed "1.2.0".
        HttpResponseMessage saved = await ana.PostAsync("/console/switches",
            ("forceVersion", " 1.2.0 "), ("updateUrl", "https://korvelcars.example/update"), ("closeGlobalDraw", "1"));
        Assert.Equal("/console/switches?note=switches", saved.Headers.Location?.OriginalString);

        JsonElement login = (await game.CallAsync("/api/extApi/sign/user/login")).Ok().Data;
        Assert.Equal(("1.2.0", "https://korvelcars.example/update", true),
            (login.GetProperty("forceVersion").GetString(), login.GetProperty("updateUrl").GetString(), login.GetProperty("isCloseGlobalDraw").GetBoolean()));
        string page = (await ana.GetAsync("/console/switches")).Html;
        Assert.Contains("value=\"1.2.0\"", page);
        Assert.Contains("value=\"1\" checked>", page);
        // Counted before the later posts, while exactly one save of the switches has taken place.
        Assert.Single(await server.Host.Backend.Audit.LatestAsync(10, default), a => a.Action == "switches");

        // Posting the values that are already stored is recognised as no change and gets its own
        // note instead of "switches".
        Assert.EndsWith("note=unchanged", (await ana.PostAsync("/console/switches",
            ("forceVersion", "1.2.0"), ("updateUrl", "https://korvelcars.example/update"), ("closeGlobalDraw", "1"))).Headers.Location?.OriginalString);
        // Blank texts are valid here and clear the stored values. The missing closeGlobalDraw
        // field turns that switch off, just as a missing "enabled" does for an ad account.
        Assert.EndsWith("note=switches", Back(await ana.PostAsync("/console/switches", ("forceVersion", ""), ("updateUrl", ""))));
        login = (await game.CallAsync("/api/extApi/sign/user/login")).Ok().Data;
        Assert.Equal(("", false), (login.GetProperty("forceVersion").GetString(), login.GetProperty("isCloseGlobalDraw").GetBoolean()));
    }

    /// <summary>
    /// Each row gives a path, a form in query-string style and the expected note. The rows cover
    /// negative, fractional, blank and too large numbers (99999999999 does not fit a 32-bit
    /// integer), an id that does not exist, markup in a version, and links with a wrong scheme, no
    /// scheme or a space in them. Characters that would upset the splitting or the source text are
    /// percent-encoded.
    /// </summary>
    [Theory]
    [InlineData("/console/ads/1", "weight=-3&cap=20&enabled=1", "bad-weight")]
    [InlineData("/console/ads/1", "weight=5&cap=1.5&enabled=1", "bad-cap")]
    [InlineData("/console/ads/1", "weight=99999999999&cap=20", "bad-weight")]
    [InlineData("/console/ads/1", "weight=&cap=20", "bad-weight")]
    [InlineData("/console/ads/424242", "weight=1&cap=1", "unknown")]
    [InlineData("/console/switches", "forceVersion=1.0%3Cscript%3E&updateUrl=", "bad-version")]
    [InlineData("/console/switches", "forceVersion=2.0&updateUrl=javascript:alert(1)", "bad-update-link")]
    [InlineData("/console/switches", "forceVersion=2.0&updateUrl=korvelcars.example/update", "bad-update-link")]
    [InlineData("/console/promotions/add", "slot=main&weigh=1&link=ftp://korvelcars.example/app", "bad-link")]
    [InlineData("/console/promotions/add", "slot=main&weigh=1&link=javascript:alert(1)", "bad-link")]
    [InlineData("/console/promotions/add", "slot=main&weigh=1&link=https://a.example/&icon=//evil.example/x.png", "bad-icon")]
    [InlineData("/console/promotions/add", "slot=main%27%3B--&weigh=1&link=https://a.example/", "bad-slot")]
    [InlineData("/console/promotions/1001", "slot=main&weigh=-1&link=https://a.example/", "bad-weight")]
    [InlineData("/console/promotions/1001", "slot=main&weigh=1&link=https://a.example/%20x", "bad-link")]
    public async Task A_bad_value_is_refused_with_its_message_and_changes_nothing(string path, string fields, string note)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        // The raw JSON of both catalogue answers is joined into one string, so a change to any ad
        // account or promoted app they carry shows up in a single comparison.
        string before = (await server.NewGame().CallAsync(SwitchAds)).Data.GetRawText() + (await server.NewGame().CallAsync(MutualPush)).Data.GetRawText();
        await ana.GetAsync("/console");

        // The text is split first and decoded afterwards, so an encoded separator would stay
        // inside its value. The limit of 2 cuts only at the first equals sign. For example
        // "forceVersion=1.0%3Cscript%3E" becomes the pair forceVersion and "1.0<script>".
        HttpResponseMessage answer = await ana.PostAsync(path, fields.Split('&').Select(f => f.Split('=', 2))
            .Select(f => (f[0], Uri.UnescapeDataString(f[1]))).ToArray());

        string back = answer.Headers.Location!.OriginalString;
        Assert.EndsWith("note=" + note, back);
        // Following the redirect proves that the note code is one the page can turn into a visible
        // message.
        Assert.Contains("class=\"note", (await ana.GetAsync(back)).Html);
        Assert.Equal(before, (await server.NewGame().CallAsync(SwitchAds)).Data.GetRawText() + (await server.NewGame().CallAsync(MutualPush)).Data.GetRawText());
        // Signing ana in has already written a row, so the list is not empty; what must be missing
        // is a row for any other action.
        Assert.DoesNotContain(await server.Host.Backend.Audit.LatestAsync(100, default), a => a.Action != "sign-in");
        // The two catalogue answers compared above do not include these switches, so they are read
        // from storage separately.
        Assert.Equal(new RemoteSwitches("", "", false), await server.Host.Backend.Switches.ReadAsync(default));
    }

    /// <summary>
    /// Follows promoted apps through adding, editing, counting and reordering. The later
    /// expectations build on the earlier posts, so the order of the steps matters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Promoted_apps_added_edited_and_slots_put_in_order_are_what_the_game_gets(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        GameClient game = server.NewGame();
        await ana.GetAsync("/console/promotions");

        // No slot "shop" is expected before this post; naming it in a new app is enough to make it
        // appear in the game's list.
        Assert.EndsWith("note=promotion-added", (await ana.PostAsync("/console/promotions/add",
            ("slot", "shop"), ("weigh", "2"), ("link", "https://korvelcars.example/apps/new"), ("icon", ""))).Headers.Location?.OriginalString);
        Assert.EndsWith("note=promotion-saved", (await ana.PostAsync("/console/promotions/1003",
            ("slot", "main"), ("weigh", "0"), ("link", "http://korvelcars.example/apps/sky"), ("icon", ""))).Headers.Location?.OriginalString);
        (await game.CallAsync("/api/extApi/new/mutualPushCount", ("mp_id", "1003"), ("type", "show"), ("num", "1"))).Ok();
        (await game.CallAsync("/api/extApi/new/mutualPushCount", ("mp_id", "1003"), ("type", "click"), ("num", "1"))).Ok();
        // A second show, counted directly in storage. With the show and the click reported by the
        // game above, app 1003 now has 2 shows and 1 click.
        Assert.True(await server.Host.Backend.Catalogue.CountAsync(1003, click: false, null, default));

        JsonElement[] slots = Slots(await game.CallAsync(MutualPush));
        // A new slot goes to the end, which gives the later move something to change.
        Assert.Equal(["main", "shop"], slots.Select(s => s.GetProperty("position").GetString()));
        // App 1003 was saved with weigh 0 and is expected at the head of its slot.
        JsonElement first = slots[0].GetProperty("ads")[0];
        Assert.Equal((1003L, "http://korvelcars.example/apps/sky"), (first.GetProperty("id").GetInt64(), first.GetProperty("long_url").GetString()));
        JsonElement added = slots[1].GetProperty("ads").EnumerateArray().Single();
        // The app was added with a blank icon, so the game is given an address on this server,
        // built from the id the new app received.
        Assert.Equal($"{server.Host.BaseUrl}/promo/icon/{added.GetProperty("id").GetInt64()}.png", added.GetProperty("icon").GetString());

        // The first move takes shop from second place to first. The second finds it at the top
        // already and reports "unchanged" rather than an error.
        Assert.EndsWith("note=slot-moved", (await ana.PostAsync("/console/promotions/slots/shop/up")).Headers.Location?.OriginalString);
        Assert.EndsWith("note=unchanged", (await ana.PostAsync("/console/promotions/slots/shop/up")).Headers.Location?.OriginalString);
        Assert.Equal(["shop", "main"], Slots(await game.CallAsync(MutualPush)).Select(s => s.GetProperty("position").GetString()));

        string page = (await ana.GetAsync("/console/promotions")).Html;
        // The console has to list the slots in the same order as the game gets them, so the
        // positions of the two headings are compared.
        Assert.True(page.IndexOf("<h2>Slot shop", StringComparison.Ordinal) < page.IndexOf("<h2>Slot main", StringComparison.Ordinal));
        // Click-through is clicks divided by shows: 1 / 2 gives "50.0 %".
        Assert.Contains("data-label=\"Shows\">2</td><td class=\"n\" data-label=\"Clicks\">1</td><td class=\"n\" data-label=\"Click-through\">50.0 %</td>", page);
        // Rows come newest first. The second, useless move must leave no row, otherwise two "order
        // promotion slots" entries would head this list.
        Assert.Equal(["order promotion slots", "edit promotion", "add promotion"],
            (await server.Host.Backend.Audit.LatestAsync(3, default)).Select(a => a.Action));

        await using ServerHost again = await ServerHost.StartAsync(server.Settings, TimeProvider.System);
        JsonElement[] afterRestart = Slots(await new GameClient(again.BaseUrl).CallAsync(MutualPush));
        Assert.Equal(["shop", "main"], afterRestart.Select(s => s.GetProperty("position").GetString()));
        // Main is now the second slot, hence index 1. Its first app must still have the weigh of 0
        // saved earlier, so a zero is stored as a real value.
        Assert.Equal(0L, afterRestart[1].GetProperty("ads")[0].GetProperty("weigh").GetInt64());
    }

    /// <summary>
    /// One row for each kind of edit. USER is replaced by a real user id at run time, so the block
    /// request would have a valid target. A row without fields becomes an empty form, because
    /// splitting its text would give a piece with no value to read.
    /// </summary>
    [Theory]
    [InlineData("/console/ads/1", "weight=9&cap=9&enabled=1")]
    [InlineData("/console/switches", "forceVersion=9.9&updateUrl=https://evil.example/")]
    [InlineData("/console/switches/block", "user=USER")]
    [InlineData("/console/promotions/add", "slot=main&weigh=1&link=https://evil.example/")]
    [InlineData("/console/promotions/1001", "slot=main&weigh=1&link=https://evil.example/")]
    [InlineData("/console/promotions/slots/main/down", "")]
    public async Task An_edit_without_the_sessions_form_token_is_refused_and_changes_nothing(string path, string fields)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(Engines.Sqlite);
        GameClient game = server.NewGame();
        await game.SignInAsync();
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        using ConsoleBrowser ben = await ConsoleFixture.SignedInAsync(server, "ben", ConsoleFixture.OtherPassword);
        // Ben loads a page only to obtain a form token that is genuine but belongs to another
        // session.
        await ben.GetAsync("/console");
        (string, string)[] form = fields.Length == 0 ? [] : fields.Replace("USER", game.UserId).Split('&').Select(f => f.Split('=', 2))
            .Select(f => (f[0], f[1])).ToArray();
        string before = (await game.CallAsync(SwitchAds)).Data.GetRawText() + (await game.CallAsync(MutualPush)).Data.GetRawText();

        // A null token, an invented one and another operator's real one must all be refused, which
        // shows that the token is tied to the session and not merely checked for being known.
        foreach (string? token in new[] { null, "guessed", ben.FormToken })
        {
            Assert.Equal(HttpStatusCode.Forbidden, (await ana.PostAsync(path, form, token)).StatusCode);
        }
        using var stranger = new ConsoleBrowser(server.Host.BaseUrl);
        // A caller with no session gets 401 instead of 403, so a missing sign-in is told apart
        // from a bad token.
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.PostAsync(path, form, "guessed")).StatusCode);

        Assert.Equal(before, (await game.CallAsync(SwitchAds)).Data.GetRawText() + (await game.CallAsync(MutualPush)).Data.GetRawText());
        // The forced version and the block flag travel in the login answer and not in the two
        // lists, so they need a check of their own.
        JsonElement login = (await game.CallAsync("/api/extApi/sign/user/login")).Ok().Data;
        Assert.Equal(("", false), (login.GetProperty("forceVersion").GetString(), login.GetProperty("inBlackList").GetBoolean()));
        Assert.DoesNotContain(await server.Host.Backend.Audit.LatestAsync(100, default), a => a.Action != "sign-in");
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_block_list_blocks_and_unblocks_by_user_id_and_the_next_login_says_so(string engine)
    {
        await using TestServer server = await ConsoleFixture.StartAsync(engine);
        using ConsoleBrowser ana = await ConsoleFixture.SignedInAsync(server);
        GameClient game = server.NewGame();
        await game.SignInAsync();
        await ana.GetAsync("/console/switches");

        // An id that matches no user is reported as unknown, not accepted as blocked.
        Assert.EndsWith("note=unknown", (await ana.PostAsync("/console/switches/block", ("user", "no-such-user"))).Headers.Location?.OriginalString);
        Assert.EndsWith("note=blocked", (await ana.PostAsync("/console/switches/block", ("user", game.UserId!))).Headers.Location?.OriginalString);
        // The login of a blocked user still succeeds and carries the flag; the client learns of
        // the block from the answer's data.
        Assert.True((await game.CallAsync("/api/extApi/sign/user/login")).Ok().Data.GetProperty("inBlackList").GetBoolean());
        // The blocked user's id sits in the unblock form itself, so the operator can undo the
        // block from this page.
        Assert.Contains($"name=\"user\" value=\"{game.UserId}\"><button>Unblock</button>", (await ana.GetAsync("/console/switches")).Html);

        Assert.EndsWith("note=unblocked", (await ana.PostAsync("/console/switches/unblock", ("user", game.UserId!))).Headers.Location?.OriginalString);
        Assert.False((await game.CallAsync("/api/extApi/sign/user/login")).Ok().Data.GetProperty("inBlackList").GetBoolean());
        Assert.Contains("Nobody is blocked.", (await ana.GetAsync("/console/switches")).Html);
    }

    /// <summary>
    /// Returns where a console post sends the browser. The status is checked first, so a refused
    /// post fails on its status code and not on a missing Location header.
    /// </summary>
    private static string Back(HttpResponseMessage answer)
    {
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        return answer.Headers.Location!.OriginalString;
    }

    /// <summary>
    /// Fails on a refused answer before it looks at the data, then copies the accounts into a list
    /// that can be searched more than once.
    /// </summary>
    private static List<JsonElement> Ads(Envelope answer) => answer.Ok().Data.GetProperty("AdsList").EnumerateArray().ToList();

    /// <summary>
    /// Returns the slots in the order in which the game receives them, which the tests compare
    /// directly.
    /// </summary>
    private static JsonElement[] Slots(Envelope answer) => answer.Ok().Data.GetProperty("list").EnumerateArray().ToArray();
}
