/*
 * Serves a balance change and a balance query for the signed-in user. Amounts arrive and leave as
 * decimals but are handled in between as whole units, with Amount converting at both ends. A
 * change may run once per signature and is limited per source by the settings; a query may be
 * repeated. Both take their balance name through TryDataKey, which the product list in
 * CashOutCalls uses too.
 */
using KorvelCars.Server.Api.Records;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Api;

/// <summary>The server-held balances: one change the game reports, one balance it asks for.</summary>
internal static class CurrencyCalls
{
    public const int MaxSourceLength = 128;

    public static void Map(IEndpointRouteBuilder routes, ApiRunner api)
    {
        Backend backend = api.Backend;

        api.Map(routes, "/api/extApi/sign/user/data/change", Access.ActiveUser, Replay.Refused, async (request, ct) =>
        {
            if (!TryDataKey(request, backend.Settings, out string dataKey, out Reply refusal)
                || !request.TryText("value", 40, out string valueText, out refusal)
                || !request.TryTag("source", MaxSourceLength, out string source, out refusal)
                || !request.TryText("type", 16, out string type, out refusal))
            {
                return refusal;
            }
            // A null from Parse means the text is no acceptable amount. The sign of a change never
            // comes from the value, only from type.
            if (Amount.Parse(valueText) is not long units)
            {
                return Reply.Fail(ErrorCode.BadParameter, $"parameter value must be a non-negative decimal up to {Amount.MaxChange}");
            }
            if (type is not ("increase" or "decrease"))
            {
                return Reply.Fail(ErrorCode.BadParameter, "parameter type must be increase or decrease");
            }
            // The exact match above leaves two possible texts, so false here can only mean
            // "decrease"; "Increase" with a capital has already been refused.
            bool increase = type == "increase";
            // The limit is converted to the same units as the change, so that the store can
            // compare the two directly.
            long limit = Amount.ToUnits(backend.Settings.DailyLimitFor(source));
            string userId = request.RequireUser.Id;
            (ChangeOutcome outcome, long balance) = await backend.Balances.ChangeAsync(userId, dataKey, units, increase, source, limit,
                request.Now, request.Once, ct);
            // Only Done uses the returned balance, which is the value sent back to the game. The
            // last arm reports any other outcome as the daily limit, so a new ChangeOutcome needs
            // an arm of its own.
            return outcome switch
            {
                ChangeOutcome.Done => Reply.Ok(new ReqQuery(Amount.FromUnits(balance)), ApiJson.Default.ReqQuery),
                ChangeOutcome.BalanceTooLow => Reply.Fail(ErrorCode.BalanceTooLow, $"the balance of {dataKey} is lower than {valueText}"),
                _ => Reply.Fail(ErrorCode.DailyLimit, $"today's gains from {source} would pass the daily limit of {backend.Settings.DailyLimitFor(source)}"),
            };
        });

        api.Map(routes, "/api/extApi/sign/user/data/query", Access.ActiveUser, Replay.Harmless, async (request, ct) =>
        {
            if (!TryDataKey(request, backend.Settings, out string dataKey, out Reply refusal))
            {
                return refusal;
            }
            long units = await backend.Balances.QueryAsync(request.RequireUser.Id, dataKey, ct);
            return Reply.Ok(new ReqQuery(Amount.FromUnits(units)), ApiJson.Default.ReqQuery);
        });
    }

    /// <summary>The entry dataKey, which must name one of the balances the settings allow.</summary>
    public static bool TryDataKey(SignedRequest request, ServerSettings settings, out string dataKey, out Reply refusal)
    {
        // On false, refusal is filled and dataKey must not be used, though it may hold the
        // rejected text. The limit of 64 also bounds what the unknown-key message below echoes.
        if (!request.TryText("dataKey", 64, out dataKey, out refusal))
        {
            return false;
        }
        if (!settings.EffectiveDataKeys.Contains(dataKey))
        {
            refusal = Reply.Fail(ErrorCode.BadParameter, $"unknown dataKey: {dataKey}");
            return false;
        }
        return true;
    }
}
