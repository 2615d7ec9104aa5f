namespace Engine.Desktop.Platform;

/// <summary>
/// The user's folders of the game by the XDG base directory rules: data (the save store) under
/// $XDG_DATA_HOME or ~/.local/share, state (logs) under $XDG_STATE_HOME or ~/.local/state.
/// </summary>
public sealed class XdgFolders(Func<string, string?> environment, string applicationName)
{
    public XdgFolders(string applicationName)
        : this(Environment.GetEnvironmentVariable, applicationName)
    {
    }

    public string DataHome => Resolve("XDG_DATA_HOME", ".local/share");

    public string StateHome => Resolve("XDG_STATE_HOME", ".local/state");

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
