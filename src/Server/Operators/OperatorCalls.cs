/*
 * Maps the HTTP routes under /ops that list, pay and refuse withdrawals, block users and read a
 * ledger. One filter on the group compares the Authorization header with the configured token
 * before a handler runs. The handlers only pass their arguments to a shared OperatorDesk, then
 * wrap its Reply in an envelope or write its rows as JSON.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using KorvelCars.Server.Api;

namespace KorvelCars.Server.Operators;

/// <summary>
/// The operators' small API under /ops, for the people who pay out: each call carries the header
/// "Authorization: Bearer" and the operator token. With no token set the API does not exist.
/// </summary>
internal static class OperatorCalls
{
    public static void Map(IEndpointRouteBuilder routes, Backend backend)
    {
        if (backend.Settings.OperatorToken.Length == 0)
        {
            return;
        }
        // One desk serves all requests, because the shared token does not tell who is calling;
        // actions go under the fixed TokenOperator name.
        var desk = new OperatorDesk(backend, OperatorDesk.TokenOperator);
        // The prefix is part of the compared bytes, so the header must match exactly, including
        // the capital B and the single space.
        byte[] token = Encoding.UTF8.GetBytes("Bearer " + backend.Settings.OperatorToken);
        RouteGroupBuilder ops = routes.MapGroup("/ops");
        ops.AddEndpointFilter(async (context, next) =>
        {
            string given = context.HttpContext.Request.Headers.Authorization.ToString();
            // The time taken does not show where the bytes first differ; unequal lengths give
            // false at once, so a missing header is refused too.
            return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), token)
                ? await next(context)
                : new EnvelopeResult(Reply.Fail(ErrorCode.NotAllowed, "operator token missing or wrong"), StatusCodes.Status401Unauthorized);
        });

        ops.MapGet("/withdrawals", async (string? status, CancellationToken ct) =>
            Results.Text(JsonSerializer.Serialize(await desk.WithdrawalsAsync(status, ct), OperatorJson.Default.ListWithdrawalRow),
                "application/json"));
        ops.MapPost("/withdrawals/{id:long}/pay", async (long id, CancellationToken ct) => new EnvelopeResult(await desk.PayAsync(id, ct)));
        // The reason comes from the query string and may be left out; it then reaches the desk as
        // empty text.
        ops.MapPost("/withdrawals/{id:long}/refuse", async (long id, string? reason, CancellationToken ct) =>
            new EnvelopeResult(await desk.RefuseAsync(id, reason ?? "", ct)));
        ops.MapPost("/users/{id}/block", async (string id, CancellationToken ct) => new EnvelopeResult(await desk.BlockAsync(id, true, ct)));
        ops.MapPost("/users/{id}/unblock", async (string id, CancellationToken ct) => new EnvelopeResult(await desk.BlockAsync(id, false, ct)));
        ops.MapGet("/users/{id}/ledger", async (string id, CancellationToken ct) =>
            Results.Text(JsonSerializer.Serialize(await desk.LedgerAsync(id, ct), OperatorJson.Default.ListLedgerRow), "application/json"));
    }
}
