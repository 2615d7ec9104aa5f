/*
 * Sends one query through the client for each kind of server answer and records which callback it
 * reaches. Call is the shared path: it starts the request, pumps the world until the routine ends
 * and returns the outcome, the value and the error record. The tests differ only in the server
 * they set up: a fixed reply, a reply too large, late or missing, or an address that is not HTTP.
 */
using Engine.Routines;
using KorvelCars.Backend;
using KorvelCars.Backend.Client;
using KorvelCars.Backend.Records;

namespace KorvelCars.Tests.Backend;

/// <summary>What one backend call hands its caller for each kind of answer, good or bad.</summary>
public class TransportTests
{
    private const string Query = BackendPaths.Query;

    public enum Outcome
    {
        Success,
        ErrorWithRecord,
        /// <summary>
        /// The error callback ran, but with null in place of a record.
        /// </summary>
        ErrorWithoutRecord,
        /// <summary>
        /// Neither callback ran; the answer leaves only a line in the log.
        /// </summary>
        Nothing,
    }

    /// <summary>
    /// The number column depends on the outcome: for a success it is the value cut to a whole
    /// number, for an error with a record it is errCode. For the other outcomes it is not checked.
    /// The text in the first column only names the case in a failure message.
    /// </summary>
    public static TheoryData<string, int, string, Outcome, long, string?> Answers => new()
    {
        { "an answer without data", 200, """{"code":0}""", Outcome.Success, 0, null },
        { "data null", 200, """{"code":0,"msg":"ok","data":null}""", Outcome.Success, 0, null },
        { "a value and fields the record lacks", 200, """{"code":0,"data":{"value":12.5,"extra":[1,2]},"more":true}""", Outcome.Success, 12, null },
        { "a code other than 0", 200, """{"code":7,"msg":"x"}""", Outcome.ErrorWithoutRecord, 0, null },
        { "a body that is not JSON", 200, "<html>gateway</html>", Outcome.Nothing, 0, null },
        { "an empty body", 200, "", Outcome.Nothing, 0, null },
        { "the JSON null", 200, "null", Outcome.Nothing, 0, null },
        { "a value of the wrong kind", 200, """{"code":0,"data":{"value":"lots"}}""", Outcome.Nothing, 0, null },
        { "a code of the wrong kind", 200, """{"code":"0","data":{"value":3}}""", Outcome.Nothing, 0, null },
        { "status 500", 500, """{"code":0}""", Outcome.ErrorWithRecord, -1, "HTTP/1.1 500 Internal Server Error" },
        { "status 404", 404, "", Outcome.ErrorWithRecord, -1, "HTTP/1.1 404 Not Found" },
        { "a success status other than 200", 204, "", Outcome.ErrorWithRecord, 204, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_reaches_its_documented_path(string why, int status, string body, Outcome expected, long code, string? message)
    {
        using var listener = new LoopbackListener(target => target.StartsWith(Query, StringComparison.Ordinal) ? new LoopbackReply(status, body) : LoopbackReply.Ok("{}"));
        using var world = new BackendWorld(listener.BaseAddress);
        var (outcome, value, error) = Call(world);

        Assert.True(expected == outcome, $"{why}: {outcome}");
        if (expected == Outcome.Success)
        {
            // The cast drops the fraction, so the 12.5 of the third row is compared as 12. An
            // answer without data must give 0.
            Assert.Equal(code, (long)value);
        }
        if (expected == Outcome.ErrorWithRecord)
        {
            Assert.Equal(code, error!.errCode);
            Assert.Equal(message, error.errMsg);
        }
        if (expected == Outcome.Nothing)
        {
            Assert.Contains(world.Lines, line => line.StartsWith("The answer of " + Query + " does not read", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("a body of megabytes")]
    [InlineData("an answer after seconds")]
    [InlineData("no answer at all")]
    [InlineData("nobody listening")]
    public void A_runaway_or_silent_server_fails_like_a_broken_connection(string why)
    {
        // The timeout is static and shared by all requests, so it is saved here and put back in
        // the finally block even when an assertion fails.
        TimeSpan timeout = HttpHelper.Timeout;
        HttpHelper.Timeout = TimeSpan.FromSeconds(1);
        try
        {
            // The padding is 3 << 20, or 3,145,728 characters. The JSON around it is valid, so
            // only its size can make the call fail.
            string huge = "{\"code\":0,\"data\":{\"value\":1},\"pad\":\"" + new string('x', 3 << 20) + "\"}";
            using var listener = new LoopbackListener(_ => why switch
            {
                "a body of megabytes" => LoopbackReply.Ok(huge),
                "an answer after seconds" => new LoopbackReply(200, """{"code":0,"data":{"value":1}}""", TimeSpan.FromSeconds(3)),
                _ => new LoopbackReply(200, "", Never: true),
            });
            // This case leaves the listener unused and relies on nothing answering at port 9 of
            // the local machine.
            string host = why == "nobody listening" ? "http://127.0.0.1:9" : listener.BaseAddress;
            using var world = new BackendWorld(host);

            var (outcome, _, error) = Call(world);

            Assert.Equal(Outcome.ErrorWithRecord, outcome);
            // All four cases must end in the same code, so a caller cannot tell an oversized
            // answer from a lost connection by it.
            Assert.Equal((long)NetErrorCode.NetworkError, error!.errCode);
            Assert.False(string.IsNullOrEmpty(error.errMsg));
        }
        finally
        {
            HttpHelper.Timeout = timeout;
        }
    }

    [Fact]
    public void An_address_that_is_not_http_fails_at_once_without_a_request()
    {
        // No listener is started, since the call must fail before anything is sent.
        using var world = new BackendWorld("file:///etc");
        var (outcome, _, error) = Call(world);
        Assert.Equal(Outcome.ErrorWithRecord, outcome);
        Assert.Equal(-1, error!.errCode);
    }

    private static (Outcome, float, ResponseError?) Call(BackendWorld world)
    {
        // Starting from Nothing means the result stays so when no callback runs.
        Outcome outcome = Outcome.Nothing;
        float value = float.NaN;
        ResponseError? error = null;
        int calls = 0;
        Routine request = world.Sdk.requestGet<ReqQuery>(Query, world.Sdk.BuildRequestData([new("dataKey", "mergerDiamonds")]), answer =>
        {
            calls++;
            outcome = Outcome.Success;
            value = answer.value;
        }, e =>
        {
            calls++;
            outcome = e is null ? Outcome.ErrorWithoutRecord : Outcome.ErrorWithRecord;
            error = e;
        });
        Assert.True(world.Pump(() => request.IsDone, seconds: 10), "The request never ended.");
        // Three more frames give a late second callback the chance to show itself; the count below
        // allows none or one.
        world.Host.Step(3);
        Assert.InRange(calls, 0, 1);
        return (outcome, value, error);
    }
}
