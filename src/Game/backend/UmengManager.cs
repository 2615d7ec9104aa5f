using Engine.Core;
using Korvel;
using KorvelCars.Platform;

namespace KorvelCars.Backend;

/// <summary>
/// The game's analytics: events counted or recorded with a value, through the analytics SDK started with
/// the game's app key and the channel "GooglePlay". An empty or malformed key or log file in the settings
/// turns analytics (or its file) off with one log line; nothing here ever fails the game's own logic.
/// </summary>
public sealed class UmengManager : Singleton<UmengManager>
{
    public const string Channel = "GooglePlay";
    public const string AppKeySetting = "UmengAppKey";
    public const string LogFileSetting = "AnalyticsLog";
    public const string DefaultAppKey = "6a1f3c9e2b7d4058c1e93fa2";

    private const int AppKeyLength = 24;

    private UmengSdk _sdk = null!;
    private bool _sdkFailed;

    /// <summary>The SDK of this world, for the tools and tests that read what was sent.</summary>
    public UmengSdk Sdk => _sdk;

    /// <summary>Does nothing: the SDK starts with the component.</summary>
    public void Load()
    {
    }

    /// <summary>Counts an event. Analytics never stops the game: an SDK that fails is reported once and then left alone.</summary>
    public void CountEvent(string eventId)
    {
        Send(static (sdk, id, _) => sdk.Count(id), eventId, null);
        Log.Info("计数事件:" + eventId);
    }

    /// <summary>Records an event with its value; like <see cref="CountEvent"/>, it never fails the caller.</summary>
    public void LogEvent(string eventId, string value)
    {
        Send(static (sdk, id, text) => sdk.Record(id, text!), eventId, value);
        Log.Info($"记录事件:{eventId}, {value}");
    }

    protected override void init()
    {
        _sdk = World.GetService(static world => new UmengSdk(LogFile(world)));
        if (AppKey() is { } key)
        {
            _sdk.Start(key, Channel);
        }
    }

    // The SDK buffers its file; these are the moments the events reach the disk.
    protected override void Update() => _sdk.Tick(World.Clock.UnscaledDeltaTime);

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            _sdk.Flush();
        }
    }

    protected override void OnApplicationQuit()
    {
        _sdk.Flush();
        base.OnApplicationQuit();
    }

    private void Send(Action<UmengSdk, string, string?> send, string eventId, string? value)
    {
        if (_sdkFailed)
        {
            return;
        }
        try
        {
            send(_sdk, eventId, value);
        }
        catch (Exception e)
        {
            // Counted inside a level-up or a video's reward: a failure here must not undo what the player earned.
            _sdkFailed = true;
            Log.Warning($"Analytics failed ({e.GetType().Name}: {e.Message}); no further events are sent in this run.");
        }
    }

    /// <summary>The app key, or none (analytics off, said once) when the setting is empty or not 24 hex digits.</summary>
    private static string? AppKey()
    {
        string key = GameSettings.Get(AppKeySetting, DefaultAppKey).Trim();
        if (key.Length == AppKeyLength && key.All(char.IsAsciiHexDigit))
        {
            return key;
        }
        // The value is a secret of the installation: the line names the setting, never what it holds.
        Log.Warning($"The setting {AppKeySetting} is {(key.Length == 0 ? "empty" : "not 24 hex digits")}; analytics is off.");
        return null;
    }

    // A world without a save file (a test, a tool) must not write into the player's folders.
    private static string? LogFile(World world)
    {
        if (!world.Store.IsPersistent)
        {
            return null;
        }
        string state = Environment.GetEnvironmentVariable("XDG_STATE_HOME") is { Length: > 0 } home && Path.IsPathRooted(home)
            ? home
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        string file = GameSettings.Get(LogFileSetting, Path.Combine(state, GameSettings.FolderName, "analytics.log"));
        string? problem = FileProblem(file);
        if (problem is null)
        {
            return file;
        }
        Log.Warning($"The setting {LogFileSetting} {problem}; analytics events are kept in memory only.");
        return null;
    }

    private static string? FileProblem(string file)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            return "is empty";
        }
        if (file.Contains('\0'))
        {
            return "holds a NUL character";
        }
        if (Directory.Exists(file))
        {
            return "names a folder, not a file";
        }
        return null;
    }
}
