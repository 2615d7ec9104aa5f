using Engine.Core;
using Engine.Storage;
using KorvelCars.Platform;

namespace KorvelCars.Core;

/// <summary>
/// Makes sure the save store is read with the key it was written with, before anything reads it: the store
/// keeps a check value of its key in plain text under <see cref="Key"/>. Under another key every value would
/// read as its default and the next save would overwrite the player's progress for good, so the game refuses
/// to run on it and changes nothing.
/// </summary>
public static class SaveKeyCheck
{
    /// <summary>The plain entry of the check value.</summary>
    public const string Key = "save_key_check";

    /// <summary>
    /// Null when the game may run on <paramref name="store"/> with the key of the settings (a store without a
    /// check value gets one); otherwise the message for the player, naming the settings.
    /// </summary>
    public static string? Verify(IKeyValueStore store)
    {
        string check = EncryptHelper.KeyCheck();
        string stored = store.GetString(Key, "");
        if (stored == check)
        {
            return null;
        }
        if (stored.Length > 0 || !EarlierValuesDecrypt(store))
        {
            string message = $"The save store {store.Location} was written with another save key. Set the settings "
                + $"{GameSettings.SaveKeyName} and {GameSettings.SaveIvName} back to the ones it was saved with "
                + "(settings.json, KORVEL_ variables or the command line); nothing in it has been changed.";
            Log.Error(message);
            return message;
        }
        store.SetString(Key, check);
        return null;
    }

    // A store of an earlier build has no check value: it is taken as written with this key when any of its
    // encrypted values decrypts to text, and as another key's when none does.
    private static bool EarlierValuesDecrypt(IKeyValueStore store)
    {
        bool anyEncrypted = false;
        foreach (string key in store.Keys)
        {
            if (!IsDigest(key) || !store.HasKey(key) || store.GetString(key, "\0") is "\0")
            {
                continue;
            }
            anyEncrypted = true;
            if (EncryptHelper.TryDecrypt(store.GetString(key, ""), out string plain) && IsText(plain))
            {
                return true;
            }
        }
        return !anyEncrypted;
    }

    private static bool IsText(string plain)
    {
        foreach (char c in plain)
        {
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t'))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsDigest(string key) => key.Length == 32 && key.All(char.IsAsciiHexDigitLower);
}
