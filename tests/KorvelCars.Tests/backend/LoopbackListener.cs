using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KorvelCars.Tests.Backend;

/// <summary>One answer of <see cref="LoopbackListener"/>: a status and a body, sent after a delay, or never.</summary>
internal sealed record LoopbackReply(int Status, string Body, TimeSpan Delay = default, bool Never = false)
{
    public static LoopbackReply Ok(string body) => new(200, body);
}

/// <summary>
/// A small HTTP/1.1 listener on 127.0.0.1 of a free port that answers every request by the test's own rule,
/// so a test can make the backend answer badly: not JSON, an error status, late, never, or far too much.
/// It keeps the request targets it saw.
/// </summary>
internal sealed class LoopbackListener : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, LoopbackReply> _answer;
    private readonly Encoding _bodies;

    /// <param name="bodies">How a reply's body becomes bytes: UTF-8, or Latin-1 for a body that carries bytes as they are.</param>
    public LoopbackListener(Func<string, LoopbackReply> answer, Encoding? bodies = null)
    {
        _answer = answer;
        _bodies = bodies ?? Encoding.UTF8;
        _listener.Start();
        _ = Task.Run(AcceptAll);
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Every request target ("/api/...?query"), in the order they came.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string? target = await ReadTarget(stream);
                if (target is null)
                {
                    return;
                }
                Requests.Enqueue(target);
                LoopbackReply reply = _answer(target);
                if (reply.Never)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                await Task.Delay(reply.Delay, _stop.Token);
                byte[] body = _bodies.GetBytes(reply.Body);
                string head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private static async Task<string?> ReadTarget(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                return null;
            }
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        string[] requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
