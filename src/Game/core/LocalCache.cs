using Engine.Core;
using Engine.Storage;

namespace KorvelCars.Core;

/// <summary>
/// The save store of the game: each value is written to the device store the moment it changes, under the
/// MD5 digest of its key name, encrypted. A value that cannot be read back (a damaged entry, a changed key)
/// counts as absent, so the caller's default is used and the game goes on; before anything can overwrite
/// it, it is copied aside under its name with the suffix "Unreadable" (see <see cref="KeepAside"/>) and
/// logged once per key, never by value.
/// </summary>
public static partial class LocalCache
{
    private static readonly HashSet<string> ReportedKeys = [];
    private static int _reportedWorldId;

    // The plain text of each stored value with the cipher text it was read or written as: the balances are
    // read several times in one action, and a value whose stored text is the same needs no decryption.
    private static readonly Dictionary<string, (string Cipher, string Plain)> Plains = new(StringComparer.Ordinal);
    private static int _plainsWorldId;
    private static int _plainsGeneration;

    public static void SetString(string key, string value)
    {
        string hash = EncryptHelper.GetHash(key);
        string cipher = EncryptHelper.Encrypt(value);
        World world = World.Require();
        world.Store.SetString(hash, cipher);
        // As a decryption would give it back: the zero padding takes trailing NULs with it.
        PlainsOf(world)[hash] = (cipher, value.TrimEnd('\0'));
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
        string cipher = store.GetString(hash, "");
        Dictionary<string, (string Cipher, string Plain)> plains = PlainsOf(World.Require());
        if (plains.TryGetValue(hash, out (string Cipher, string Plain) known) && known.Cipher == cipher)
        {
            plain = known.Plain;
            return true;
        }
        if (EncryptHelper.TryDecrypt(cipher, out plain))
        {
            plains[hash] = (cipher, plain);
            return true;
        }
        ReportUnreadable(key, "does not decrypt");
        return false;
    }

    // Another world, or another key and IV, and what was decrypted before says nothing of the store now.
    private static Dictionary<string, (string Cipher, string Plain)> PlainsOf(World world)
    {
        if (world.Id != _plainsWorldId || EncryptHelper.Generation != _plainsGeneration)
        {
            Plains.Clear();
            _plainsWorldId = world.Id;
            _plainsGeneration = EncryptHelper.Generation;
        }
        return Plains;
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
            string? aside = KeepAside(key);
            Log.Warning($"The saved value \"{key}\" {why}; it is kept as \"{aside}\" and its default is used instead.");
        }
    }

    /// <summary>The suffix of the names under which stored values that cannot be read are kept.</summary>
    public const string UnreadableSuffix = "Unreadable";

    /// <summary>How many copies of one value are kept aside: "CoinsUnreadable", then "CoinsUnreadable2" …</summary>
    public const int UnreadableCopies = 9;

    /// <summary>
    /// Copies the stored value of <paramref name="key"/>, exactly as the store holds it, to the first free
    /// name of <paramref name="key"/> + "Unreadable" (then "Unreadable2" …), unless one already holds the very
    /// same value; the name it is kept under, or none when the key is absent or every name is taken.
    /// </summary>
    public static string? KeepAside(string key)
    {
        IKeyValueStore store = World.Require().Store;
        string hash = EncryptHelper.GetHash(key);
        if (!store.HasKey(hash))
        {
            return null;
        }
        const string IntMarker = "\0";
        string raw = store.GetString(hash, IntMarker);
        for (int n = 1; n <= UnreadableCopies; n++)
        {
            string name = UnreadableName(key, n);
            string target = EncryptHelper.GetHash(name);
            if (store.HasKey(target))
            {
                if (raw != IntMarker && store.GetString(target, IntMarker) == raw)
                {
                    return name;
                }
                continue;
            }
            if (raw == IntMarker)
            {
                store.SetInt(target, store.GetInt(hash));
            }
            else
            {
                store.SetString(target, raw);
            }
            return name;
        }
        return null;
    }

    /// <summary>"CoinsUnreadable" for the first copy, "CoinsUnreadable2" for the second …</summary>
    public static string UnreadableName(string key, int copy) =>
        copy <= 1 ? key + UnreadableSuffix : key + UnreadableSuffix + copy.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
