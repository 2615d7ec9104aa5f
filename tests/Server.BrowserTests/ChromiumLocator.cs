namespace KorvelCars.Server.BrowserTests;

/// <summary>
/// Finds the Chromium the console tests drive: the path in KORVEL_CHROMIUM when set, else the first of the
/// usual names on PATH (Debian's package installs /usr/bin/chromium).
/// </summary>
public static class ChromiumLocator
{
    public const string Setting = "KORVEL_CHROMIUM";

    private static readonly string[] Names = ["chromium", "chromium-browser", "google-chrome", "google-chrome-stable"];

    public static string Find()
    {
        if (Environment.GetEnvironmentVariable(Setting) is { Length: > 0 } given)
        {
            return File.Exists(given)
                ? given
                : throw new InvalidOperationException($"{Setting} names {given}, which does not exist.");
        }
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (string name in Names)
        {
            foreach (string folder in folders)
            {
                string candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        throw new InvalidOperationException(
            $"No Chromium on PATH ({string.Join(", ", Names)}): install Debian's chromium package or set {Setting} to the browser's path.");
    }
}
