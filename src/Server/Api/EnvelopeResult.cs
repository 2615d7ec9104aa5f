/*
 * Writes one Reply to the response as UTF-8 JSON with the status it was given: 200 unless the
 * caller passes another, as ApiRunner does with 500 after a failure.
 */
using System.Text.Json;

namespace KorvelCars.Server.Api;

/// <summary>Writes a <see cref="Reply"/> as the response: always status 200 and a JSON envelope, refusals included.</summary>
internal sealed class EnvelopeResult : IResult
{
    private readonly Reply _reply;
    private readonly int _status;

    public EnvelopeResult(Reply reply, int status = StatusCodes.Status200OK)
    {
        _reply = reply;
        _status = status;
    }

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        HttpResponse response = httpContext.Response;
        response.StatusCode = _status;
        response.ContentType = "application/json; charset=utf-8";
        // Disposing the writer moves its buffered JSON into BodyWriter, so the block must close
        // before the flush below sends it.
        await using (var writer = new Utf8JsonWriter(response.BodyWriter))
        {
            _reply.WriteTo(writer);
        }
        await response.BodyWriter.FlushAsync(httpContext.RequestAborted);
    }
}
