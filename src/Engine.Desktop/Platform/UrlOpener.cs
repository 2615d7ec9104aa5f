using System.Diagnostics;
using Engine.Core;

namespace Engine.Desktop.Platform;

/// <summary>
/// Opens web addresses in the user's browser through the system opener (xdg-open), started directly with
/// the address as its one argument. Only http and https addresses free of characters a shell would read
/// are opened; anything else is refused and logged.
/// </summary>
public sealed class UrlOpener(string opener = "xdg-open")
{
    // Characters a shell acts on: quoting, expansion, command separators, redirection, grouping, globs and
    // history. The query and fragment marks '?' and '#' stay allowed, since an address without them is rare
    // and an argument passed without a shell never expands them; '&' is refused even though it joins query
    // parameters, because the system opener is itself a shell script.
    private const string ShellCharacters = " \t\r\n\"'`$\\;&|<>(){}[]*!^";

    /// <summary>Why the address may not be opened, or none when it may.</summary>
    public static string? Refusal(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return "the address is empty";
        }
        foreach (char c in url)
        {
            if (char.IsControl(c) || ShellCharacters.Contains(c))
            {
                return $"the address holds the character '{(char.IsControl(c) ? "\\u" + ((int)c).ToString("x4") : c)}'";
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
        {
            return "only http and https addresses are opened";
        }
        if (url.StartsWith('-'))
        {
            return "the address starts with '-'";
        }
        return null;
    }

    /// <summary>Starts the opener on the address; false (and a log line) when refused or when the opener cannot start.</summary>
    public bool Open(string? url)
    {
        if (Refusal(url) is { } reason)
        {
            Log.Warning($"Not opening \"{url}\": {reason}.");
            return false;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url!);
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
