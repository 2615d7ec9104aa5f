using Engine.Core;

namespace Engine.Desktop.Platform;

/// <summary>
/// A stable identifier of this installation: made once at random and kept in the data folder, so it never
/// carries anything about the machine or its user.
/// </summary>
public static class DeviceId
{
    public static string Get(string dataFolder)
    {
        string file = Path.Combine(dataFolder, "device-id");
        try
        {
            if (File.Exists(file) && File.ReadAllText(file).Trim() is { Length: 32 } kept && IsHex(kept))
            {
                return kept;
            }
            string made = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(file, made);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id cannot be kept in {file} ({e.Message}); this run uses a fresh one.");
            return Guid.NewGuid().ToString("N");
        }
    }

    private static bool IsHex(string s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
