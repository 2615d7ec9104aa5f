namespace Engine.Platform;

/// <summary>Which web addresses the game may hand to the system opener.</summary>
public static class UrlPolicy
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
}
