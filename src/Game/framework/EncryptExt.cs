using System.Text;
using KorvelCars.Platform;

namespace Korvel;

/// <summary>
/// A light file scrambler: the bytes of files with a listed extension (or none) are XORed with a key, so
/// they do not read as plain text; other files are written as they are. It hides, it does not protect.
/// </summary>
public static class EncryptExt
{
    /// <summary>Extensions, without their dot, whose files are scrambled.</summary>
    public static readonly List<string> EncodeExt = ["bin"];

    /// <summary>The scrambler key, a setting; a setting that is empty falls back to the built-in key.</summary>
    public static string EncodeKey
    {
        get
        {
            string key = GameSettings.ScramblerKey;
            return key.Length > 0 ? key : GameSettings.DefaultScramblerKey;
        }
    }

    /// <summary>Replaces the file's content with the UTF-8 bytes of <paramref name="data"/>, scrambled when its extension asks.</summary>
    public static void WriteToFile(string data, string path)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(data);
        if (IsScrambled(path))
        {
            Scramble(bytes);
        }
        File.WriteAllBytes(path, bytes);
    }

    public static string ReadFromFile(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (IsScrambled(path))
        {
            Scramble(bytes);
        }
        return Encoding.UTF8.GetString(bytes);
    }

    private static bool IsScrambled(string path)
    {
        string extension = Path.GetExtension(path);
        return extension.Length == 0 || EncodeExt.Contains(extension[1..]);
    }

    private static void Scramble(byte[] bytes)
    {
        byte[] key = Encoding.UTF8.GetBytes(EncodeKey);
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= key[i % key.Length];
        }
    }
}
