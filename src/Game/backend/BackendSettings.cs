using System.Globalization;
using KorvelCars.Platform;

namespace KorvelCars.Backend;

/// <summary>
/// The backend's settings, read like every other setting (command line, KORVEL_* environment, settings.json,
/// built-in default). The credentials are secrets: they are never written to a log.
/// </summary>
public static class BackendSettings
{
    public const string ApiHostName = "ApiHost";
    public const string AppKeyName = "AppKey";
    public const string AppSecretName = "AppSecret";
    public const string TestAppKeyName = "TestAppKey";
    public const string TestAppSecretName = "TestAppSecret";
    public const string DebugName = "Debug";
    public const string IsDebugName = "IsDebug";
    public const string AppVersionName = "AppVersion";

    public const string DefaultAppKey = "20261225100001";
    public const string DefaultAppSecret = "Kc7Rq2Lm9Xw4";
    public const string DefaultTestAppKey = "20261225100002";
    public const string DefaultTestAppSecret = "Tz4Nb8Hp3Vy6";
    public const string DefaultAppVersion = "1.0.0";

    /// <summary>The backend's base address, without a trailing "/"; empty (the default) means no backend: every request fails at once.</summary>
    public static string ApiHost => GameSettings.Get(ApiHostName, "").Trim().TrimEnd('/');

    /// <summary>
    /// The address of a backend that is still starting (the game's built-in server), set by the app; the
    /// client waits for it before its first request, so the game opens while the server starts.
    /// </summary>
    public static Task<string>? PendingApiHost { get; set; }

    /// <summary>The release credentials.</summary>
    public static (string Key, string Secret) Release => (GameSettings.Get(AppKeyName, DefaultAppKey), GameSettings.Get(AppSecretName, DefaultAppSecret));

    /// <summary>The test credentials, used while <see cref="Debug"/> is on.</summary>
    public static (string Key, string Secret) Test => (GameSettings.Get(TestAppKeyName, DefaultTestAppKey), GameSettings.Get(TestAppSecretName, DefaultTestAppSecret));

    /// <summary>The test credentials and currency, the signature log and the register fallback id.</summary>
    public static bool Debug => Flag(DebugName);

    /// <summary>The request log.</summary>
    public static bool IsDebug => Flag(IsDebugName);

    /// <summary>The version the game reports to the backend, compared as text against a forced version.</summary>
    public static string AppVersion => GameSettings.Get(AppVersionName, DefaultAppVersion);

    private static bool Flag(string name)
    {
        string value = GameSettings.Get(name, "false").Trim();
        return value == "1" || (bool.TryParse(value, out bool on) && on);
    }

    internal static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);
}
