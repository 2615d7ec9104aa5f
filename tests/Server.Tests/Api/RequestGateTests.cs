/*
 * Sends queries that are altered, incomplete, wrongly signed, out of time or too large, and checks
 * both the error code and that no user was created. BrokenQueries prepares the text of each query,
 * and the theory sends it through SendAsync, which adds and repairs nothing. The remaining tests
 * cover oversized bodies, user ids the server does not know and unknown paths. CountUsersAsync
 * looks straight into the database, so the proof does not depend on what the server answers.
 */
using System.Net.Http.Headers;
using KorvelCars.Server.Api;
using KorvelCars.Server.Signing;

namespace KorvelCars.Server.Tests.Api;

/// <summary>Queries the server must refuse before it does anything, each with its own code and a message.</summary>
public class RequestGateTests
{
    private const string Register = "/api/extApi/sign/register";

    public static TheoryData<string, string, ErrorCode> BrokenQueries()
    {
        // One clock reading serves all the cases; it is taken when the data is built, not when a
        // case runs.
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        string key = ServerSettings.DefaultReleaseAppKey;
        string secret = ServerSettings.DefaultReleaseAppSecret;
        // The sound query from which several cases below are made by changing one thing.
        string valid = SignedQuery.Build(key, secret, now, "1.0.0", null);
        // Skips the six characters of "&sign=" and takes the rest, which relies on the signature
        // being the last parameter.
        string signOf(string query) => query[(query.IndexOf("&sign=", StringComparison.Ordinal) + 6)..];
        var cases = new TheoryData<string, string, ErrorCode>();
        foreach (string engine in Engines.Names)
        {
            // The version changes after signing, so the signature no longer covers what is sent.
            cases.Add(engine, valid.Replace("version=1.0.0", "version=1.0.1"), ErrorCode.BadSignature);
            cases.Add(engine, valid[..valid.IndexOf("&sign=", StringComparison.Ordinal)], ErrorCode.BadSignature);
            cases.Add(engine, valid + "X", ErrorCode.BadSignature);
            // Upper-casing the signature must break it: the comparison is case-sensitive.
            cases.Add(engine, valid.Replace(signOf(valid), signOf(valid).ToUpperInvariant()), ErrorCode.BadSignature);
            // A known key signed with the secret of another key.
            cases.Add(engine, SignedQuery.Build(key, ServerSettings.DefaultTestAppSecret, now, "1.0.0", null), ErrorCode.BadSignature);
            cases.Add(engine, SignedQuery.Build("99999999999999", secret, now, "1.0.0", null), ErrorCode.UnknownAppKey);
            cases.Add(engine, SignedQuery.Build("' OR '1'='1", secret, now, "1.0.0", null), ErrorCode.UnknownAppKey);
            // In this and the next two cases one required parameter is missing. The signature 0 is
            // wrong too, so the expected code shows that the missing parameter is reported first.
            cases.Add(engine, $"timestamp={now}&version=1.0.0&sign=0", ErrorCode.BadParameter);
            cases.Add(engine, $"appKey={key}&version=1.0.0&sign=0", ErrorCode.BadParameter);
            cases.Add(engine, $"timestamp={now}&appKey={key}&sign=0", ErrorCode.BadParameter);
            // Signed with the right secret, so the empty version is the sole reason for refusal.
            cases.Add(engine, SignedQuery.Build(key, secret, now, "", null), ErrorCode.BadParameter);
            // The old signature stays in place here, yet a malformed timestamp must be reported
            // ahead of the mismatch.
            cases.Add(engine, valid.Replace($"timestamp={now}", $"timestamp={now}.5"), ErrorCode.BadParameter);
            cases.Add(engine, valid.Replace($"timestamp={now}", "timestamp=-1"), ErrorCode.BadParameter);
            // A repeated parameter is refused even though both values agree.
            cases.Add(engine, valid + "&version=1.0.0", ErrorCode.BadParameter);
            // The signature is correct, so this refusal has to come from the check on the
            // version's form.
            cases.Add(engine, SignedQuery.Build(key, secret, now, "1.0'; DROP TABLE users; --", null), ErrorCode.BadParameter);
            cases.Add(engine, SignedQuery.Build(key, secret, now, "1.0.0", null, ("uniqueId", "x' OR '1'='1")), ErrorCode.BadParameter);
            cases.Add(engine, SignedQuery.Build(key, secret, now - 3600, "1.0.0", null), ErrorCode.StaleTimestamp);
            cases.Add(engine, SignedQuery.Build(key, secret, now + 3600, "1.0.0", null), ErrorCode.StaleTimestamp);
            // Zero is a well-formed timestamp, unlike -1 above, so it counts as stale and not as a
            // bad parameter.
            cases.Add(engine, SignedQuery.Build(key, secret, 0, "1.0.0", null), ErrorCode.StaleTimestamp);
            cases.Add(engine, SignedQuery.Build(key, secret, now, "1.0.0", null, ("pad", new string('x', 2 * 1024 * 1024))), ErrorCode.TooLarge);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(BrokenQueries))]
    public async Task A_broken_query_is_refused_and_registers_nobody(string engine, string query, ErrorCode expected)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        (await server.NewGame().SendAsync(Register, query)).Refused(expected);
        Assert.Equal(0, await CountUsersAsync(server));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_body_of_megabytes_is_refused(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        // The query sent with it is properly signed, so the 3,145,728 bytes of body are what must
        // cause the refusal.
        var body = new ByteArrayContent(new byte[3 * 1024 * 1024]);
        body.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        (await game.SendAsync(Register, game.Query(), body)).Refused(ErrorCode.TooLarge);
        Assert.Equal(0, await CountUsersAsync(server));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task An_unknown_user_or_a_missing_one_is_refused(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        await game.SignInAsync();
        string known = game.UserId!;

        // Each id is set before the query is built, so it is signed correctly and the refusal
        // concerns the user alone.
        foreach (string stranger in new[] { "0123456789abcdef0123456789abcdef", "' OR '1'='1", known + "'; DROP TABLE users; --", new string('a', 5000) })
        {
            game.UserId = stranger;
            (await game.CallAsync("/api/extApi/h5/userInfo")).Refused(ErrorCode.UnknownUser);
            (await game.CallAsync("/api/extApi/sign/user/login")).Refused(ErrorCode.UnknownUser);
        }
        // Without an id the answer changes from unknown user to bad parameter.
        game.UserId = null;
        (await game.CallAsync("/api/extApi/h5/userInfo")).Refused(ErrorCode.BadParameter);

        game.UserId = known;
        (await game.CallAsync("/api/extApi/h5/userInfo")).Ok();
        // The real player still gets an answer and is the one row left, so the hostile ids neither
        // added nor removed users.
        Assert.Equal(1, await CountUsersAsync(server));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task An_unknown_path_answers_404_with_the_envelope(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        GameClient game = server.NewGame();
        Envelope answer = (await game.CallAsync("/api/extApi/nothing")).Refused(ErrorCode.UnknownPath);
        // Refused checks the envelope but not the HTTP status, so the status is checked here.
        Assert.Equal(404, answer.Status);
    }

    /// <summary>
    /// A null result from the query is counted as zero.
    /// </summary>
    internal static Task<long> CountUsersAsync(TestServer server) =>
        server.Host.Backend.Database.ReadAsync(async session => await session.LongAsync("SELECT COUNT(*) FROM users", default) ?? 0, default);
}
