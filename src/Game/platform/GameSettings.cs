using System.Text;
using System.Text.Json;
using Engine.Core;

namespace KorvelCars.Platform;

/// <summary>
/// Settings that differ per installation, secrets among them. Each is read from the command line of this run
/// (<see cref="SetFromCommandLine"/>), else from the environment variable
/// KORVEL_ plus its name in capitals with underscores (SaveKey: KORVEL_SAVE_KEY), else from the member of
/// that name in settings.json of the user's config folder ($XDG_CONFIG_HOME/KorvelCars, or
/// ~/.config/KorvelCars), else the value built into the game. Values are never written to the log.
/// </summary>
public static class GameSettings
{
    public const string FolderName = "KorvelCars";
    public const string FileName = "settings.json";

    public const string SaveKeyName = "SaveKey";
    public const string SaveIvName = "SaveIv";
    public const string ScramblerKeyName = "ScramblerKey";
    public const string TestModeName = "TestMode";

    public const string DefaultSaveKey = "U56ozGTdp1YrBsPLDB0gvFY3MIQalNyL";
    public const string DefaultSaveIv = "OLhV6FqJq/MgyiDCHnmKjQ==";
    public const string DefaultScramblerKey = "PQmP6PfIFY";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, string> CommandLineValues = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? _fileValues;

    /// <summary>The AES key of the save store: 32 ASCII characters, whose bytes are the 256-bit key.</summary>
    public static string SaveKey => Get(SaveKeyName, DefaultSaveKey);

    /// <summary>The AES IV of the save store: Base64 of 16 bytes.</summary>
    public static string SaveIv => Get(SaveIvName, DefaultSaveIv);

    /// <summary>The key of the file scrambler: 10 characters.</summary>
    public static string ScramblerKey => Get(ScramblerKeyName, DefaultScramblerKey);

    /// <summary>Test mode (the tester's sign-in button, videos that succeed at once): on with "true" or "1", off by default.</summary>
    public static bool TestMode
    {
        get
        {
            string value = Get(TestModeName, "false").Trim();
            return value == "1" || (bool.TryParse(value, out bool on) && on);
        }
    }

    /// <summary>Sets a setting for this run from the command line (--test-mode); it outranks the environment and the file.</summary>
    public static void SetFromCommandLine(string name, string value)
    {
        lock (Gate)
        {
            CommandLineValues[name] = value;
        }
    }

    /// <summary>Forgets the settings of the command line.</summary>
    public static void ClearCommandLine()
    {
        lock (Gate)
        {
            CommandLineValues.Clear();
        }
    }

    /// <summary>The settings file this run reads, whether or not it exists.</summary>
    public static string FilePath
    {
        get
        {
            string? configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome))
            {
                configHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            }
            return Path.Combine(configHome, FolderName, FileName);
        }
    }

    /// <summary>The setting <paramref name="name"/>, or <paramref name="builtIn"/> when neither source sets it.</summary>
    public static string Get(string name, string builtIn)
    {
        lock (Gate)
        {
            if (CommandLineValues.TryGetValue(name, out string? fromCommandLine))
            {
                return fromCommandLine;
            }
        }
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentName(name));
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }
        return FileValues().TryGetValue(name, out string? fromFile) ? fromFile : builtIn;
    }

    /// <summary>The environment variable of a setting: SaveIv gives KORVEL_SAVE_IV.</summary>
    public static string EnvironmentName(string name)
    {
        var text = new StringBuilder("KORVEL_", 7 + name.Length * 2);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                text.Append('_');
            }
            text.Append(char.ToUpperInvariant(name[i]));
        }
        return text.ToString();
    }

    /// <summary>Forgets the settings file read so far; the next read looks at it again.</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            _fileValues = null;
        }
    }

    private static Dictionary<string, string> FileValues()
    {
        lock (Gate)
        {
            return _fileValues ??= ReadFile(FilePath);
        }
    }

    private static Dictionary<string, string> ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"The settings file {path} does not hold a JSON object; the built-in settings are used.");
                return values;
            }
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                {
                    values[member.Name] = member.Value.GetString()!;
                }
                else
                {
                    Log.Warning($"The setting {member.Name} in {path} is not a text and is ignored.");
                }
            }
        }
        catch (JsonException e)
        {
            // The parser's own message may quote the text around the fault, which can be a secret.
            Log.Warning($"The settings file {path} does not parse at line {(e.LineNumber ?? 0) + 1}; the built-in settings are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings file {path} cannot be read ({e.GetType().Name}); the built-in settings are used.");
        }
        return values;
    }
}
