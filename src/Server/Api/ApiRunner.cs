/*
 * Takes a call from route to written answer. Map registers a GET route whose closure keeps the
 * access level, the replay rule and the handler; RunAsync then sends each request through
 * Backend.Gate and passes only a checked SignedRequest to the handler. A refusal, a handler's
 * reply and a caught exception all become one Reply, which EnvelopeResult writes at the end. A
 * client that has gone away gets no answer.
 */
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Api;

/// <summary>Runs one call: the gate's check, then the call's handler, and writes whichever answer came.</summary>
internal sealed class ApiRunner
{
    private readonly Backend _backend;
    private readonly ILogger _log;

    public ApiRunner(Backend backend, ILogger log)
    {
        _backend = backend;
        _log = log;
    }

    public Backend Backend => _backend;

    public void Map(IEndpointRouteBuilder routes, string path, Access access, Replay replay, Func<SignedRequest, CancellationToken, Task<Reply>> handler) =>
        routes.MapGet(path, context => RunAsync(context, access, replay, handler));

    private async Task RunAsync(HttpContext context, Access access, Replay replay, Func<SignedRequest, CancellationToken, Task<Reply>> handler)
    {
        CancellationToken ct = context.RequestAborted;
        Reply reply;
        int status = StatusCodes.Status200OK;
        try
        {
            (SignedRequest? request, Reply refusal) = await _backend.Gate.CheckAsync(context.Request, access, replay, ct);
            // The request decides, not the reply: on success the gate hands back a default Reply,
            // which is never to be written.
            reply = request is null ? refusal : await handler(request, ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // The filter lets only the client's own abort end here. A cancellation from elsewhere,
            // such as a timeout inside a handler, falls to the general catch and is answered with
            // 500.
            return;
        }
        catch (AlreadyReceivedException)
        {
            // Raised while the handler runs, since the gate itself only prepares the signature
            // record. The status stays 200 and the envelope code tells the game.
            reply = Reply.Fail(ErrorCode.Replayed, "this request was already received");
        }
        catch (Exception e)
        {
            // The path only: the query names the user and carries the signature.
            _log.LogError(e, "Call {Path} failed", context.Request.Path.Value);
            reply = Reply.Fail(ErrorCode.ServerError, "the server could not answer; try again later");
            status = StatusCodes.Status500InternalServerError;
        }
        if (reply.Code != ErrorCode.Ok && _log.IsEnabled(LogLevel.Debug))
        {
            _log.LogDebug("Call {Path} refused: {Code} {Message}", context.Request.Path.Value, reply.Code, reply.Message);
        }
        await new EnvelopeResult(reply, status).ExecuteAsync(context);
    }
}
