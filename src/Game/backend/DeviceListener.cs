using Engine.Core;

namespace KorvelCars.Backend;

/// <summary>Hears the helper's version check; it may be called on another thread, so it only stores and logs.</summary>
public sealed class DeviceListener
{
    public void onVersionResult(int code, string version)
    {
        Log.Info(string.Format("检查版本完成：{0}, {1}", code, version));
        DeviceHelper.latestVersion = version ?? "";
        DeviceHelper.versionResult = code;
    }
}
