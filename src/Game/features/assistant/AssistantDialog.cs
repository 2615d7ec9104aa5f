/*
 * Builds the assistant screen once from the config table and afterwards only refreshes it. OnInit
 * copies a head per assistant and a row per skill from templates, opens the intimacy tab and
 * selects the first assistant; later showings redraw the heads and skill rows in OnPop. Tapping a
 * head leads to Select, which stores the assistant in the field the other methods read and hands
 * her rewards to IntimacyRows. Game state lives in AssistantServices: the dialog calls it, then
 * redraws what changed, while the flower stock label follows the FlowerAmountUpdate event.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Ads;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Assistant;

/// <summary>
/// The assistants: their heads in a row, the selected one in her costume with her intimacy and the flower
/// button, and two tabs, her intimacy rewards and everybody's skills. Without flowers the flower button
/// opens the panel that trades a video for more; the flowers then burst out and fly into the stock.
/// </summary>
public sealed class AssistantDialog : Dialog
{
    public const string StockPrefix = "x";

    public static readonly Color32 TabOn = Color32.FromHex("#FFB627");
    public static readonly Color32 TabOff = Color32.FromHex("#F1DFC2");

    // Set on the template.
    public AssistantItem headTemplate = null!;
    public IntimacyItem intimacyTemplate = null!;
    public SkillItem skillTemplate = null!;
    public SceneObject headList = null!;
    public SceneObject intimacyList = null!;
    public SceneObject skillList = null!;
    public SceneObject intimacyPage = null!;
    public SceneObject skillPage = null!;
    public Button intimacyTab = null!;
    public Button skillTab = null!;
    public Image showPicture = null!;
    public Label nameText = null!;
    public Label intimacyText = null!;
    public Label flowerText = null!;
    public Label freeFlowerText = null!;
    public Button showButton = null!;
    public SceneObject flowerRoot = null!;
    public Button flowerGetButton = null!;
    public Button flowerCloseButton = null!;
    public ParticleBurst heartParticles = null!;
    public SceneObject flowersEffect = null!;
    public RectTransform iconFlower = null!;
    public float headSpacing;
    /// <summary>
    /// Gap between stacked rows, also left before the first and after the last; IntimacyRows uses
    /// it too.
    /// </summary>
    public float rowSpacing;

    /// <summary>
    /// One head per assistant in table order; stays empty when the table is missing, which OnPop
    /// tests.
    /// </summary>
    public List<AssistantItem> heads = [];
    public List<SkillItem> skillItems = [];
    /// <summary>
    /// Null until Select first runs, so the methods that read it check first.
    /// </summary>
    public AssistantProperty? selected;

    private IntimacyRows _rows;
    /// <summary>
    /// One delegate shared by all heads, created when the first head is wired; the head passes
    /// itself in, so no closure per head is needed.
    /// </summary>
    private Action<AssistantItem>? _onSelect;
    private Action? _onShow;
    private Action? _onFlowerGet;
    private Action? _onFlowerClose;
    private Action? _onIntimacyTab;
    private Action? _onSkillTab;
    private Action<bool>? _onVideo;

    public AssistantDialog()
    {
        _rows = new IntimacyRows(this);
    }

    /// <summary>The intimacy rows made so far, reused from one assistant to the next.</summary>
    public List<IntimacyItem> intimacyItems => _rows.Items;

    // Member-wise copying from the template would leave the copy's rows working for the template.
    protected override void OnCloned(Component original) => _rows = new IntimacyRows(this);

    /// <summary>
    /// Wires the buttons and hides the flower panel and the effect, which open only on demand.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        showButton.OnClick.AddListener(_onShow ??= OnClickShow);
        flowerGetButton.OnClick.AddListener(_onFlowerGet ??= OnClickFlowerGet);
        flowerCloseButton.OnClick.AddListener(_onFlowerClose ??= () => flowerRoot.SetActive(false));
        intimacyTab.OnClick.AddListener(_onIntimacyTab ??= () => SelectTab(intimacy: true));
        skillTab.OnClick.AddListener(_onSkillTab ??= () => SelectTab(intimacy: false));
        flowerRoot.SetActive(false);
        flowersEffect.SetActive(false);
    }

    protected override void OnInit(object?[]? args)
    {
        // Leaving here means no heads, no selection and no stock listener; OnPop and OnClickShow
        // then return early as well.
        if (ConfigService.Instance.assistantData is not { } table)
        {
            Log.Error("The assistant dialog has no table; it opens empty.");
            return;
        }
        float headWidth = headTemplate.SceneObject.RectTransform!.SizeDelta.X;
        // Total width is the heads plus the gaps between them, one gap fewer than heads.
        float rowWidth = table.properties.Count * headWidth + (table.properties.Count - 1) * headSpacing;
        for (int i = 0; i < table.properties.Count; i++)
        {
            AssistantItem head = RowStack.Copy(headTemplate, headList, "Head " + table.properties[i].id);
            // Centres the row on the list's anchor. With three heads 100 wide and a spacing of 20
            // the row is 340 wide, and the heads sit at -120, 0 and 120.
            head.SceneObject.RectTransform!.AnchoredPosition = new Vector2(-rowWidth / 2 + headWidth / 2 + i * (headWidth + headSpacing), 0);
            head.onSelect = _onSelect ??= item => Select(item.property!);
            // Fills in the property that the shared onSelect handler later reads from the head
            // with no null check.
            head.SetProperty(table.properties[i]);
            heads.Add(head);
        }
        float height = skillTemplate.SceneObject.RectTransform!.SizeDelta.Y;
        // Top is the running edge where the next row starts. With height 100 and spacing 10, two
        // rows are centred at 60 and 170, and the list is fitted to 230.
        float top = rowSpacing;
        foreach (AssistantSkill skill in table.skills)
        {
            SkillItem item = RowStack.Copy(skillTemplate, skillList, "Skill " + skill.id);
            RowStack.Stack(item.SceneObject.RectTransform!, top + height / 2);
            item.SetSkill(skill);
            skillItems.Add(item);
            top += height + rowSpacing;
        }
        RowStack.Fit(skillList, top);
        SelectTab(intimacy: true);
        if (table.properties.Count > 0)
        {
            Select(table.properties[0]);
        }
        freeFlowerText.Text = StockPrefix + GameConfig.Instance.VideoFlowerAmount.ToString(CultureInfo.InvariantCulture);
        // Setting FlowerAmount emits this event, so neither giving a flower nor the video reward
        // has to write the label. The direct call that follows draws the starting value, for which
        // no event is raised here.
        this.Listen(NoticeEvent.FlowerAmountUpdate, _ => WriteStock());
        WriteStock();
        heartParticles.SceneObject.SetActive(false);
    }

    protected override void OnPop(object?[]? args)
    {
        // Without heads there was no table, so there is nothing to redraw.
        if (!inited || heads.Count == 0)
        {
            return;
        }
        // The first showing has just drawn everything in OnInit.
        foreach (AssistantItem head in heads)
        {
            // Unlock conditions and red tags may have changed since the last showing.
            head.Redraw();
        }
        foreach (SkillItem item in skillItems)
        {
            item.Redraw();
        }
        heartParticles.SceneObject.SetActive(false);
    }

    public void SelectTab(bool intimacy)
    {
        intimacyPage.SetActive(intimacy);
        skillPage.SetActive(!intimacy);
        TintTab(intimacyTab, intimacy);
        TintTab(skillTab, !intimacy);
    }

    /// <summary>Shows assistant <paramref name="p"/>: costume, name, intimacy and her rewards, rows reused from the last one shown.</summary>
    public void Select(AssistantProperty p)
    {
        // Must come first, because WriteIntimacy and ShowCostume read the field rather than the
        // parameter.
        selected = p;
        AssistantServices assistants = AssistantServices.Instance;
        WriteIntimacy();
        nameText.Text = p.name;
        ShowCostume();
        // Remove returns true only if she was tagged, so the event goes out only when the tag list
        // really changed.
        if (assistants.AssistantTag.Remove(p.id))
        {
            NotificationCenter.Instance.Emit(NoticeEvent.UpdateRedTag, [RedTagID.Assistant]);
        }
        // Show reuses existing rows, hides the surplus and sorts them. The table must exist here;
        // OnInit makes the heads that lead here only when it does.
        _rows.Show(ConfigService.Instance.assistantData!.GetRewardList(p.id));
    }

    /// <summary>Puts the rows that wait to be collected first and the collected ones at the bottom.</summary>
    public void SortRewards() => _rows.Sort();

    public void OnClickShow()
    {
        if (selected is null)
        {
            return;
        }
        AssistantServices assistants = AssistantServices.Instance;
        // SendFlower does not check the stock itself, so an empty one must be caught before the
        // call.
        if (assistants.FlowerAmount <= 0)
        {
            flowerRoot.SetActive(true);
            return;
        }
        assistants.SendFlower(selected.id);
        heartParticles.SceneObject.SetActive(true);
        // Stopping before playing lets a quick second tap start the hearts again.
        heartParticles.Stop();
        heartParticles.Play();
        WriteIntimacy();
        // One more intimacy can open a row, for example going from 9 to 10 with a threshold of 10,
        // but it collects nothing, so the rows need redrawing and not sorting.
        _rows.RedrawShown();
    }

    private void OnClickFlowerGet() => AdsManager.Instance.ShowVideo(_onVideo ??= OnFlowerVideo, SceneObject, true);

    private void OnFlowerVideo(bool watched)
    {
        // An unfinished video changes nothing and leaves the panel open for another try.
        if (!watched)
        {
            return;
        }
        // The setter saves and announces the new stock, so the label already shows the total
        // before the flowers land on it.
        AssistantServices.Instance.FlowerAmount += GameConfig.Instance.VideoFlowerAmount;
        flowerRoot.SetActive(false);
        // Runs over several frames: ten flowers take about 1.8 seconds, 0.8 for burst and pause,
        // 0.05 for each flower and 0.5 for the last flight.
        StartRoutine(FlowerEffect());
    }

    /// <summary>The flowers burst out of the middle, pause, and fly one by one into the stock.</summary>
    public IEnumerator FlowerEffect() => FlowerBurst.Fly(flowersEffect, iconFlower, World.Random);

    private void WriteStock()
    {
        flowerText.Text = StockPrefix + AssistantServices.Instance.FlowerAmount.ToString(CultureInfo.InvariantCulture);
    }

    private void WriteIntimacy()
    {
        if (selected is not null)
        {
            intimacyText.Text = AssistantServices.Instance.GetIntimacy(selected.id).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// IntimacyRows also calls this after a costume row changes the skin worn.
    /// </summary>
    internal void ShowCostume()
    {
        if (selected is not null)
        {
            showPicture.Sprite = ResourceManager.GetAssistantShow(AssistantServices.Instance.GetSkin(selected.id));
        }
    }

    private static void TintTab(Button tab, bool on)
    {
        // A tab without a target graphic is left untinted.
        if (tab.TargetGraphic is { } graphic)
        {
            graphic.Color = on ? TabOn : TabOff;
        }
    }
}
