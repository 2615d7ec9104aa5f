/*
 * Maps the ad accounts, the promotion slots, the painted icons and the show and click counter. The
 * signed calls go through ApiRunner without a user check, and only the counter refuses a used
 * signature. Slots that name an icon by a local path are given a full address, which leads the
 * game back to the icon route here.
 */
using System.Globalization;
using KorvelCars.Server.Api.Records;
using KorvelCars.Server.Catalogue;

namespace KorvelCars.Server.Api;

/// <summary>The ad accounts, the cross-promotion slots and their show and click counts; none needs a signed-in user.</summary>
internal static class PromotionCalls
{
    public static void Map(IEndpointRouteBuilder routes, ApiRunner api, CatalogueStore catalogue)
    {
        api.Map(routes, "/api/extApi/new/switchAds", Access.Signed, Replay.Harmless, async (_, ct) =>
            Reply.Ok(new RespAdsList(await catalogue.AdAccountsAsync(ct)), ApiJson.Default.RespAdsList));

        api.Map(routes, "/api/extApi/new/mutualPush", Access.Signed, Replay.Harmless, async (request, ct) =>
        {
            List<RespRecommend> slots = await catalogue.PromotionsAsync(ct);
            foreach (RespRecommend slot in slots)
            {
                for (int i = 0; i < slot.Ads.Count; i++)
                {
                    // An icon of the server's own ("/promo/icon/7.png") is named by the address the game called.
                    if (slot.Ads[i].Icon.StartsWith('/') && !slot.Ads[i].Icon.StartsWith("//", StringComparison.Ordinal))
                    {
                        slot.Ads[i] = slot.Ads[i] with { Icon = request.BaseUrl + slot.Ads[i].Icon };
                    }
                }
            }
            return Reply.Ok(new RespRecommendList(slots), ApiJson.Default.RespRecommendList);
        });

        // Mapped directly on the routes, so no gate check runs and the answer is bare PNG bytes,
        // not an envelope. An id that is not a 64-bit integer does not match the route.
        routes.MapGet("/promo/icon/{id:long}.png", (long id) => Results.Bytes(IconPainter.Paint(id), "image/png"));

        api.Map(routes, "/api/extApi/new/mutualPushCount", Access.Signed, Replay.Refused, async (request, ct) =>
        {
            if (!request.TryInteger("mp_id", out long appId, out Reply refusal)
                || !request.TryText("type", 8, out string type, out refusal)
                || !request.TryText("num", 8, out string num, out refusal))
            {
                return refusal;
            }
            if (type is not ("show" or "click"))
            {
                return Reply.Fail(ErrorCode.BadParameter, "parameter type must be show or click");
            }
            // Compared as text, so "01" or "+1" is refused as well. One request always counts one
            // show or one click.
            if (num != 1.ToString(CultureInfo.InvariantCulture))
            {
                return Reply.Fail(ErrorCode.BadParameter, "parameter num must be 1");
            }
            // False from the store means that no promoted app has this id.
            return await catalogue.CountAsync(appId, type == "click", request.Once, ct)
                ? Reply.Done
                : Reply.Fail(ErrorCode.NotFound, $"unknown promoted app: {appId}");
        });
    }
}
