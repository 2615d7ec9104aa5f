using System.Text.RegularExpressions;

namespace KorvelCars.Server.Api;

/// <summary>The plain shape of what a player types as a payout contact; whether it is real is the operator's check.</summary>
internal static partial class ContactCheck
{
    public static bool IsPhone(string text) => PhonePattern().IsMatch(text) && text.Count(char.IsAsciiDigit) >= 5;

    public static bool IsEmail(string text) => EmailPattern().IsMatch(text);

    [GeneratedRegex(@"^\s*\+?[0-9 ()\-]{5,30}\s*$")]
    private static partial Regex PhonePattern();

    [GeneratedRegex(@"^\s*[^@\s\x00-\x1F]+@[^@\s\x00-\x1F]+\.[^@\s\x00-\x1F.]+\s*$")]
    private static partial Regex EmailPattern();
}
