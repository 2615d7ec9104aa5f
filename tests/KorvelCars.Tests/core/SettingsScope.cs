/*
 * Redirects the game settings for one test. The constructor points XDG_CONFIG_HOME at a unique
 * temp path and unsets the three key variables, WriteFile and SetEnvironment then decide what the
 * settings find, and Dispose restores everything. Each change ends in Changed, because settings
 * and cipher would otherwise keep values read earlier. Environment variables belong to the whole
 * process, so scopes must not overlap.
 */
using KorvelCars.Core;
using KorvelCars.Platform;

namespace KorvelCars.Tests.Core;

/// <summary>
/// Points the settings at a fresh config folder and lets a test set environment variables; everything is
/// put back, and the save cipher forgotten, when the scope ends.
/// </summary>
internal sealed class SettingsScope : IDisposable
{
    private readonly Dictionary<string, string?> _saved = [];

    public SettingsScope()
    {
        ConfigHome = Path.Combine(Path.GetTempPath(), "korvel-config-" + Guid.NewGuid().ToString("N"));
        SetEnvironment("XDG_CONFIG_HOME", ConfigHome);
        SetEnvironment(GameSettings.EnvironmentName(GameSettings.SaveKeyName), null);
        SetEnvironment(GameSettings.EnvironmentName(GameSettings.SaveIvName), null);
        SetEnvironment(GameSettings.EnvironmentName(GameSettings.ScramblerKeyName), null);
    }

    public string ConfigHome { get; }

    public void SetEnvironment(string name, string? value)
    {
        // TryAdd keeps the first value seen, so setting a name twice still restores the one from
        // before the scope.
        _saved.TryAdd(name, Environment.GetEnvironmentVariable(name));
        Environment.SetEnvironmentVariable(name, value);
        Changed();
    }

    public void WriteFile(string json)
    {
        Directory.CreateDirectory(Path.Combine(ConfigHome, GameSettings.FolderName));
        File.WriteAllText(Path.Combine(ConfigHome, GameSettings.FolderName, GameSettings.FileName), json);
        Changed();
    }

    public void Dispose()
    {
        foreach ((string name, string? value) in _saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
        Changed();
        // The folder is only named by the constructor; WriteFile creates it.
        if (Directory.Exists(ConfigHome))
        {
            Directory.Delete(ConfigHome, recursive: true);
        }
    }

    private static void Changed()
    {
        GameSettings.Reload();
        EncryptHelper.Reset();
    }
}
