using Engine.Core;
using Engine.Storage;

namespace KorvelCars.Core;

/// <summary>
/// The save store of the game: each value is written to the device store the moment it changes, under the
/// MD5 digest of its key name, encrypted. A value that cannot be read back (a damaged entry, a changed key)
/// counts as absent, so the caller's default is used and the game goes on; it is logged once per key.
/// </summary>
public static partial class LocalCache
{
    private static readonly HashSet<string> ReportedKeys = [];
    private static int _reportedWorldId;

    public static void SetString(string key, string value)
    {
        World.Require().Store.SetString(EncryptHelper.GetHash(key), EncryptHelper.Encrypt(value));
        // Services still save while the game shuts down, after the cache service may be gone.
        (CacheService.IsQuitting ? CacheService.Existing : CacheService.Instance)?.UpdateValue(key, value);
    }

    /// <summary>The stored text, or <paramref name="defaultValue"/> itself when the key is absent or unreadable.</summary>
    public static string GetString(string key, string defaultValue) =>
        TryRead(key, out string plain) ? plain : defaultValue;

    public static void SetInt(string key, int value) => SetString(key, ValueText.Format(value));

    public static void SetLong(string key, long value) => SetString(key, ValueText.Format(value));

    public static void SetFloat(string key, float value) => SetString(key, ValueText.Format(value));

    public static void SetDouble(string key, double value) => SetString(key, ValueText.Format(value));

    public static void SetDateTime(string key, DateTime value) => SetString(key, ValueText.Format(value));

    public static int GetInt(string key, int defaultValue) =>
        TryRead(key, out string text) && Parsed(key, text, ValueText.TryParse(text, out int value)) ? value : defaultValue;

    public static long GetLong(string key, long defaultValue) =>
        TryRead(key, out string text) && Parsed(key, text, ValueText.TryParse(text, out long value)) ? value : defaultValue;

    public static float GetFloat(string key, float defaultValue) =>
        TryRead(key, out string text) && Parsed(key, text, ValueText.TryParse(text, out float value)) ? value : defaultValue;

    public static double GetDouble(string key, double defaultValue) =>
        TryRead(key, out string text) && Parsed(key, text, ValueText.TryParse(text, out double value)) ? value : defaultValue;

    public static DateTime GetDateTime(string key, DateTime defaultValue) =>
        TryRead(key, out string text) && Parsed(key, text, ValueText.TryParse(text, out DateTime value)) ? value : defaultValue;

    public static bool HasKey(string key) => World.Require().Store.HasKey(EncryptHelper.GetHash(key));

    public static void DeleteKey(string key) => World.Require().Store.DeleteKey(EncryptHelper.GetHash(key));

    // An absent key is answered without any decryption.
    private static bool TryRead(string key, out string plain)
    {
        IKeyValueStore store = World.Require().Store;
        string hash = EncryptHelper.GetHash(key);
        if (!store.HasKey(hash))
        {
            plain = "";
            return false;
        }
        if (EncryptHelper.TryDecrypt(store.GetString(hash, ""), out plain))
        {
            return true;
        }
        ReportUnreadable(key, "does not decrypt");
        return false;
    }

    private static bool Parsed(string key, string text, bool parsed)
    {
        if (!parsed)
        {
            ReportUnreadable(key, $"holds a text that is not a value of its kind ({text.Length} characters)");
        }
        return parsed;
    }

    private static void ReportUnreadable(string key, string why)
    {
        int worldId = World.Require().Id;
        if (worldId != _reportedWorldId)
        {
            ReportedKeys.Clear();
            _reportedWorldId = worldId;
        }
        if (ReportedKeys.Add(key))
        {
            Log.Warning($"The saved value \"{key}\" {why}; its default is used instead.");
        }
    }
}
