using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace KorvelCars.Platform;

/// <summary>
/// Our desktop stand-in for the maker's phone helper plug-in: the clipboard is the window's, the device id
/// the one kept in the user's data folder, the store page opens in the browser through the checked opener,
/// and the version check answers at once with the version the game runs (there is no store to ask).
/// </summary>
public static class DeviceBridge
{
    public const string StorePageName = "StorePage";
    public const string DefaultStorePage = "https://play.google.com/store/apps/details?id=com.korvel.cars";

    /// <summary>The plug-in's "initHelper": the listener hears the version check's end.</summary>
    public static void InitHelper(World world, Action<int, string> onVersionResult, string version) => onVersionResult(0, version);

    /// <summary>"getDeviceId".</summary>
    public static string GetDeviceId(World world) => IDevice.For(world).DeviceId;

    /// <summary>"vibrateOnce": a desktop has nothing to shake; it is noted in the log.</summary>
    public static void VibrateOnce(int milliseconds) => Log.Info($"Vibrate {milliseconds} ms");

    /// <summary>"copyToClipBoard".</summary>
    public static void CopyToClipBoard(World world, string text) => IClipboard.For(world).Text = text ?? "";

    /// <summary>"jumpToGooglePlay": the game's store page, from the setting StorePage.</summary>
    public static bool JumpToGooglePlay(World world) => IDevice.For(world).OpenUrl(GameSettings.Get(StorePageName, DefaultStorePage));
}
