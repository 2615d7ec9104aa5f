using System.Buffers;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using KorvelCars.Platform;

namespace KorvelCars.Core;

/// <summary>
/// The cipher of the save store: key names hidden behind their MD5 digest, values under AES-CBC with zero
/// padding. The key and IV are settings (see <see cref="GameSettings"/>) and never reach the log.
/// </summary>
public static class EncryptHelper
{
    private const int BlockSize = 16;

    // Strict, so that a value decrypted under the wrong key shows up as broken instead of as garbage text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static Aes? _aes;
    private static byte[] _iv = [];

    // One encryptor for the run: the one-shot cipher calls look the algorithm up again at every value, which
    // cost more than the encryption itself. A transform starts again from the IV after each final block.
    private static ICryptoTransform? _encryptor;

    // The game saves under a fixed set of key names, some of them every second: each digest is made once.
    private static readonly ConcurrentDictionary<string, string> Hashes = new(StringComparer.Ordinal);

    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="key"/> as 32 lower-case hex digits.</summary>
    public static string GetHash(string key) => Hashes.GetOrAdd(key, static k => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(k))));

    /// <summary>The Base64 text of the AES-CBC cipher of the UTF-8 bytes, zero-padded to whole blocks.</summary>
    public static string Encrypt(string rawString)
    {
        ICryptoTransform encryptor = Encryptor();
        int plainLength = Encoding.UTF8.GetByteCount(rawString);
        int cipherLength = (plainLength + BlockSize - 1) / BlockSize * BlockSize;
        byte[] plain = ArrayPool<byte>.Shared.Rent(cipherLength);
        try
        {
            Encoding.UTF8.GetBytes(rawString, plain);
            plain.AsSpan(plainLength, cipherLength - plainLength).Clear();
            // The final block: the transform starts again from the IV for the next value.
            byte[] cipher = encryptor.TransformFinalBlock(plain, 0, cipherLength);
            return Convert.ToBase64String(cipher);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
    }

    /// <summary>The text <see cref="Encrypt"/> was given, less any trailing NUL characters.</summary>
    /// <exception cref="FormatException">The text is not Base64, not whole blocks, or does not decrypt to UTF-8.</exception>
    public static string Decrypt(string encString) =>
        TryDecrypt(encString, out string plain) ? plain : throw new FormatException("The value is not a text of the save store.");

    /// <summary>As <see cref="Decrypt"/>, answering false for a text it cannot decode.</summary>
    public static bool TryDecrypt(string encString, out string plain)
    {
        plain = "";
        byte[] cipher = new byte[encString.Length / 4 * 3];
        if (!Convert.TryFromBase64String(encString, cipher, out int length) || length % BlockSize != 0)
        {
            return false;
        }
        try
        {
            byte[] bytes = Cipher().DecryptCbc(cipher.AsSpan(0, length), _iv, PaddingMode.None);
            plain = StrictUtf8.GetString(bytes).TrimEnd('\0');
            return true;
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>
    /// A check value of the key and IV the cipher uses: the same text for the same settings, and one from
    /// which neither can be worked back (an HMAC under the key).
    /// </summary>
    public static string KeyCheck()
    {
        Aes aes = Cipher();
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(aes.Key, [.. "KorvelCars save key check"u8, .. _iv], mac);
        return Convert.ToHexStringLower(mac[..16]);
    }

    /// <summary>Forgets the cipher, so that the next use reads the key and IV settings again.</summary>
    public static void Reset()
    {
        _encryptor?.Dispose();
        _encryptor = null;
        _aes?.Dispose();
        _aes = null;
        Generation++;
    }

    /// <summary>Counts the changes of cipher, so that what was decrypted under an earlier one is not taken for current.</summary>
    public static int Generation { get; private set; }

    private static ICryptoTransform Encryptor()
    {
        if (_encryptor is not null)
        {
            return _encryptor;
        }
        Aes aes = Cipher();
        // The zeros are added by Encrypt, so a value that fills its blocks gets no block more.
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.None;
        _encryptor = aes.CreateEncryptor(aes.Key, _iv);
        return _encryptor;
    }

    private static Aes Cipher()
    {
        if (_aes is not null)
        {
            return _aes;
        }
        var aes = Aes.Create();
        aes.Key = ReadKey();
        _iv = ReadIv();
        _aes = aes;
        return aes;
    }

    private static byte[] ReadKey()
    {
        byte[] key = Encoding.UTF8.GetBytes(GameSettings.SaveKey);
        if (key.Length == 32)
        {
            return key;
        }
        Log.Error($"The setting {GameSettings.SaveKeyName} is not 32 ASCII characters; the save store uses its built-in key.");
        return Encoding.UTF8.GetBytes(GameSettings.DefaultSaveKey);
    }

    private static byte[] ReadIv()
    {
        byte[] iv = new byte[BlockSize + 2];
        if (Convert.TryFromBase64String(GameSettings.SaveIv, iv, out int length) && length == BlockSize)
        {
            return iv[..BlockSize];
        }
        Log.Error($"The setting {GameSettings.SaveIvName} is not the Base64 text of 16 bytes; the save store uses its built-in IV.");
        return Convert.FromBase64String(GameSettings.DefaultSaveIv);
    }
}
