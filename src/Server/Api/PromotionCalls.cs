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

        api.Map(routes, "/api/extApi/new/mutualPush", Access.Signed, Replay.Harmless, async (_, ct) =>
            Reply.Ok(new RespRecommendList(await catalogue.PromotionsAsync(ct)), ApiJson.Default.RespRecommendList));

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
            if (num != 1.ToString(CultureInfo.InvariantCulture))
            {
                return Reply.Fail(ErrorCode.BadParameter, "parameter num must be 1");
            }
            return await catalogue.CountAsync(appId, type == "click", request.Once, ct)
                ? Reply.Done
                : Reply.Fail(ErrorCode.NotFound, $"unknown promoted app: {appId}");
        });
    }
}
