using KorvelCars.Platform;

namespace KorvelCars.Backend;

public partial class PomoSDK
{
    public const string ShareTitle = "Share";
    public const string ShareFormat = "Join my team to claim gifts, enter invitation code {0} to receive your luxury rewards. Download link {1}";

    /// <summary>Shares the invite: the own code and link, empty while the user information has not come.</summary>
    public void Share() => NaviteShare(ShareTitle, ShareText());

    public string ShareText() => string.Format(System.Globalization.CultureInfo.InvariantCulture, KorvelCars.Core.LanguageData.Instance.GetText(ShareFormat), UserInfo.inviteCode ?? "", UserInfo.inviteUrl ?? "");

    /// <summary>Opens the share sheet with a subject and a text; what the player does there is not reported back.</summary>
    public void NaviteShare(string title, string content) => ShareSheet.Show(World, title, content);
}
