using Engine.Platform;

namespace Engine.Desktop.Platform;

/// <summary>The machine as the game sees it on the desktop: XDG folders, a kept device id and the system URL opener.</summary>
public sealed class DesktopDevice(XdgFolders folders, UrlOpener opener) : IDevice
{
    private string? _deviceId;

    public string DataFolder => folders.DataHome;

    public string StateFolder => folders.StateHome;

    public string DeviceId => _deviceId ??= Engine.Desktop.Platform.DeviceId.Get(folders.DataHome);

    public bool OpenUrl(string? url) => opener.Open(url);

    public bool OpenMailDraft(string subject, string body) => opener.OpenMailDraft(subject, body);
}
