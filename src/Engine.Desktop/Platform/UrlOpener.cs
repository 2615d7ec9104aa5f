using System.Diagnostics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Desktop.Platform;

/// <summary>
/// Opens web addresses in the user's browser through the system opener (xdg-open), started directly with
/// the address as its one argument. Only http and https addresses free of characters a shell would read
/// are opened; anything else is refused and logged.
/// </summary>
public sealed class UrlOpener(string opener = "xdg-open")
{
    /// <summary>Why the address may not be opened, or none when it may.</summary>
    public static string? Refusal(string? url) => UrlPolicy.Refusal(url);

    /// <summary>Starts the opener on the address; false (and a log line) when refused or when the opener cannot start.</summary>
    public bool Open(string? url)
    {
        if (Refusal(url) is { } reason)
        {
            Log.Warning($"Not opening \"{url}\": {reason}.");
            return false;
        }
        return Start(url!);
    }

    /// <summary>Opens a mail draft: the address is made here with every character outside the unreserved set escaped.</summary>
    public bool OpenMailDraft(string subject, string body) => Start(MailDraft.Address(subject, body));

    private bool Start(string url)
    {
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The opener {opener} could not start for {url}: {e.Message}");
            return false;
        }
    }
}
