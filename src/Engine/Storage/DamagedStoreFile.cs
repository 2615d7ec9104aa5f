using System.Globalization;
using Engine.Core;

namespace Engine.Storage;

/// <summary>A damaged save store keeps its bytes: the file and its journal are moved aside under a time-stamped name.</summary>
internal static class DamagedStoreFile
{
    /// <summary>Where the file now is; null when it cannot be moved and stays where it was.</summary>
    public static string? MoveAside(string location, TimeProvider clock)
    {
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{location}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{location}.damaged-{stamp}-{n}";
        }
        try
        {
            File.Move(location, aside);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(location + suffix))
                {
                    File.Move(location + suffix, aside + suffix);
                }
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged save store {location} cannot be moved aside ({StoreProblem.Detail(e)}).");
            return File.Exists(location) ? null : aside;
        }
    }
}
