using System.Globalization;
using Engine.Core;
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Features.Assistant;
using KorvelCars.Features.Names;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;
using Types;

namespace KorvelCars.Scene.Main;

public sealed partial class MainScene
{
    public const float TagInterval = 5f;
    public const float NoticeInterval = 15f;
    public const string AssistantTitleUnlocked = "My Assistant";
    public const string AssistantIdleState = "Idle";
    public const string NoticeFormat = "{0} exchange {1}";
    public const string LevelSuffix = "级";

    /// <summary>The key of the test panel's toast: the new level followed by "级".</summary>
    public const string LevelToast = "{0}" + LevelSuffix;
    public const string AssistantClickEvent = "click_assistant";
    public const int CashPage = 0;
    public const int InvitePage = 1;

    /// <summary>
    /// Whether each red tag (by <see cref="RedTagID"/>) has something to collect. A feature sets its rule when
    /// it loads; a tag without a rule stays hidden.
    /// </summary>
    public Func<bool>?[] redTagRules => _redTags.Rules;

    /// <summary>Whether an assistant is unlocked; none while the assistants are not part of the game.</summary>
    public Func<bool>? assistantUnlocked;

    /// <summary>The rules of the wheel, work and assistant tags and the assistant button, from their services.</summary>
    private void BindFeatureRules()
    {
        _redTags.BindFeatureRules();
        assistantUnlocked ??= static () => AssistantServices.Instance.IsAssistantUnlocked();
    }

    /// <summary>Shows or hides one red tag by its rule.</summary>
    public void RefreshRedTag(RedTagID id) => _redTags.Refresh(id);

    /// <summary>Makes the assistant button usable once an assistant is unlocked; it acts once.</summary>
    public void CheckAssistant()
    {
        if (buttonAssistant.Interactable || assistantUnlocked is not { } unlocked || !unlocked())
        {
            return;
        }
        assistantTitle.Text = LanguageData.Instance.GetText(AssistantTitleUnlocked);
        buttonAssistant.Interactable = true;
        UIHelper.SetGray(buttonAssistant.SceneObject, false, pass: true);
        assistantAnimator.Play(AssistantIdleState);
        EffectManager.Instance?.PlayLipsEffect();
    }

    public void OnClickAssistant()
    {
        DialogManager.Instance.PopDialog(DialogID.Assistant);
        RefreshRedTag(RedTagID.Assistant);
        UmengManager.Instance.CountEvent(AssistantClickEvent);
    }

    public void OnClickSettings() => DialogManager.Instance.PopDialog(DialogID.Settings);

    public void OnClickCash()
    {
        // The toggle's look follows the entry switch, never the click.
        toggleCash.SetIsOnWithoutNotify(PomoSDK.Instance.EntrySwitch);
        OpenCash(CashPage);
    }

    public void OnClickInvite() => OpenCash(InvitePage);

    /// <summary>The test panel's upgrade: one player level more, up to the top level, announced as a real level-up is.</summary>
    public void OnClickTestUpgrade()
    {
        PlayerService player = PlayerService.Instance;
        player.Level = Math.Min(player.Level + 1, (int)GameConfig.Instance.MaxLevel);
        NotificationCenter.Instance.Emit(NoticeEvent.LevelUpdate);
        NotificationCenter.Instance.Emit(NoticeEvent.AssistantUpdate);
        MessageManager.Instance.PopMessage(string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(LevelToast), player.Level));
    }

    /// <summary>The rolling notice: a made-up player name, masked but for its last four letters, and a product name.</summary>
    public void PopExchangeNotice()
    {
        List<string> products = PomoSDK.Instance.mProductNames;
        if (products.Count == 0)
        {
            return;
        }
        string name = RandomName.Generate();
        string masked = StringExt.ReplaceChar(name, '*', 0, Math.Max(0, name.Length - 4));
        string product = products[World.Random.Range(0, products.Count)];
        MessageManager.Instance.PopNotice(string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(NoticeFormat), masked, product));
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
