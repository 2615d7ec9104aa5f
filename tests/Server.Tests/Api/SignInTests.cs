/*
 * Follows a game's first contact with the server: asking the time, registering, signing in and
 * reading the user information. GameClient does the signing and keeps the user id, so the tests
 * compare envelope fields with settings chosen at server start or with values returned earlier.
 * Field types matter as much as values here, since GetString, GetInt32 and the like throw when the
 * JSON kind differs.
 */
using KorvelCars.Server.Api;

namespace KorvelCars.Server.Tests.Api;

public class SignInTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_clock_answers_in_whole_seconds_since_1970(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        // Read before the call, while the upper bound is read after it, so the answer must lie
        // between the two however long the call takes. The timestamp itself arrives as text and is
        // parsed.
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Envelope time = (await server.NewGame().CallAsync("/api/extApi/time")).Ok();
        long answered = long.Parse(time.Data.GetProperty("timestamp").GetString()!);
        Assert.InRange(answered, before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_game_whose_clock_is_hours_off_can_still_ask_the_time(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        // Five hours behind is 18,000 seconds. The queries are still signed correctly for that
        // shifted time, so registration fails on the timestamp alone, while the time call must
        // accept it and let the game correct its clock.
        game.ClockOffset = -5 * 3600;
        (await game.CallAsync("/api/extApi/time")).Ok();
        (await game.CallAsync("/api/extApi/sign/register")).Refused(ErrorCode.StaleTimestamp);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Registration_gives_each_install_its_own_user_and_invite_code(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient first = server.NewGame();
        GameClient second = server.NewGame();
        string firstId = await first.SignInAsync();
        string secondId = await second.SignInAsync();
        Assert.NotEqual(firstId, secondId);
        // User ids are 32 lower-case hexadecimal digits.
        Assert.Matches("^[0-9a-f]{32}$", firstId);

        string firstCode = (await first.CallAsync("/api/extApi/h5/userInfo")).Ok().Data.GetProperty("inviteCode").GetString()!;
        string secondCode = (await second.CallAsync("/api/extApi/h5/userInfo")).Ok().Data.GetProperty("inviteCode").GetString()!;
        Assert.NotEqual(firstCode, secondCode);
        // Codes have eight characters, capitals or digits from 2 to 9, so 0 and 1 do not occur.
        Assert.Matches("^[A-Z2-9]{8}$", firstCode);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Sign_in_answers_the_block_flag_the_forced_version_and_the_draw_switch(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine, s =>
        {
            s.ForceVersion = "1.2.0";
            s.UpdateUrl = "https://korvelcars.example/update";
            s.CloseGlobalDraw = true;
        });
        GameClient game = server.NewGame();
        string userId = await game.SignInAsync();

        // SignInAsync has already logged in once but returns just the user id, so login is called
        // again to read its answer.
        Envelope login = (await game.CallAsync("/api/extApi/sign/user/login")).Ok();
        Assert.Equal(userId, login.Data.GetProperty("userId").GetString());
        Assert.False(login.Data.GetProperty("inBlackList").GetBoolean());
        Assert.Equal("1.2.0", login.Data.GetProperty("forceVersion").GetString());
        Assert.Equal("https://korvelcars.example/update", login.Data.GetProperty("updateUrl").GetString());
        Assert.True(login.Data.GetProperty("isCloseGlobalDraw").GetBoolean());
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_user_information_carries_every_field_with_its_type(string engine)
    {
        // A fractional reward shows that the amount is passed on with its decimals; the default of
        // 50 below must come out without any.
        await using TestServer server = await TestServer.StartAsync(engine, s => s.InviteReward = 12.5m);
        GameClient game = server.NewGame();
        await game.SignInAsync();
        Envelope info = (await game.CallAsync("/api/extApi/h5/userInfo")).Ok();
        string code = info.Data.GetProperty("inviteCode").GetString()!;
        // Before a code is entered this field is an empty string, not null or absent.
        Assert.Equal("", info.Data.GetProperty("fromInviteCode").GetString());
        Assert.Equal(0, info.Data.GetProperty("inviteAmount").GetInt32());
        // This number is what the player has earned from invites, still zero, whereas
        // inviteRewardAmount is the configured reward, sent as text.
        Assert.Equal(0, info.Data.GetProperty("inviteReward").GetInt64());
        Assert.Equal("mergerDiamonds", info.Data.GetProperty("dataKey").GetString());
        Assert.Equal("12.5", info.Data.GetProperty("inviteRewardAmount").GetString());
        Assert.Equal("50", info.Data.GetProperty("fillInviteRewardAmount").GetString());
        // The link must end with the player's own code.
        Assert.EndsWith(code, info.Data.GetProperty("inviteUrl").GetString());
        // For these two fields just the presence of a text value is checked, not its content.
        Assert.Equal(System.Text.Json.JsonValueKind.String, info.Data.GetProperty("appDataParamName").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.String, info.Data.GetProperty("appDataParamImg").ValueKind);
    }
}
