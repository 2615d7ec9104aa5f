/*
 * Draws one reward row from the state in AssistantServices and turns a tap into wearing a costume
 * or collecting money. IntimacyRows copies the row, sets its callbacks and calls SetReward, which
 * picks the picture and then lets Redraw choose caption, colours and button state. A tap changes
 * the service first and then invokes a callback, through which IntimacyRows updates the other
 * rows.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Assistant;

/// <summary>
/// One intimacy reward of the selected assistant: the intimacy it needs, and money to collect once or a
/// costume to wear. Until the intimacy is reached it shows "????" and a disabled "Unlock".
/// </summary>
public sealed class IntimacyItem : Component
{
    /// <summary>
    /// Written to the label as it stands, while the captions below are keys passed through
    /// LanguageData.
    /// </summary>
    public const string Unknown = "????";
    public const string UnlockCaption = "Unlock";
    public const string DressCaption = "Dress";
    public const string DressedCaption = "Dressed";
    public const string GetCaption = "Get";
    public const string ReceivedCaption = "Received";
    public static readonly Color32 OffInk = Color32.FromHex("#D7D7D7");
    public static readonly Color32 OnInk = Color32.FromHex("#794805");
    public static readonly Color32 LockedMoney = new(128, 128, 128);

    /// <summary>
    /// Null until SetReward; IntimacyRows also reads it to sort collected rows to the bottom.
    /// </summary>
    public AssistantReward? reward;

    public Image moneyPicture = null!;
    public Image costumePicture = null!;
    public Label thresholdText = null!;
    public Label amountText = null!;
    public Button button = null!;
    public Label buttonText = null!;

    /// <summary>Told after a costume was put on, and after money was collected.</summary>
    public Action? onDress;
    public Action? onCollect;

    private Action? _onClick;

    public void SetReward(AssistantReward r)
    {
        reward = r;
        // Both pictures are switched in either case, because a reused row may have held the other
        // kind of reward before.
        if (r.IsSkin)
        {
            moneyPicture.SceneObject.SetActive(false);
            costumePicture.SceneObject.SetActive(true);
            costumePicture.Sprite = ResourceManager.GetAssistantShow(r.skin);
        }
        else
        {
            moneyPicture.SceneObject.SetActive(true);
            moneyPicture.Sprite = ResourceManager.GetMutipleMoneyIcon((MoneyType)r.rewardType);
            costumePicture.SceneObject.SetActive(false);
        }
        thresholdText.Text = r.unlockValue.ToString(CultureInfo.InvariantCulture);
        Redraw();
    }

    public void Redraw()
    {
        if (reward is not { } r)
        {
            return;
        }
        AssistantServices assistants = AssistantServices.Instance;
        amountText.Text = Unknown;
        button.SceneObject.SetActive(true);
        // Reaching the threshold exactly is enough: with an unlockValue of 10, intimacy 9 is
        // locked and 10 is open.
        if (assistants.GetIntimacy(r.assistant) < r.unlockValue)
        {
            SetButton(UnlockCaption, OffInk, false);
            (r.IsSkin ? costumePicture : moneyPicture).Color = r.IsSkin ? Color32.Black : LockedMoney;
            return;
        }
        amountText.Text = MathEx.FormatLong(r.rewardValue, 3);
        // Undoes the dark tint the row may still carry from its locked state.
        moneyPicture.Color = Color32.White;
        if (r.IsSkin)
        {
            costumePicture.Color = Color32.White;
            // GetSkin falls back to the assistant's id as text, so for assistant 3 with no stored
            // skin the costume "3" counts as worn.
            bool worn = assistants.GetSkin(r.assistant) == r.skin;
            SetButton(worn ? DressedCaption : DressCaption, worn ? OffInk : OnInk, !worn);
        }
        else
        {
            bool collected = assistants.IsRewarded(r.id);
            SetButton(collected ? ReceivedCaption : GetCaption, collected ? OffInk : OnInk, !collected);
        }
    }

    protected override void Awake() => button.OnClick.AddListener(_onClick ??= OnClick);

    private void OnClick()
    {
        if (reward is not { } r)
        {
            return;
        }
        if (r.IsSkin)
        {
            AssistantServices.Instance.SetSkin(r.assistant, r.skin);
            // The row does not redraw itself here; the callback redraws the active costume rows,
            // this one included, so the one worn before offers "Dress" again.
            onDress?.Invoke();
        }
        else if (!AssistantServices.Instance.IsRewarded(r.id))
        {
            // Records the reward before Redraw and the callback run, since both ask IsRewarded:
            // one to show "Received", the other to move the row down.
            AssistantServices.Instance.ReceiveReward(r);
            Redraw();
            onCollect?.Invoke();
        }
    }

    private void SetButton(string caption, Color32 ink, bool enabled)
    {
        // Greying follows the same flag, so a button that cannot be pressed also looks disabled.
        button!.Interactable = enabled;
        UIHelper.SetGray(button.SceneObject, !enabled);
        buttonText.Text = LanguageData.Instance.GetText(caption);
        buttonText.Color = ink;
    }
}
