namespace KorvelCars.App;

/// <summary>
/// Checks the path of --screenshot before the window opens, so a shot that could never be written is an
/// error at once rather than a log line after the run.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>None when a PNG can be written at <paramref name="path"/>; otherwise the reason.</summary>
    public static string? Check(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"The screenshot path {path} is a folder; give a file name such as {Path.Combine(path, "shot.png")}.";
            }
            // The shot's folder is made as the shot would make it; a probe file then proves it takes files.
            string folder = Path.GetDirectoryName(full) ?? full;
            Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                string probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
                using var created = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"The screenshot {path} cannot be written: {e.Message}";
        }
    }
}
