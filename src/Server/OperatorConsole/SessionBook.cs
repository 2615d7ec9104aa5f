using System.Security.Cryptography;
using System.Text;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// The console's sessions, kept in the store, so that every instance on one database knows every session
/// and a sign-out ends it everywhere. The cookie carries a random key; the store keeps only its SHA-256,
/// so a look at the table does not hand out a usable cookie.
/// </summary>
internal sealed class SessionBook
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(8);

    private const int MaxCookie = 100;

    private readonly Database _database;
    private readonly TimeProvider _clock;

    public SessionBook(Database database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
    }

    /// <summary>Opens a session and answers the key to put in the cookie; forgets the sessions that have ended.</summary>
    public async Task<string> OpenAsync(string name, CancellationToken ct)
    {
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        string cookie = NewKey();
        await _database.WriteAsync(async session =>
        {
            await session.ExecuteAsync("DELETE FROM console_sessions WHERE until <= @now", ct, ("now", now));
            await session.ExecuteAsync("INSERT INTO console_sessions (key_hash, operator, form_token, until) VALUES (@key, @name, @token, @until)", ct,
                ("key", Hash(cookie)), ("name", name), ("token", NewKey()), ("until", now + (long)Lifetime.TotalSeconds));
        }, ct);
        return cookie;
    }

    public async Task<OperatorSession?> FindAsync(string? cookie, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(cookie) || cookie.Length > MaxCookie)
        {
            return null;
        }
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        List<OperatorSession> found = await _database.ReadAsync(session => session.ListAsync(
            "SELECT operator, form_token, until FROM console_sessions WHERE key_hash = @key AND until > @now",
            r => new OperatorSession(r.GetString(0), r.GetString(1), DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(2))), ct,
            ("key", Hash(cookie)), ("now", now)), ct);
        return found.Count > 0 ? found[0] : null;
    }

    public async Task CloseAsync(string? cookie, CancellationToken ct)
    {
        if (!string.IsNullOrEmpty(cookie) && cookie.Length <= MaxCookie)
        {
            await _database.WriteAsync(session => session.ExecuteAsync("DELETE FROM console_sessions WHERE key_hash = @key", ct, ("key", Hash(cookie))), ct);
        }
    }

    public static string NewKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Whether a token sent with a form is the expected one, compared in constant time.</summary>
    public static bool SameToken(string? given, string expected) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    private static string Hash(string cookie) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(cookie)));
}
