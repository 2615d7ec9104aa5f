namespace Engine.Desktop.Platform;

/// <summary>
/// The user's folders of the game by the XDG base directory rules: data (the save store) under
/// $XDG_DATA_HOME or ~/.local/share, state (logs) under $XDG_STATE_HOME or ~/.local/state, and the
/// user's pictures folder $XDG_PICTURES_DIR when it is set.
/// </summary>
public sealed class XdgFolders(Func<string, string?> environment, string applicationName)
{
    public XdgFolders(string applicationName)
        : this(Environment.GetEnvironmentVariable, applicationName)
    {
    }

    public string DataHome => Resolve("XDG_DATA_HOME", ".local/share");

    public string StateHome => Resolve("XDG_STATE_HOME", ".local/state");

    /// <summary>The user's own pictures folder (not one of the game's), or none when $XDG_PICTURES_DIR is unset or relative.</summary>
    public string? Pictures => environment("XDG_PICTURES_DIR") is { Length: > 0 } folder && Path.IsPathRooted(folder) ? folder : null;

    /// <summary>Where F12 saves screenshots, in order of preference: the pictures folder, then the game's data folder.</summary>
    public IReadOnlyList<string> ScreenshotFolders =>
        Pictures is { } pictures ? [pictures, Path.Combine(DataHome, "Screenshots")] : [Path.Combine(DataHome, "Screenshots")];

    private string Resolve(string variable, string fallback)
    {
        // The rules say a relative path in the variable is invalid and must be ignored.
        string? root = environment(variable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            string? home = environment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }
            root = Path.Combine(home, fallback);
        }
        return Path.Combine(root, applicationName);
    }
}
