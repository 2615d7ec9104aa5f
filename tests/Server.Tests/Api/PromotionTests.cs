/*
 * Checks the advertising and cross-promotion calls: the lists they hand to a game, the icon they
 * link to, and the counting of shows and clicks. The tests read the lists through signed calls,
 * then compare the counters held by the backend's catalogue with the counts they sent. Accepted
 * and refused counts are mixed on purpose, so the final pair of shows and clicks proves that
 * refusals added nothing.
 */
using System.Text.Json;
using KorvelCars.Server.Api;

namespace KorvelCars.Server.Tests.Api;

public class PromotionTests
{
    private const string Count = "/api/extApi/new/mutualPushCount";

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_ad_list_gives_the_three_networks_with_weights_caps_and_ids_before_sign_in(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        // No sign-in comes first, so this list must be open to a game that has not registered.
        JsonElement list = (await server.NewGame().CallAsync("/api/extApi/new/switchAds")).Ok().Data.GetProperty("AdsList");
        // The comparison goes by position, so the order of the networks is checked too, and
        // list[0] below relies on it.
        Assert.Equal(["GoogleAds", "UnityAds", "AppodealAds"], list.EnumerateArray().Select(a => a.GetProperty("Type").GetString()));
        JsonElement google = list[0];
        Assert.Equal(5, google.GetProperty("Weight").GetInt32());
        Assert.Equal(20, google.GetProperty("MaxSuccessCount").GetInt32());
        Assert.Equal(5, google.GetProperty("MaxFailCount").GetInt32());
        Assert.Equal("korvel-admob-app-1", google.GetProperty("AppID").GetProperty("Android").GetString());
        Assert.Equal("korvel-admob-video-1-ios", google.GetProperty("RewardedVideoID").GetProperty("IOS").GetString());
        // GetProperty throws when a name is missing, so this requires each id to be present as
        // text without fixing its value.
        foreach (string ids in new[] { "BannerID", "InterstitialID", "NativeAdID" })
        {
            Assert.Equal(JsonValueKind.String, google.GetProperty(ids).GetProperty("Android").ValueKind);
        }
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_promotion_list_gives_each_slot_its_apps_and_counts_shows_and_clicks(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        // Assert.Single fails on an empty list as well as on several slots, and returns the one
        // element.
        JsonElement slot = Assert.Single((await game.CallAsync("/api/extApi/new/mutualPush")).Ok().Data.GetProperty("list").EnumerateArray());
        Assert.Equal("main", slot.GetProperty("position").GetString());
        Assert.Equal(JsonValueKind.String, slot.GetProperty("banner_rule").ValueKind);
        JsonElement[] apps = slot.GetProperty("ads").EnumerateArray().ToArray();
        Assert.Equal([1L, 3L, 5L], apps.Select(a => a.GetProperty("weigh").GetInt64()));
        Assert.StartsWith("https://", apps[0].GetProperty("long_url").GetString());
        Assert.Equal(JsonValueKind.String, apps[0].GetProperty("icon_type").ValueKind);
        long id = apps[0].GetProperty("id").GetInt64();

        string icon = apps[0].GetProperty("icon").GetString()!;
        // The link must start with this server's own base address, so the download below is
        // answered by the server under test.
        Assert.Equal($"{server.Host.BaseUrl}/promo/icon/{id}.png", icon);
        using var http = new HttpClient();
        byte[] png = await http.GetByteArrayAsync(icon);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG opens with an 8-byte signature, then a 4-byte length and the 4-byte IHDR name, so
        // the big-endian width starts at byte 16.
        Assert.Equal(128, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));

        (await game.CallAsync(Count, ("mp_id", id.ToString()), ("type", "show"), ("num", "1"))).Ok();
        (await game.CallAsync(Count, ("mp_id", id.ToString()), ("type", "click"), ("num", "1"))).Ok();
        // Signing in adds the user id to the next query, so the second click is no repeat of the
        // first, even within the same second.
        await game.SignInAsync();
        (await game.CallAsync(Count, ("mp_id", id.ToString()), ("type", "click"), ("num", "1"))).Ok();
        Assert.Equal((1L, 2L), await server.Host.Backend.Catalogue.CountsAsync(id, default));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_bad_count_is_refused_and_counts_nothing(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        (await game.CallAsync(Count, ("mp_id", "424242"), ("type", "show"), ("num", "1"))).Refused(ErrorCode.NotFound);
        (await game.CallAsync(Count, ("mp_id", "1001"), ("type", "view"), ("num", "1"))).Refused(ErrorCode.BadParameter);
        (await game.CallAsync(Count, ("mp_id", "1001"), ("type", "show"), ("num", "1000"))).Refused(ErrorCode.BadParameter);
        (await game.CallAsync(Count, ("mp_id", "1001 OR 1=1"), ("type", "show"), ("num", "1"))).Refused(ErrorCode.BadParameter);
        (await game.CallAsync(Count, ("type", "show"), ("num", "1"))).Refused(ErrorCode.BadParameter);
        // Built once and sent twice, so both requests carry the same timestamp and signature; the
        // second must be refused as a replay.
        string query = game.Query(("mp_id", "1001"), ("type", "show"), ("num", "1"));
        (await game.SendAsync(Count, query)).Ok();
        (await game.SendAsync(Count, query)).Refused(ErrorCode.Replayed);
        // Of all the requests naming 1001, just the first send of the prepared query counts: one
        // show, no clicks.
        Assert.Equal((1L, 0L), await server.Host.Backend.Catalogue.CountsAsync(1001, default));
    }
}
