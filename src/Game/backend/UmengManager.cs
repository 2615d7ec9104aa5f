using Engine.Core;
using Korvel;
using KorvelCars.Platform;

namespace KorvelCars.Backend;

/// <summary>
/// The game's analytics: events counted or recorded with a value, through the analytics SDK started with
/// the game's app key and the channel "GooglePlay".
/// </summary>
public sealed class UmengManager : Singleton<UmengManager>
{
    public const string Channel = "GooglePlay";
    public const string AppKeySetting = "UmengAppKey";
    public const string LogFileSetting = "AnalyticsLog";
    public const string DefaultAppKey = "6a1f3c9e2b7d4058c1e93fa2";

    private UmengSdk _sdk = null!;

    /// <summary>The SDK of this world, for the tools and tests that read what was sent.</summary>
    public UmengSdk Sdk => _sdk;

    /// <summary>Does nothing: the SDK starts with the component.</summary>
    public void Load()
    {
    }

    public void CountEvent(string eventId)
    {
        _sdk.Count(eventId);
        Log.Info("计数事件:" + eventId);
    }

    public void LogEvent(string eventId, string value)
    {
        _sdk.Record(eventId, value);
        Log.Info($"记录事件:{eventId}, {value}");
    }

    protected override void init()
    {
        _sdk = World.GetService(static world => new UmengSdk(DefaultFile(world)));
        _sdk.LogEnabled = IsDebugBuild;
        _sdk.Start(GameSettings.Get(AppKeySetting, DefaultAppKey), Channel);
    }

    // A world without a save file (a test, a tool) must not write into the player's folders.
    private static string? DefaultFile(World world)
    {
        if (!world.Store.IsPersistent)
        {
            return null;
        }
        string state = Environment.GetEnvironmentVariable("XDG_STATE_HOME") is { Length: > 0 } home && Path.IsPathRooted(home)
            ? home
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return GameSettings.Get(LogFileSetting, Path.Combine(state, GameSettings.FolderName, "analytics.log"));
    }

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif
}
