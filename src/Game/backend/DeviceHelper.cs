using Engine.Core;
using Korvel;
using KorvelCars.Platform;

namespace KorvelCars.Backend;

/// <summary>
/// The game's bridge to the device's helper: clipboard, store page, device id, vibration and the store's
/// version check, whose answer arrives through <see cref="DeviceListener"/>.
/// </summary>
public static class DeviceHelper
{
    /// <summary>The version check's code; -1 until it answers.</summary>
    public static volatile int versionResult = -1;

    /// <summary>The latest version the check found.</summary>
    public static volatile string latestVersion = "";

    /// <summary>Run once at start: the screen stays awake while the game runs, and the helper starts its version check.</summary>
    public static void Init(World world)
    {
        versionResult = -1;
        latestVersion = "";
        DeviceBridge.InitHelper(world, new DeviceListener().onVersionResult, PomoSDK.Instance.version);
    }

    public static void CopyToClipboard(string content) => DeviceBridge.CopyToClipBoard(World.Require(), content);

    /// <summary>Opens this game's store page (the update button of the loading screen).</summary>
    public static void JumpToGooglePlay() => DeviceBridge.JumpToGooglePlay(World.Require());

    public static string GetDeviceId() => DeviceBridge.GetDeviceId(World.Require());

    public static void Vibrate(int milliseconds) => DeviceBridge.VibrateOnce(milliseconds);
}
