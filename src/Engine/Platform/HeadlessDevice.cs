using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The device of a run without a window: files go to a folder of its own under the temporary folder, and
/// addresses are checked as on the desktop and remembered instead of opened, so tests can see them.
/// </summary>
public sealed class HeadlessDevice : IDevice
{
    private readonly List<string> _opened = [];
    private readonly List<string> _drafts = [];

    public HeadlessDevice(string? root = null)
    {
        root ??= Path.Combine(Path.GetTempPath(), World.DefaultAppName + "-headless");
        DataFolder = Path.Combine(root, "data");
        StateFolder = Path.Combine(root, "state");
    }

    public string DataFolder { get; }

    public string StateFolder { get; }

    public string DeviceId => "headless-device";

    /// <summary>The addresses accepted so far, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>The e-mail drafts asked for so far, as mailto addresses.</summary>
    public IReadOnlyList<string> MailDrafts => _drafts;

    public bool OpenMailDraft(string subject, string body)
    {
        _drafts.Add(MailDraft.Address(subject, body));
        return true;
    }

    public bool OpenUrl(string? url)
    {
        if (UrlPolicy.Refusal(url) is { } reason)
        {
            Log.Warning($"Not opening \"{url}\": {reason}.");
            return false;
        }
        _opened.Add(url!);
        return true;
    }
}
