/*
 * Runs the invite tab of the cash dialog: it shows the player's code, link, counts and rewards,
 * takes an inviter's code, saves the invite card and counts down to the new player's claim. The
 * data comes from PomoSDK's UserInfo, and RefreshInvite copies it into the labels once
 * UserInfoLoaded is true, either when the tab opens or when the user-info notice arrives.
 * toggleIndex, shared with the rest of the dialog, decides whether that refresh may show the tab.
 * Wire has to run before the controls respond.
 */
using System.Globalization;
using Engine.UI;
using Korvel;
using KorvelCars.Backend.Records;
using KorvelCars.Presentation;

namespace KorvelCars.Backend.Cash;

public sealed partial class CashDialog
{
    public void OnToggleInvite(bool isOn)
    {
        // The toggle also reports being switched off; that is ignored, because the handler of the
        // tab switched on does the whole change.
        if (!isOn)
        {
            return;
        }
        // Set before RefreshInvite, which reads it to decide whether the invite root shows.
        toggleIndex = InviteTab;
        cashRoot?.SetActive(false);
        // Without loaded data RefreshInvite would send the player back to the cash tab, so the
        // root waits for OnPomoSDKUserInfo.
        if (PomoSDK.Instance.UserInfoLoaded)
        {
            inviteRoot?.SetActive(true);
            RefreshInvite();
        }
        RefreshCountdown();
    }

    public void OnCopyCode() => Copy(PomoSDK.Instance.UserInfo.inviteCode);

    public void OnCopyUrl() => Copy(PomoSDK.Instance.UserInfo.inviteUrl);

    public void OnInviteFriend() => PomoSDK.Instance.Share();

    /// <summary>Saves the invite card, with the player's code and link, as a picture in the data folder, and says where.</summary>
    public void OnSaveInviteCard()
    {
        if (ShotcutMannager.Ensure(World) is not { } card)
        {
            MessageManager.Instance.PopMessage(CardNotSaved);
            return;
        }
        RespUserInfo user = PomoSDK.Instance.UserInfo;
        // Filled before the routine starts, since the picture is taken from these labels.
        card.Fill(user.inviteCode, user.inviteUrl);
        StartRoutine(SaveCard(card));
    }

    private static System.Collections.IEnumerator SaveCard(ShotcutMannager card)
    {
        string path = card.PathOf(InviteCardFile);
        // CaptureInvite can end without writing, and a picture from an earlier save would then
        // pass for success. Only a newer write time counts; a missing file starts at MinValue, so
        // a new one is later.
        DateTime before = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        yield return card.CaptureInvite(InviteCardFile);
        bool saved = File.Exists(path) && File.GetLastWriteTimeUtc(path) > before;
        MessageManager.Instance.PopMessage(saved ? string.Format(CultureInfo.InvariantCulture, Text(CardSavedFormat), path) : CardNotSaved);
    }

    public void OnInputInvitor()
    {
        string code = inputInvitor?.Text.Trim() ?? "";
        PomoSDK sdk = PomoSDK.Instance;
        if (code.Length == 0)
        {
            MessageManager.Instance.PopMessage(NeedCode);
            return;
        }
        // The comparison is case-sensitive, on the trimmed input.
        if (code == sdk.UserInfo.inviteCode)
        {
            MessageManager.Instance.PopMessage(NotYourself);
            return;
        }
        sdk.InputInitor(code, () =>
        {
            MessageManager.Instance.PopMessage(InviteSuccess);
            // The field goes only on success; after a failure it stays for another try.
            invitorField?.SetActive(false);
        }, _ => MessageManager.Instance.PopMessage(TryLater));
    }

    /// <summary>The new player's claim, once five minutes from the registration have passed: it leads to the cash tab.</summary>
    public void OnClickGet()
    {
        // Set silently and then handled by a direct call, so the switch runs once even if the
        // toggle was already on.
        toggleCash?.SetIsOnWithoutNotify(true);
        OnToggleCash(true);
    }

    public void OnPomoSDKUserInfo(object[]? args) => RefreshInvite();

    private void RefreshInvite()
    {
        PomoSDK sdk = PomoSDK.Instance;
        if (!sdk.UserInfoLoaded)
        {
            // Only the tab that shows the invite data needs it.
            if (toggleIndex == InviteTab)
            {
                MessageManager.Instance.PopMessage(TryLater);
                toggleCash?.SetIsOnWithoutNotify(true);
                OnToggleCash(true);
            }
            return;
        }
        // The notice can arrive while the cash tab is up: the labels are filled, but the root
        // stays hidden.
        inviteRoot?.SetActive(toggleIndex == InviteTab);
        RespUserInfo info = sdk.UserInfo;
        SetText(inviteCode, info.inviteCode);
        SetText(invitePath, info.inviteUrl);
        SetText(inviteCount, info.inviteAmount.ToString(CultureInfo.InvariantCulture));
        SetText(totalReward, info.inviteReward.ToString(CultureInfo.InvariantCulture));
        SetText(invitorReward, string.Format(CultureInfo.InvariantCulture, Text(InvitorRewardFormat), Amount(info.inviteRewardAmount)));
        // Entering an inviter is offered only while none is recorded.
        bool open = string.IsNullOrEmpty(info.fromInviteCode);
        invitorField?.SetActive(open);
        if (open)
        {
            SetText(inputReward, string.Format(CultureInfo.InvariantCulture, Text(InputRewardFormat), Amount(info.fillInviteRewardAmount)));
        }
    }

    // An amount that does not read as a number shows as 0 rather than as whatever text came.
    private static string Amount(string? text) =>
        (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f)
            .ToString(CultureInfo.InvariantCulture);

    private void RefreshCountdown()
    {
        // Elapsed time is cut to whole seconds: 59.9 counts as 59, so the claim never opens early.
        long s = ClaimSeconds - (long)Math.Truncate((TimeHelper.NowDate - PomoSDK.Instance.RegisterTime).TotalSeconds);
        if (s <= 0)
        {
            if (buttonGet is not null)
            {
                buttonGet.Interactable = true;
            }
            SetText(textTime, Text(ClaimReady));
            // A timer at or below zero makes Update return at once, which ends the countdown.
            timer = -1f;
            return;
        }
        if (buttonGet is not null)
        {
            buttonGet.Interactable = false;
        }
        SetText(textTime, TimeHelper.SecondToTime(s, true));
    }

    private void Copy(string? text)
    {
        DeviceHelper.CopyToClipboard(text ?? "");
        MessageManager.Instance.PopMessage(Copied);
    }

    private static string Text(string key) => KorvelCars.Core.LanguageData.Instance.GetText(key);

    private static void SetText(Label? label, string? text)
    {
        if (label is not null)
        {
            label.Text = text ?? "";
        }
    }

    /// <summary>
    /// Controls the template leaves unset are skipped.
    /// </summary>
    private void Wire()
    {
        toggleCash?.OnValueChanged.AddListener(OnToggleCash);
        toggleInvite?.OnValueChanged.AddListener(OnToggleInvite);
        buttonGet?.OnClick.AddListener(OnClickGet);
        buttonDraw?.OnClick.AddListener(OnClickDraw);
        buttonMask?.OnClick.AddListener(OnClickMask);
        buttonWithdraw?.OnClick.AddListener(OnClickWithdraw);
        buttonCopyCode?.OnClick.AddListener(OnCopyCode);
        buttonCopyUrl?.OnClick.AddListener(OnCopyUrl);
        buttonInviteFriend?.OnClick.AddListener(OnInviteFriend);
        buttonSaveCard?.OnClick.AddListener(OnSaveInviteCard);
        buttonInvitor?.OnClick.AddListener(OnInputInvitor);
    }
}
