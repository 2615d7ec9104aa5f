using System.Text.Json;
using Engine.Core;
using Engine.Routines;

namespace KorvelCars.Backend;

public partial class PomoSDK
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        MaxDepth = 16,
    };

    /// <summary>Whole seconds since 1970-01-01 UTC by the device clock, rounded to the nearest (a half to even).</summary>
    public long GetTimestamp()
    {
        double seconds = (World.WallClock.Now.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
        return (long)Math.Round(seconds, MidpointRounding.ToEven);
    }

    /// <summary>The signature of a query's entries; the signed text is logged in debug, without the secret.</summary>
    public string GetSign(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        string sign = QuerySigning.Sign(entries, appSecret, out string? signed, keepSigned: debug);
        if (debug)
        {
            Log.Info(string.Format("签名{0}", signed));
        }
        return sign;
    }

    /// <summary>
    /// The signed query of a call: timestamp (by the server's clock), app key, version and the user id once
    /// known, then the call's own entries in its order, then the signature over all of them.
    /// </summary>
    public string BuildRequestData(IReadOnlyList<KeyValuePair<string, string>>? data = null)
    {
        long timestamp = GetTimestamp() + timediff;
        var entries = new List<KeyValuePair<string, string>>(6 + (data?.Count ?? 0))
        {
            new(QuerySigning.TimestampKey, BackendSettings.Invariant(timestamp)),
            new("appKey", appKey),
            new("version", version),
        };
        if (UserId is { } id)
        {
            entries.Add(new("userId", id));
        }
        if (data is not null)
        {
            entries.AddRange(data);
        }
        string sign = GetSign(entries);
        // The server refuses a signature it has seen, so two equal calls within one second (two equal gains,
        // say) would lose the second: it goes with the next second's stamp, well inside the server's window.
        while (!_usedSigns.TryAdd(sign, timestamp))
        {
            entries[0] = new(QuerySigning.TimestampKey, BackendSettings.Invariant(++timestamp));
            sign = GetSign(entries);
        }
        ForgetOldSigns(timestamp);
        entries.Add(new("sign", sign));
        return QuerySigning.Query(entries);
    }

    private readonly Dictionary<string, long> _usedSigns = new(StringComparer.Ordinal);
    private readonly List<string> _staleSigns = [];

    private void ForgetOldSigns(long now)
    {
        if (_usedSigns.Count < SignMemory)
        {
            return;
        }
        foreach ((string sign, long at) in _usedSigns)
        {
            if (at < now - SignMemorySeconds)
            {
                _staleSigns.Add(sign);
            }
        }
        foreach (string sign in _staleSigns)
        {
            _usedSigns.Remove(sign);
        }
        _staleSigns.Clear();
    }

    // Past this many seconds a signature cannot repeat: its stamp is behind every new one.
    private const long SignMemorySeconds = 2;
    private const int SignMemory = 64;

    /// <summary>
    /// GETs <paramref name="path"/> with the query <paramref name="getParam"/> and reads the envelope:
    /// <paramref name="action"/> gets the record of an answer whose code is 0; an HTTP failure reaches
    /// <paramref name="onerror"/> with its error, any other code with none. An answer that does not read as
    /// the envelope (not JSON, a field of the wrong kind) is logged and calls neither.
    /// </summary>
    public Routine requestGet<T>(string path, string getParam, Action<T>? action, Action<ResponseError?>? onerror) where T : class, new()
    {
        if (IsDebug)
        {
            Log.Info(string.Format("Get请求接口:{0}, {1}", path, getParam));
        }
        string url = string.Format("{0}{1}?{2}", apiHost, path, getParam);
        return StartRoutine(HttpHelper.RequestGet(url, body => Answer(path, body, action, onerror), onerror));
    }

    /// <summary>Reads one answer of each kind the sign-in gets, so that the reader is ready before the sign-in needs it; safe on any thread.</summary>
    public static void PrepareAnswers()
    {
        const string Sample = """{"code":0,"msg":"ok","data":{}}""";
        JsonSerializer.Deserialize<ReqContainer<Records.ReqTime>>(Sample, Json);
        JsonSerializer.Deserialize<ReqContainer<Records.ReqRegister>>(Sample, Json);
        JsonSerializer.Deserialize<ReqContainer<Records.ReqLogin>>(Sample, Json);
        JsonSerializer.Deserialize<ReqContainer<Records.RespUserInfo>>(Sample, Json);
        JsonSerializer.Deserialize<ReqContainer<Records.ReqQuery>>(Sample, Json);
    }

    private static void Answer<T>(string path, string body, Action<T>? action, Action<ResponseError?>? onerror) where T : class, new()
    {
        ReqContainer<T>? container;
        try
        {
            container = JsonSerializer.Deserialize<ReqContainer<T>>(body, Json);
        }
        catch (JsonException e)
        {
            Log.Error(string.Format("The answer of {0} does not read: {1}", path, e.Message));
            return;
        }
        if (container is null)
        {
            Log.Error(string.Format("The answer of {0} does not read: {1}", path, "null"));
            return;
        }
        container.data ??= new T();
        if (container.code != 0)
        {
            if (IsDebug)
            {
                Log.Warning(string.Format("Get请求报错：{0}, {1}", path, body));
            }
            onerror?.Invoke(null);
            return;
        }
        if (IsDebug)
        {
            Log.Info(string.Format("Get请求成功：{0}, {1}", path, body));
        }
        action?.Invoke(container.data);
    }
}
