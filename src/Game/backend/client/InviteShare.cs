using System.Globalization;

namespace KorvelCars.Backend.Client;

/// <summary>The text the invite button shares: the player's own code and link, empty while the user information has not come.</summary>
/// <param name="translate">The text of a key in the player's language.</param>
public sealed class InviteShare(BackendSession session, Func<string, string> translate)
{
    public const string Title = "Share";
    public const string Format = "Join my team to claim gifts, enter invitation code {0} to receive your luxury rewards. Download link {1}";

    public string Text() => string.Format(CultureInfo.InvariantCulture, translate(Format), session.UserInfo.inviteCode ?? "", session.UserInfo.inviteUrl ?? "");
}
