using Engine.Core;

namespace KorvelCars.Backend.Client;

/// <summary>
/// Writes the signed query of a call: timestamp (by the server's clock), app key, version and the user id
/// once known, then the call's own entries in its order, then the signature over all of them.
/// </summary>
public sealed class RequestSigner(Func<DateTime> deviceNow, BackendSession session)
{
    // Past this many seconds a signature cannot repeat: its stamp is behind every new one.
    private const long SignMemorySeconds = 2;
    private const int SignMemory = 64;

    // The secret signs every query and goes nowhere else: no log, no field others can read.
    private string _appSecret = "";

    private readonly Dictionary<string, long> _usedSigns = new(StringComparer.Ordinal);
    private readonly List<string> _staleSigns = [];

    public string AppKey { get; set; } = "";

    /// <summary>The version sent with every query.</summary>
    public string Version { get; set; } = BackendSettings.DefaultAppVersion;

    /// <summary>Server clock minus device clock, in seconds.</summary>
    public long TimeDiff { get; set; }

    /// <summary>Logs the signed text, never the secret.</summary>
    public bool LogSigned { get; set; }

    public void Init(string appKey, string appSecret)
    {
        AppKey = appKey;
        _appSecret = appSecret;
    }

    /// <summary>Whole seconds since 1970-01-01 UTC by the device clock, rounded to the nearest (a half to even).</summary>
    public long GetTimestamp()
    {
        double seconds = (deviceNow().ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
        return (long)Math.Round(seconds, MidpointRounding.ToEven);
    }

    /// <summary>The signature of a query's entries.</summary>
    public string GetSign(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        string sign = QuerySigning.Sign(entries, _appSecret, out string? signed, keepSigned: LogSigned);
        if (LogSigned)
        {
            Log.Info(string.Format("签名{0}", signed));
        }
        return sign;
    }

    public string BuildRequestData(IReadOnlyList<KeyValuePair<string, string>>? data = null)
    {
        long now = GetTimestamp() + TimeDiff;
        long timestamp = now;
        var entries = new List<KeyValuePair<string, string>>(6 + (data?.Count ?? 0))
        {
            new(QuerySigning.TimestampKey, BackendSettings.Invariant(timestamp)),
            new("appKey", AppKey),
            new("version", Version),
        };
        if (session.UserId is { } id)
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
        // Forgotten by the clock, not by the stamp: a burst moves its stamps ahead of the clock, and a
        // signature forgotten then would be made again at the next call of the burst.
        ForgetOldSigns(now);
        entries.Add(new("sign", sign));
        return QuerySigning.Query(entries);
    }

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
}
