using System.Globalization;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Features.Names;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;
using Types;

namespace KorvelCars.Scene.Main;

/// <summary>
/// The entries of the main screen beside the bottom bar: the assistant button that wakes once an assistant
/// is unlocked, the cash-out and invite entries (open only to a signed-in player while the server allows
/// them), the settings gear, the test panel's level-up and the rolling exchange notice.
/// </summary>
public sealed class MainEntries(MainScene view)
{
    public void Bind()
    {
        view.buttonAssistant.OnClick.AddListener(OnClickAssistant);
        view.toggleCash.OnClick.AddListener(OnClickCash);
        view.buttonInvite.OnClick.AddListener(OnClickInvite);
        view.buttonTestUpgrade.OnClick.AddListener(OnClickTestUpgrade);
        view.buttonSettings.OnClick.AddListener(OnClickSettings);
    }

    /// <summary>Makes the assistant button usable once an assistant is unlocked; it acts once.</summary>
    public void CheckAssistant()
    {
        Button button = view.buttonAssistant;
        if (button.Interactable || view.assistantUnlocked is not { } unlocked || !unlocked())
        {
            return;
        }
        view.assistantTitle.Text = LanguageData.Instance.GetText(MainScene.AssistantTitleUnlocked);
        button.Interactable = true;
        UIHelper.SetGray(button.SceneObject, false, pass: true);
        view.assistantAnimator.Play(MainScene.AssistantIdleState);
        EffectManager.Instance?.PlayLipsEffect();
    }

    public void OnClickAssistant()
    {
        DialogManager.Instance.PopDialog(DialogID.Assistant);
        view.RefreshRedTag(RedTagID.Assistant);
        UmengManager.Instance.CountEvent(MainScene.AssistantClickEvent);
    }

    public void OnClickSettings() => DialogManager.Instance.PopDialog(DialogID.Settings);

    public void OnClickCash()
    {
        // The toggle's look follows the entry switch, never the click.
        view.toggleCash.SetIsOnWithoutNotify(PomoSDK.Instance.EntrySwitch);
        OpenCash(MainScene.CashPage);
    }

    public void OnClickInvite() => OpenCash(MainScene.InvitePage);

    /// <summary>The test panel's upgrade: one player level more, up to the top level, announced as a real level-up is.</summary>
    public void OnClickTestUpgrade()
    {
        PlayerService player = PlayerService.Instance;
        player.Level = Math.Min(player.Level + 1, (int)GameConfig.Instance.MaxLevel);
        NotificationCenter.Instance.Emit(NoticeEvent.LevelUpdate);
        NotificationCenter.Instance.Emit(NoticeEvent.AssistantUpdate);
        MessageManager.Instance.PopMessage(string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(MainScene.LevelToast), player.Level));
    }

    /// <summary>The rolling notice: a made-up player name, masked but for its last four letters, and a product name.</summary>
    public void PopExchangeNotice(GameRandom random)
    {
        List<string> products = PomoSDK.Instance.mProductNames;
        if (products.Count == 0)
        {
            return;
        }
        string name = RandomName.Generate();
        string masked = StringExt.ReplaceChar(name, '*', 0, Math.Max(0, name.Length - 4));
        string product = products[random.Range(0, products.Count)];
        MessageManager.Instance.PopNotice(string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(MainScene.NoticeFormat), masked, product));
    }

    private static void OpenCash(int page)
    {
        PomoSDK sdk = PomoSDK.Instance;
        if (sdk.LoginCertify && sdk.EntrySwitch)
        {
            DialogManager.Instance.PopDialog(DialogID.Cash, [page]);
        }
    }
}
