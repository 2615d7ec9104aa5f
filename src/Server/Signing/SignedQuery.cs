using System.Text;

namespace KorvelCars.Server.Signing;

/// <summary>
/// Writes a signed query the way the game sends one: timestamp, appKey, version, userId (when known), the
/// call's own entries in order, then sign; every value form-escaped. Tools and tests use it to speak to the
/// server as a game would.
/// </summary>
public static class SignedQuery
{
    public static string Build(string appKey, string appSecret, long timestamp, string version, string? userId,
        params (string Key, string Value)[] extra)
    {
        var entries = new List<KeyValuePair<string, string>>(4 + extra.Length)
        {
            new(QuerySigner.TimestampKey, timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("appKey", appKey),
            new("version", version),
        };
        if (userId is not null)
        {
            entries.Add(new("userId", userId));
        }
        foreach ((string key, string value) in extra)
        {
            entries.Add(new(key, value));
        }
        string sign = QuerySigner.Sign(entries, appSecret);
        entries.Add(new(QuerySigner.SignKey, sign));

        var text = new StringBuilder(256);
        foreach (KeyValuePair<string, string> entry in entries)
        {
            if (text.Length > 0)
            {
                text.Append('&');
            }
            text.Append(entry.Key).Append('=').Append(QuerySigner.Escape(entry.Value));
        }
        return text.ToString();
    }
}
