using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// The console's sessions, held by this instance. The cookie carries a random key; the book keeps only its
/// SHA-256, so a look at the memory does not hand out a usable cookie.
/// </summary>
internal sealed class SessionBook
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(8);

    private readonly ConcurrentDictionary<string, OperatorSession> _sessions = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;

    public SessionBook(TimeProvider clock)
    {
        _clock = clock;
    }

    /// <summary>Opens a session and answers the key to put in the cookie.</summary>
    public string Open(string name)
    {
        DateTimeOffset now = _clock.GetUtcNow();
        foreach ((string key, OperatorSession old) in _sessions)
        {
            if (old.Until <= now)
            {
                _sessions.TryRemove(key, out _);
            }
        }
        string cookie = NewKey();
        _sessions[Hash(cookie)] = new OperatorSession(name, NewKey(), now + Lifetime);
        return cookie;
    }

    public OperatorSession? Find(string? cookie)
    {
        if (string.IsNullOrEmpty(cookie) || cookie.Length > 100 || !_sessions.TryGetValue(Hash(cookie), out OperatorSession? session))
        {
            return null;
        }
        return session.Until > _clock.GetUtcNow() ? session : null;
    }

    public void Close(string? cookie)
    {
        if (!string.IsNullOrEmpty(cookie))
        {
            _sessions.TryRemove(Hash(cookie), out _);
        }
    }

    public static string NewKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Whether a token sent with a form is the expected one, compared in constant time.</summary>
    public static bool SameToken(string? given, string expected) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    private static string Hash(string cookie) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(cookie)));
}
