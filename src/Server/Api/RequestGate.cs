/*
 * Turns a raw query into a SignedRequest or a refusal. CheckAsync runs from cheap checks to dear
 * ones: sizes, entries, app key and signature come first, and the user store is asked only once
 * the signature and, where it applies, the time have passed. The gate records no signature; it
 * puts a SignatureUse into the request, and the handler passes that to the store that makes the
 * change. The secrets are read from the settings once, in the constructor, and only looked up
 * afterwards.
 */
using System.Buffers;
using System.Globalization;
using Microsoft.AspNetCore.Http.Features;
using System.Security.Cryptography;
using System.Text;
using KorvelCars.Server.Signing;
using KorvelCars.Server.Storage;
using Microsoft.Extensions.Primitives;

namespace KorvelCars.Server.Api;

/// <summary>
/// The check every call passes before it touches anything: size, one value per key, a known app key, a
/// signature that matches its secret, a timestamp inside the window, for a call that changes something a signature not used on its path inside the window (recorded in the
/// transaction of the change itself), and
/// the user. The first failure is the answer.
/// </summary>
internal sealed class RequestGate
{
    /// <summary>
    /// 16 MiB, or 16,777,216 bytes: the most that is read from a refused body.
    /// </summary>
    private const long DrainLimit = 16 * 1024 * 1024;

    private readonly ServerSettings _settings;
    private readonly Dictionary<string, string> _secrets;
    private readonly UserStore _users;
    private readonly TimeProvider _clock;

    public RequestGate(ServerSettings settings, UserStore users, TimeProvider clock)
    {
        _settings = settings;
        _users = users;
        _clock = clock;
        _secrets = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (AppCredential credential in settings.EffectiveCredentials)
        {
            // If the settings list an app key twice, the later secret wins.
            _secrets[credential.AppKey] = credential.AppSecret;
        }
    }

    public long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The checked request, or the refusal to answer with.</summary>
    public async Task<(SignedRequest? Request, Reply Refusal)> CheckAsync(HttpRequest request, Access access, Replay replay, CancellationToken ct)
    {
        // Measured on the raw query, still percent-encoded and with its leading question mark,
        // before the entries are looked at.
        if (request.QueryString.HasValue && request.QueryString.Value!.Length > _settings.MaxQueryLength)
        {
            return Refuse(ErrorCode.TooLarge, $"the query is longer than {_settings.MaxQueryLength} characters");
        }
        // A missing ContentLength makes the first comparison false, so the second part catches
        // bodies sent without a declared length, as chunked ones are. Those are refused whatever
        // their size.
        if (request.ContentLength > _settings.MaxBodyBytes || (request.ContentLength is null && request.Headers.TransferEncoding.Count > 0))
        {
            await DrainAsync(request, ct);
            return Refuse(ErrorCode.TooLarge, $"a request body of more than {_settings.MaxBodyBytes} bytes is not accepted");
        }

        var entries = new Dictionary<string, string>(request.Query.Count, StringComparer.Ordinal);
        string? sign = null;
        foreach (KeyValuePair<string, StringValues> pair in request.Query)
        {
            // One value per key keeps the signed text and the values the handlers read the same;
            // with two, it would be unclear which one the signature covers.
            if (pair.Value.Count != 1)
            {
                return Refuse(ErrorCode.BadParameter, $"parameter {pair.Key} is given more than once");
            }
            if (pair.Key == QuerySigner.SignKey)
            {
                // Kept out of entries, because the signature is computed over entries and cannot
                // cover itself.
                sign = pair.Value[0];
            }
            else
            {
                entries[pair.Key] = pair.Value[0] ?? "";
            }
        }

        if (!entries.TryGetValue("appKey", out string? appKey) || appKey.Length == 0)
        {
            return Refuse(ErrorCode.BadParameter, "missing parameter: appKey");
        }
        if (!_secrets.TryGetValue(appKey, out string? secret))
        {
            return Refuse(ErrorCode.UnknownAppKey, "unknown appKey");
        }
        if (!entries.TryGetValue(QuerySigner.TimestampKey, out string? timestampText) || timestampText.Length == 0)
        {
            return Refuse(ErrorCode.BadParameter, "missing parameter: timestamp");
        }
        // NumberStyles.None takes digits only, so no sign or space passes and the timestamp is
        // never negative. That also keeps the subtraction in the window check from overflowing.
        if (!long.TryParse(timestampText, NumberStyles.None, CultureInfo.InvariantCulture, out long timestamp))
        {
            return Refuse(ErrorCode.BadParameter, "parameter timestamp is not a whole number of seconds");
        }
        if (!entries.TryGetValue("version", out string? version) || version.Length == 0)
        {
            return Refuse(ErrorCode.BadParameter, "missing parameter: version");
        }
        if (version.Length > 32 || !SignedRequest.IsTag(version))
        {
            return Refuse(ErrorCode.BadParameter, "parameter version must be a version such as 1.2.0");
        }
        if (string.IsNullOrEmpty(sign))
        {
            return Refuse(ErrorCode.BadSignature, "missing parameter: sign");
        }
        // Signs the received entries again with the secret of the named app; every entry but the
        // signature goes in, including ones no handler reads.
        string expected = QuerySigner.Sign(entries, secret);
        // FixedTimeEquals takes the same time wherever the first difference lies, so the timing of
        // an answer does not show how much of a guess was right.
        if (sign.Length != expected.Length
            || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(sign), Encoding.ASCII.GetBytes(expected)))
        {
            return Refuse(ErrorCode.BadSignature, "the signature does not match the query");
        }

        long now = Now;
        SignatureUse? once = null;
        // A call with Access.Clock skips the window, so a game whose clock is wrong still gets an
        // answer. Its Once stays null whatever the replay rule.
        if (access != Access.Clock)
        {
            int window = _settings.SignatureWindowSeconds;
            // The distance counts in both directions, and the edge is still accepted: with a
            // window of 300, a timestamp exactly 300 seconds old or ahead passes and 301 does not.
            if (Math.Abs(now - timestamp) > window)
            {
                return Refuse(ErrorCode.StaleTimestamp, $"the timestamp is more than {window} seconds from the server clock");
            }
            if (replay == Replay.Refused)
            {
                // The path is part of the record because the signature does not cover it: one
                // query text may be used once on each path. The second value is the first second
                // at which the window check refuses the signature anyway: timestamp 1000 and
                // window 300 give 1301.
                once = new SignatureUse(request.Path.Value + " " + sign, timestamp + window + 1);
            }
        }

        UserRow? user = null;
        if (access is Access.User or Access.ActiveUser)
        {
            if (!entries.TryGetValue("userId", out string? userId) || userId.Length == 0)
            {
                return Refuse(ErrorCode.BadParameter, "missing parameter: userId");
            }
            // An id over 64 characters gets the same answer as an unknown one, without a query to
            // the store.
            user = userId.Length <= 64 ? await _users.FindAsync(userId, ct) : null;
            if (user is null)
            {
                return Refuse(ErrorCode.UnknownUser, "unknown user");
            }
            if (access == Access.ActiveUser && user.Blocked)
            {
                return Refuse(ErrorCode.Blocked, "this user is blocked");
            }
        }
        // User is null for calls that demand none, and their handlers must not read RequireUser.
        // The default Reply beside the request has code 0, which reads as success, so callers must
        // test the request for null first.
        return (new SignedRequest(entries, version, user, now, once, $"{request.Scheme}://{request.Host.Value}"), default);
    }

    /// <summary>
    /// Reads a refused body away, up to <see cref="DrainLimit"/>, so that the sender, still writing it, gets
    /// the refusal instead of a connection torn down under it. Larger bodies have the connection closed.
    /// </summary>
    private static async Task DrainAsync(HttpRequest request, CancellationToken ct)
    {
        // A declared length over the limit is not read at all; an unknown length passes this test
        // and is bounded by the limit set below.
        if (request.ContentLength > DrainLimit)
        {
            return;
        }
        IHttpMaxRequestBodySizeFeature? limit = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // The server's own body limit could stop the read early, so it is set to the drain limit.
        // The feature becomes read-only once reading of the body has begun, and setting it then
        // would throw.
        if (limit is { IsReadOnly: false })
        {
            limit.MaxRequestBodySize = DrainLimit;
        }
        byte[] buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            // The bytes are dropped; a read of zero marks the end of the body.
            while (await request.Body.ReadAsync(buffer, ct) > 0)
            {
            }
        }
        catch (BadHttpRequestException)
        {
            // Over the drain limit after all (a chunked body): Kestrel closes the connection.
        }
        finally
        {
            // Returned in finally, so the rented buffer goes back to the pool also when the client
            // aborts and the read throws.
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static (SignedRequest?, Reply) Refuse(ErrorCode code, string message) => (null, Reply.Fail(code, message));
}
