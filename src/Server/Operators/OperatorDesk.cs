using KorvelCars.Server.Api;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Operators;

/// <summary>
/// What an operator may do, shared by the console, the operators' API and the command line. Every change is
/// recorded in the audit log under the name of the operator the desk acts for.
/// </summary>
internal sealed class OperatorDesk
{
    /// <summary>The names the audit log gives to actions taken through the command line and through the token API.</summary>
    public const string CommandOperator = "(command)";
    public const string TokenOperator = "(ops token)";

    private readonly Backend _backend;
    private readonly string _by;

    public OperatorDesk(Backend backend, string by)
    {
        _backend = backend;
        _by = by;
    }

    public Task<List<WithdrawalRow>> WithdrawalsAsync(string? status, CancellationToken ct) => _backend.Withdrawals.ListAsync(status, ct);

    public async Task<Reply> PayAsync(long id, CancellationToken ct) => Answer(await _backend.Withdrawals.PayAsync(id, _by, _backend.Now, ct), id);

    /// <summary>Refuses a pending withdrawal; its cost goes back to the balance through the ledger.</summary>
    public async Task<Reply> RefuseAsync(long id, string reason, CancellationToken ct) =>
        Answer(await _backend.Withdrawals.RefuseAsync(id, _by, reason, _backend.Now, ct), id);

    public async Task<Reply> BlockAsync(string userId, bool blocked, CancellationToken ct) =>
        await _backend.Users.SetBlockedAsync(userId, blocked, _by, _backend.Now, ct) ? Reply.Done : Reply.Fail(ErrorCode.UnknownUser, "unknown user");

    public Task<List<LedgerRow>> LedgerAsync(string userId, CancellationToken ct) => _backend.Balances.LedgerAsync(userId, ct);

    private static Reply Answer(WithdrawalOutcome outcome, long id) => outcome switch
    {
        WithdrawalOutcome.Done => Reply.Done,
        WithdrawalOutcome.UnknownWithdrawal => Reply.Fail(ErrorCode.NotFound, $"unknown withdrawal: {id}"),
        _ => Reply.Fail(ErrorCode.NotAllowed, $"withdrawal {id} is no longer pending"),
    };
}
