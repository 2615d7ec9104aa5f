using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine.Storage;
using KorvelCars.Backend.Client;

namespace KorvelCars.Core;

/// <summary>
/// The save store laid open for maintainers and support: every entry decrypted under its key name (the
/// digests of the names the game knows mapped back), the entries kept in plain text under their own
/// names, and the digests no known name produces. Values that are JSON are shown as JSON.
/// </summary>
public static class SaveDump
{
    private const string IntMarker = "\0";

    /// <summary>The names the game stores values under through the save store.</summary>
    public static IReadOnlyList<string> KnownNames()
    {
        var names = new List<string>();
        foreach (FieldInfo field in typeof(LocalCache).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string name)
            {
                names.Add(name);
            }
        }
        names.Add(BackendSession.ReleaseCurrencyKey);
        names.Add(BackendSession.TestCurrencyKey);
        // Every name's copies aside ("CarsUnreadable", "TaskRecordUnreadable2" …) read back under their names too.
        int known = names.Count;
        for (int i = 0; i < known; i++)
        {
            for (int copy = 1; copy <= LocalCache.UnreadableCopies; copy++)
            {
                names.Add(LocalCache.UnreadableName(names[i], copy));
            }
        }
        return names;
    }

    /// <summary>The whole store as indented JSON: "store", "entries", "undecodable", "plain" and "unknown".</summary>
    public static string ToJson(IKeyValueStore store)
    {
        var byDigest = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in KnownNames())
        {
            byDigest.TryAdd(EncryptHelper.GetHash(name), name);
        }
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var undecodable = new SortedSet<string>(StringComparer.Ordinal);
        var plain = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var unknown = new SortedDictionary<string, string?>(StringComparer.Ordinal);
        foreach (string key in store.Keys)
        {
            string raw = store.GetString(key, IntMarker);
            string text = "";
            bool decoded = raw != IntMarker && EncryptHelper.TryDecrypt(raw, out text);
            if (byDigest.TryGetValue(key, out string? name))
            {
                if (decoded)
                {
                    entries[name] = text;
                }
                else
                {
                    undecodable.Add(name);
                }
            }
            else if (IsDigest(key))
            {
                unknown[key] = decoded ? text : null;
            }
            else
            {
                plain[key] = raw == IntMarker ? store.GetInt(key).ToString(CultureInfo.InvariantCulture) : raw;
            }
        }
        return Write(store.Location, entries, undecodable, plain, unknown);
    }

    private static string Write(string location, SortedDictionary<string, string> entries, SortedSet<string> undecodable,
        SortedDictionary<string, string> plain, SortedDictionary<string, string?> unknown)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("store", location);
            json.WriteStartObject("entries");
            foreach ((string name, string text) in entries)
            {
                WriteValue(json, name, text);
            }
            json.WriteEndObject();
            json.WriteStartArray("undecodable");
            foreach (string name in undecodable)
            {
                json.WriteStringValue(name);
            }
            json.WriteEndArray();
            json.WriteStartObject("plain");
            foreach ((string key, string text) in plain)
            {
                json.WriteString(key, text);
            }
            json.WriteEndObject();
            json.WriteStartObject("unknown");
            foreach ((string digest, string? text) in unknown)
            {
                if (text is null)
                {
                    json.WriteNull(digest);
                }
                else
                {
                    WriteValue(json, digest, text);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Lists and maps are shown as the JSON they are; everything else as its text.
    private static void WriteValue(Utf8JsonWriter json, string name, string text)
    {
        if (text.StartsWith('{') || text.StartsWith('['))
        {
            try
            {
                using JsonDocument document = JsonDocument.Parse(text);
                json.WritePropertyName(name);
                document.RootElement.WriteTo(json);
                return;
            }
            catch (JsonException)
            {
                // Not JSON after all: shown as text below.
            }
        }
        json.WriteString(name, text);
    }

    private static bool IsDigest(string key)
    {
        if (key.Length != 32)
        {
            return false;
        }
        foreach (char c in key)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }
        return true;
    }
}
