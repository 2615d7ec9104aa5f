using System.Globalization;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>The checks of what operators type into the console's forms; a value that fails one changes nothing.</summary>
internal static class ConsoleForm
{
    public const int MaxAddress = 500;
    public const int MaxVersion = 32;
    public const int MaxSlot = 32;

    /// <summary>The largest weight or cap: the game reads them as 32-bit numbers.</summary>
    public const long MaxWhole = 1_000_000_000;

    /// <summary>A whole number from 0 to <see cref="MaxWhole"/>, digits only: no sign, no spaces, no decimals.</summary>
    public static bool TryWhole(string? text, out long value)
    {
        value = 0;
        string trimmed = (text ?? "").Trim();
        return trimmed.Length is > 0 and <= 10
            && long.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out value)
            && value <= MaxWhole;
    }

    /// <summary>An absolute http or https address with a host, of printable characters only.</summary>
    public static bool IsWebAddress(string text) =>
        text.Length is > 0 and <= MaxAddress
        && !text.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
        && Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>A version such as 1.4.2: letters, digits, dots and dashes.</summary>
    public static bool IsVersion(string text) =>
        text.Length is > 0 and <= MaxVersion && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-');

    /// <summary>A slot's position name, as the game looks it up: letters, digits, dashes and underscores.</summary>
    public static bool IsSlot(string text) =>
        text.Length is > 0 and <= MaxSlot && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>An icon: a web address, or a path on this server ("/promo/icon/7.png") that the game is sent on the host it called.</summary>
    public static bool IsIcon(string text) =>
        IsWebAddress(text)
        || (text.Length is > 1 and <= MaxAddress && text[0] == '/' && text[1] != '/'
            && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '-' or '_'));
}
