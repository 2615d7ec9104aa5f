using KorvelCars.Server.Api;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Operators;

/// <summary>What an operator may do, shared by the operators' API and the command line.</summary>
internal sealed class OperatorDesk
{
    private readonly Backend _backend;

    public OperatorDesk(Backend backend)
    {
        _backend = backend;
    }

    public Task<List<WithdrawalRow>> WithdrawalsAsync(string? status, CancellationToken ct) => _backend.Withdrawals.ListAsync(status, ct);

    public async Task<Reply> PayAsync(long id, CancellationToken ct) => Answer(await _backend.Withdrawals.PayAsync(id, _backend.Now, ct), id);

    /// <summary>Refuses a pending withdrawal; its cost goes back to the balance through the ledger.</summary>
    public async Task<Reply> RefuseAsync(long id, CancellationToken ct) => Answer(await _backend.Withdrawals.RefuseAsync(id, _backend.Now, ct), id);

    public async Task<Reply> BlockAsync(string userId, bool blocked, CancellationToken ct) =>
        await _backend.Users.SetBlockedAsync(userId, blocked, ct) ? Reply.Done : Reply.Fail(ErrorCode.UnknownUser, "unknown user");

    public Task<List<LedgerRow>> LedgerAsync(string userId, CancellationToken ct) => _backend.Balances.LedgerAsync(userId, ct);

    private static Reply Answer(WithdrawalOutcome outcome, long id) => outcome switch
    {
        WithdrawalOutcome.Done => Reply.Done,
        WithdrawalOutcome.UnknownWithdrawal => Reply.Fail(ErrorCode.NotFound, $"unknown withdrawal: {id}"),
        _ => Reply.Fail(ErrorCode.NotAllowed, $"withdrawal {id} is no longer pending"),
    };
}
