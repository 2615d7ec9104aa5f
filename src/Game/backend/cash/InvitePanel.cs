using System.Collections;
using System.Globalization;
using Engine.UI;
using KorvelCars.Backend.Records;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Backend.Cash;

/// <summary>
/// The invite tab of the cash window: the own code and link to copy, share or save as a card, the counts
/// and rewards of the friends invited, and the row to enter the code of whoever invited this player.
/// </summary>
public sealed class InvitePanel(CashDialog dialog)
{
    public const string InviteSuccess = "Success!";
    public const string NeedCode = "Please input an invite code.";
    public const string NotYourself = "You can't invite yourself.";
    public const string Copied = "Copied to the clipboard";
    public const string CardSavedFormat = "Invite card saved to {0}";
    public const string CardNotSaved = "The invite card could not be saved.";
    public const string InvitorRewardFormat = "<size=30>Get <size=44>{0}</size></size>";
    public const string InputRewardFormat = "Input rerral code to get {0} coins";

    /// <summary>The name of the invite card's picture in the data folder.</summary>
    public const string InviteCardFile = "invite-card";

    /// <summary>Writes the invite data into the tab; the inviter row shows only while nobody is recorded as the inviter.</summary>
    public void Show(RespUserInfo info)
    {
        SetText(dialog.inviteCode, info.inviteCode);
        SetText(dialog.invitePath, info.inviteUrl);
        SetText(dialog.inviteCount, info.inviteAmount.ToString(CultureInfo.InvariantCulture));
        SetText(dialog.totalReward, info.inviteReward.ToString(CultureInfo.InvariantCulture));
        SetText(dialog.invitorReward, string.Format(CultureInfo.InvariantCulture, Text(InvitorRewardFormat), Amount(info.inviteRewardAmount)));
        bool open = string.IsNullOrEmpty(info.fromInviteCode);
        dialog.invitorField.SetActive(open);
        if (open)
        {
            SetText(dialog.inputReward, string.Format(CultureInfo.InvariantCulture, Text(InputRewardFormat), Amount(info.fillInviteRewardAmount)));
        }
    }

    /// <summary>Sends the inviter's code typed in, unless it is empty or the player's own.</summary>
    public void EnterInvitor(PomoSDK sdk)
    {
        string code = dialog.inputInvitor.Text.Trim();
        if (code.Length == 0)
        {
            MessageManager.Instance.PopMessage(NeedCode);
            return;
        }
        if (code == sdk.UserInfo.inviteCode)
        {
            MessageManager.Instance.PopMessage(NotYourself);
            return;
        }
        sdk.InputInitor(code, () =>
        {
            MessageManager.Instance.PopMessage(InviteSuccess);
            dialog.invitorField.SetActive(false);
        }, _ => MessageManager.Instance.PopMessage(CashDialog.TryLater));
    }

    public static void Copy(string? text)
    {
        DeviceHelper.CopyToClipboard(text ?? "");
        MessageManager.Instance.PopMessage(Copied);
    }

    /// <summary>Saves the invite card, with the player's code and link, as a picture in the data folder, and says where.</summary>
    public void SaveCard(RespUserInfo user)
    {
        if (ShotcutMannager.Ensure(dialog.World) is not { } card)
        {
            MessageManager.Instance.PopMessage(CardNotSaved);
            return;
        }
        card.Fill(user.inviteCode, user.inviteUrl);
        dialog.StartRoutine(SaveCard(card));
    }

    private static IEnumerator SaveCard(ShotcutMannager card)
    {
        string path = card.PathOf(InviteCardFile);
        DateTime before = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        yield return card.CaptureInvite(InviteCardFile);
        bool saved = File.Exists(path) && File.GetLastWriteTimeUtc(path) > before;
        MessageManager.Instance.PopMessage(saved ? string.Format(CultureInfo.InvariantCulture, Text(CardSavedFormat), path) : CardNotSaved);
    }

    // An amount that does not read as a number shows as 0 rather than as whatever text came.
    private static string Amount(string? text) =>
        (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f)
            .ToString(CultureInfo.InvariantCulture);

    private static string Text(string key) => LanguageData.Instance.GetText(key);

    private static void SetText(Label label, string? text) => label.Text = text ?? "";
}
