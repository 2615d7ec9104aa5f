using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using Engine.Core;
using Engine.Rendering;

namespace KorvelCars.Backend;

/// <summary>
/// The HTTP layer under the backend client: GET, POST and picture downloads as routines. The request runs
/// in the background; the routine looks at it once per frame and calls back on the main thread, exactly
/// once or not at all. A request that takes longer than <see cref="Timeout"/> or whose answer is larger
/// than <see cref="MaxBodyBytes"/> fails like a broken connection, so a dead or runaway server can neither
/// hold a routine forever nor fill the memory.
/// </summary>
public static class HttpHelper
{
    /// <summary>Bodies above this size are refused (the largest backend answer, the promotion list, is a few kilobytes).</summary>
    public const int MaxBodyBytes = 1 << 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(5),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxBodyBytes,
    };

    /// <summary>Logs the failures of the routines.</summary>
    public static bool IsDebug;

    /// <summary>How long one request may take from sending to its last byte.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>A GET of <paramref name="url"/>: <paramref name="action"/> gets the body of a 200 answer, <paramref name="onerror"/> every failure.</summary>
    public static IEnumerator RequestGet(string url, Action<string>? action, Action<ResponseError>? onerror)
    {
        Task<HttpResponseMessage>? sending = Send(url, () => new HttpRequestMessage(HttpMethod.Get, url), out string? refused);
        while (sending is { IsCompleted: false })
        {
            yield return null;
        }
        using HttpResponseMessage? response = Outcome(sending, ref refused);
        if (refused is not null)
        {
            if (IsDebug)
            {
                Log.Warning(string.Format("Get网络错误：{0}, {1}", url, refused));
            }
            onerror?.Invoke(new ResponseError((long)NetErrorCode.NetworkError, refused));
            yield break;
        }
        // The HTTP layer reports an error status as a transport error, with the status line as its text.
        if (!response!.IsSuccessStatusCode)
        {
            string line = StatusLine(response);
            if (IsDebug)
            {
                Log.Warning(string.Format("Get网络错误：{0}, {1}", url, line));
            }
            onerror?.Invoke(new ResponseError((long)NetErrorCode.NetworkError, line));
            yield break;
        }
        int status = (int)response.StatusCode;
        if (status != 200)
        {
            if (IsDebug)
            {
                Log.Warning(string.Format("Get请求报错：{0}, {1}", url, status));
            }
            onerror?.Invoke(new ResponseError(status, null));
            yield break;
        }
        action?.Invoke(Body(response));
    }

    /// <summary>A POST of <paramref name="postData"/> as JSON; an error status reaches <paramref name="onerror"/> with the status as its code.</summary>
    public static IEnumerator RequestPost(string url, string postData, Action<string>? action, Action<ResponseError>? onerror)
    {
        Task<HttpResponseMessage>? sending = Send(url, () => new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(postData ?? "", Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
        }, out string? refused);
        while (sending is { IsCompleted: false })
        {
            yield return null;
        }
        using HttpResponseMessage? response = Outcome(sending, ref refused);
        if (refused is not null)
        {
            if (IsDebug)
            {
                Log.Warning(string.Format("Post网络错误：{0}, {1}", url, refused));
            }
            onerror?.Invoke(new ResponseError((long)NetErrorCode.NetworkError, refused));
            yield break;
        }
        int status = (int)response!.StatusCode;
        if (status != 200)
        {
            if (IsDebug)
            {
                Log.Warning(string.Format("Post请求报错：{0}, {1}, {2}", url, status, Body(response)));
            }
            onerror?.Invoke(new ResponseError(status, null));
            yield break;
        }
        action?.Invoke(Body(response));
    }

    /// <summary>Fetches a PNG picture and hands <paramref name="action"/> a sprite of the whole of it; any failure is logged and calls nothing.</summary>
    public static IEnumerator DownloadWebTexture(string url, Action<Sprite>? action)
    {
        Task<HttpResponseMessage>? sending = Send(url, () => new HttpRequestMessage(HttpMethod.Get, url), out string? refused);
        while (sending is { IsCompleted: false })
        {
            yield return null;
        }
        RgbaImage? image = null;
        using (HttpResponseMessage? response = Outcome(sending, ref refused))
        {
            if (refused is null && !response!.IsSuccessStatusCode)
            {
                refused = StatusLine(response);
            }
            if (refused is null)
            {
                byte[] bytes = response!.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
                Task<RgbaImage> decoding = Task.Run(() => PngDecoder.Decode(bytes));
                while (!decoding.IsCompleted)
                {
                    yield return null;
                }
                if (decoding.IsCompletedSuccessfully)
                {
                    image = decoding.Result;
                }
                else
                {
                    refused = decoding.Exception?.InnerException?.Message ?? "the picture does not decode";
                }
            }
        }
        if (image is null)
        {
            Log.Warning($"The picture {url} did not download: {refused}");
            yield break;
        }
        action?.Invoke(new Sprite(url, image));
    }

    /// <summary>
    /// One GET of <paramref name="url"/> through the client the routines use, its answer dropped: the costs of
    /// a first request (the connection, the client's code) are paid before the game's own requests come.
    /// Fails as the request does; safe on any thread.
    /// </summary>
    public static async Task WarmUp(string url, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        using HttpResponseMessage response = await Client.GetAsync(url, HttpCompletionOption.ResponseContentRead, cancel.Token);
    }

    // The request starts at once; an address the client cannot even send to fails like a broken connection.
    private static Task<HttpResponseMessage>? Send(string url, Func<HttpRequestMessage> make, out string? refused)
    {
        refused = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https"))
        {
            refused = "only http and https addresses are requested";
            return null;
        }
        HttpRequestMessage request = make();
        var cancel = new CancellationTokenSource(Timeout);
        Task<HttpResponseMessage> sending = Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
        sending.ContinueWith(_ =>
        {
            cancel.Dispose();
            request.Dispose();
        }, TaskScheduler.Default);
        return sending;
    }

    private static HttpResponseMessage? Outcome(Task<HttpResponseMessage>? sending, ref string? refused)
    {
        if (sending is null)
        {
            return null;
        }
        if (sending.IsCompletedSuccessfully)
        {
            return sending.Result;
        }
        refused = sending.Exception?.GetBaseException() switch
        {
            null => "Request timeout",
            HttpRequestException e => e.Message,
            TaskCanceledException => "Request timeout",
            Exception e => e.Message,
        };
        return null;
    }

    private static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    // The content is already buffered in full (and within the size limit), so this never waits.
    private static string Body(HttpResponseMessage response) => response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
}
