/*
 * Maps the three cash-out routes onto the runner, all for an active user. The two lists read the
 * catalogue and may be answered again for one signature. The withdrawal checks its entries, then
 * leaves product, country, balance and the signature record to one WithdrawalStore call, whose
 * outcome is turned into a reply.
 */
using KorvelCars.Server.Api.Records;
using KorvelCars.Server.Catalogue;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Api;

/// <summary>Cash-out: the products of a balance, the payout countries, and a withdrawal request.</summary>
internal static class CashOutCalls
{
    public static void Map(IEndpointRouteBuilder routes, ApiRunner api, CatalogueStore catalogue, WithdrawalStore withdrawals)
    {
        Backend backend = api.Backend;

        api.Map(routes, "/api/extApi/h5/products", Access.ActiveUser, Replay.Harmless, async (request, ct) =>
        {
            if (!CurrencyCalls.TryDataKey(request, backend.Settings, out string dataKey, out Reply refusal))
            {
                return refusal;
            }
            return Reply.Ok(new ReqProducts(await catalogue.ProductsAsync(dataKey, ct)), ApiJson.Default.ReqProducts);
        });

        api.Map(routes, "/api/extApi/h5/countries", Access.ActiveUser, Replay.Harmless, async (_, ct) =>
            Reply.Ok(new RespCountries(await catalogue.CountriesAsync(ct)), ApiJson.Default.RespCountries));

        api.Map(routes, "/api/extApi/h5/withdraw", Access.ActiveUser, Replay.Refused, async (request, ct) =>
        {
            // The chain stops at the first entry that fails, so refusal holds that entry's
            // message; past the block all four values are set.
            if (!request.TryInteger("productId", out long productId, out Reply refusal)
                || !request.TryInteger("countryId", out long countryId, out refusal)
                || !request.TryText("phone", 32, out string phone, out refusal)
                || !request.TryText("email", 254, out string email, out refusal))
            {
                return refusal;
            }
            // The pattern alone would accept text made of brackets and spaces, so IsPhone also
            // counts digits: "+1 (23) 4" fits the pattern but has four digits, one short of the
            // five required.
            if (!ContactCheck.IsPhone(phone))
            {
                return Reply.Fail(ErrorCode.BadParameter, "parameter phone must be a phone number: digits, spaces, + - ( )");
            }
            if (!ContactCheck.IsEmail(email))
            {
                return Reply.Fail(ErrorCode.BadParameter, "parameter email must be an e-mail address");
            }
            (WithdrawalOutcome outcome, _) = await withdrawals.RequestAsync(request.RequireUser.Id, productId, countryId, phone.Trim(),
                email.Trim(), request.Now, request.Once, ct);
            // The last arm takes every outcome not named above it, so a new WithdrawalOutcome
            // needs its own arm or the player is told the balance is too low.
            return outcome switch
            {
                WithdrawalOutcome.Done => Reply.Done,
                WithdrawalOutcome.UnknownProduct => Reply.Fail(ErrorCode.NotFound, $"unknown product: {productId}"),
                WithdrawalOutcome.UnknownCountry => Reply.Fail(ErrorCode.NotFound, $"unknown country: {countryId}"),
                _ => Reply.Fail(ErrorCode.BalanceTooLow, "the balance is lower than the product's cost"),
            };
        });
    }
}
