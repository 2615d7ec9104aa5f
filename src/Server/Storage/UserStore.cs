using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace KorvelCars.Server.Storage;

/// <summary>Users: registration, the login stamp, the block list.</summary>
internal sealed class UserStore
{
    // No 0/O or 1/I: a code is read aloud and typed by hand.
    private const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int CodeLength = 8;

    /// <summary>
    /// How long a user read is trusted: every call checks its user, and most calls of a game come within
    /// seconds of each other. A block set by another instance or by the command shows after at most this.
    /// </summary>
    public static readonly TimeSpan CacheTime = TimeSpan.FromSeconds(5);

    private readonly Database _database;
    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<string, (UserRow User, long Until)> _recent = new(StringComparer.Ordinal);

    public UserStore(Database database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
    }

    /// <summary>
    /// Makes a user with a random id and a fresh invite code. The id is 128 random bits: it is what a game
    /// signs its calls as, so it must not be guessable from another player's.
    /// </summary>
    public Task<UserRow> RegisterAsync(string? uniqueId, long now, CancellationToken ct) => _database.WriteAsync(async session =>
    {
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        while (true)
        {
            string code = RandomNumberGenerator.GetString(CodeAlphabet, CodeLength);
            int inserted = await session.ExecuteAsync(
                """
                INSERT INTO users (id, invite_code, unique_id, created_at) VALUES (@id, @code, @unique, @now)
                ON CONFLICT DO NOTHING
                """, ct, ("id", id), ("code", code), ("unique", uniqueId), ("now", now));
            if (inserted == 1)
            {
                return new UserRow(id, code, false);
            }
        }
    }, ct);

    public async Task<UserRow?> FindAsync(string id, CancellationToken ct)
    {
        long now = _clock.GetTimestamp();
        if (_recent.TryGetValue(id, out (UserRow User, long Until) cached) && cached.Until > now)
        {
            return cached.User;
        }
        UserRow? user = await _database.ReadAsync(async session =>
        {
            List<UserRow> rows = await session.ListAsync("SELECT id, invite_code, blocked FROM users WHERE id = @id",
                r => new UserRow(r.GetString(0), r.GetString(1), r.GetInt64(2) != 0),
                ct, ("id", id));
            return rows.Count > 0 ? rows[0] : null;
        }, ct);
        if (user is not null)
        {
            if (_recent.Count > 100_000)
            {
                _recent.Clear();
            }
            _recent[id] = (user, now + (long)(CacheTime.TotalSeconds * _clock.TimestampFrequency));
        }
        return user;
    }

    /// <summary>Forgets what this instance remembers of a user, after a change to its row.</summary>
    public void Forget(string id) => _recent.TryRemove(id, out _);

    public Task TouchLoginAsync(string id, string version, long now, CancellationToken ct) => _database.WriteAsync(session =>
        session.ExecuteAsync("UPDATE users SET last_login_at = @now, last_version = @version WHERE id = @id", ct,
            ("now", now), ("version", version), ("id", id)), ct);

    /// <summary>Puts a user on the block list or takes it off, recorded in the audit log; false when there is no such user.</summary>
    public async Task<bool> SetBlockedAsync(string id, bool blocked, string by, long now, CancellationToken ct)
    {
        bool found = await _database.WriteAsync(async session =>
        {
            if (await session.ExecuteAsync("UPDATE users SET blocked = @blocked WHERE id = @id", ct, ("blocked", blocked ? 1L : 0L), ("id", id)) != 1)
            {
                return false;
            }
            await AuditLog.AppendAsync(session, by, blocked ? "block" : "unblock", $"user {id}", "", now, ct);
            return true;
        }, ct);
        Forget(id);
        return found;
    }
}
