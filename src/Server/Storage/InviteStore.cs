/*
 * Links a user to the owner of an entered invite code and reports what came of it. InviteAsync
 * finds the owner, refuses pairs that may not be linked, sets inviter_id and only then credits
 * through BalanceStore, so a credit that throws undoes the link too. InfoAsync keeps no tally of
 * its own: it works everything out from the users and ledger rows that InviteAsync writes.
 */
namespace KorvelCars.Server.Storage;

/// <summary>
/// Invitations: each user has at most one inviter, never itself nor a friend it invited, and entering a
/// code pays both sides through the ledger in the same transaction.
/// </summary>
internal sealed class InviteStore
{
    /// <summary>
    /// Written to the ledger with each inviter credit and matched again by InfoAsync; with a
    /// changed value, rewards already recorded would drop out of the sum.
    /// </summary>
    public const string InviterSource = "Invite_Reward";
    public const string InviteeSource = "Invite_Filled";

    private readonly Database _database;

    public InviteStore(Database database)
    {
        _database = database;
    }

    public Task<InviteInfo> InfoAsync(string userId, CancellationToken ct) => _database.ReadAsync(async session =>
    {
        // The inner join yields no row for a user without an inviter, hence the empty code.
        string from = (string?)await session.ScalarAsync(
            "SELECT inviter.invite_code FROM users u JOIN users inviter ON inviter.id = u.inviter_id WHERE u.id = @user",
            ct, ("user", userId)) ?? "";
        long count = await session.LongAsync("SELECT COUNT(*) FROM users WHERE inviter_id = @user", ct, ("user", userId)) ?? 0;
        // SUM over no rows is NULL, which arrives here as null and becomes 0.
        long reward = await session.LongAsync("SELECT SUM(delta) FROM ledger WHERE user_id = @user AND source = @source", ct,
            ("user", userId), ("source", InviterSource)) ?? 0;
        return new InviteInfo(from, (int)Math.Min(count, int.MaxValue), reward);
    }, ct);

    public Task<InviteOutcome> InviteAsync(string userId, string code, string dataKey, long inviterUnits, long inviteeUnits, long now,
        SignatureUse? once, CancellationToken ct) => _database.WriteAsync(async session =>
    {
        List<(string Id, string? Inviter)> owners = await session.ListAsync(
            "SELECT id, inviter_id FROM users WHERE invite_code = @code",
            r => (r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1)), ct, ("code", code));
        if (owners.Count == 0)
        {
            return InviteOutcome.UnknownCode;
        }
        (string inviterId, string? inviterOfInviter) = owners[0];
        if (inviterId == userId)
        {
            return InviteOutcome.OwnCode;
        }
        // Looks one step up: if A invited B, A entering B's code stops here.
        if (inviterOfInviter == userId)
        {
            return InviteOutcome.InvitedByThisUser;
        }
        // The IS NULL condition makes check and write one statement, so a second code matches no
        // row and pays nothing.
        int set = await session.ExecuteAsync("UPDATE users SET inviter_id = @inviter WHERE id = @user AND inviter_id IS NULL", ct,
            ("inviter", inviterId), ("user", userId));
        if (set == 0)
        {
            return InviteOutcome.AlreadyInvited;
        }
        // A reward of 0 leaves no ledger row, yet the link stands.
        if (inviterUnits > 0)
        {
            await BalanceStore.CreditAsync(session, inviterId, dataKey, inviterUnits, InviterSource, now, ct);
        }
        if (inviteeUnits > 0)
        {
            await BalanceStore.CreditAsync(session, userId, dataKey, inviteeUnits, InviteeSource, now, ct);
        }
        return InviteOutcome.Done;
    }, ct, once);
}
