using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;
using Engine.Tweens;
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
public sealed partial class AssistantDialog : Dialog
{
    public const string StockPrefix = "x";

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
    public float rowSpacing;

    public List<AssistantItem> heads = [];
    public List<SkillItem> skillItems = [];
    public List<IntimacyItem> intimacyItems = [];
    public AssistantProperty? selected;

    private Action<AssistantItem>? _onSelect;
    private Action? _onRedress;
    private Action? _onSort;
    private Action? _onShow;
    private Action? _onFlowerGet;
    private Action? _onFlowerClose;
    private Action? _onIntimacyTab;
    private Action? _onSkillTab;
    private Action<bool>? _onVideo;
    private readonly List<SceneObject> _sortSnapshot = [];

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
        if (ConfigService.Instance.assistantData is not { } table)
        {
            Log.Error("The assistant dialog has no table; it opens empty.");
            return;
        }
        float headWidth = headTemplate.SceneObject.RectTransform!.SizeDelta.X;
        float rowWidth = table.properties.Count * headWidth + (table.properties.Count - 1) * headSpacing;
        for (int i = 0; i < table.properties.Count; i++)
        {
            AssistantItem head = Copy(headTemplate, headList, "Head " + table.properties[i].id);
            head.SceneObject.RectTransform!.AnchoredPosition = new Vector2(-rowWidth / 2 + headWidth / 2 + i * (headWidth + headSpacing), 0);
            head.onSelect = _onSelect ??= item => Select(item.property!);
            head.SetProperty(table.properties[i]);
            heads.Add(head);
        }
        float height = skillTemplate.SceneObject.RectTransform!.SizeDelta.Y;
        float top = rowSpacing;
        foreach (AssistantSkill skill in table.skills)
        {
            SkillItem item = Copy(skillTemplate, skillList, "Skill " + skill.id);
            Stack(item.SceneObject.RectTransform!, top + height / 2);
            item.SetSkill(skill);
            skillItems.Add(item);
            top += height + rowSpacing;
        }
        Fit(skillList, top);
        SelectTab(intimacy: true);
        if (table.properties.Count > 0)
        {
            Select(table.properties[0]);
        }
        freeFlowerText.Text = StockPrefix + GameConfig.Instance.VideoFlowerAmount.ToString(CultureInfo.InvariantCulture);
        this.Listen(NoticeEvent.FlowerAmountUpdate, _ => WriteStock());
        WriteStock();
        heartParticles.SceneObject.SetActive(false);
    }

    protected override void OnPop(object?[]? args)
    {
        if (!inited || heads.Count == 0)
        {
            return;
        }
        // The first showing has just drawn everything in OnInit.
        foreach (AssistantItem head in heads)
        {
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
        selected = p;
        AssistantServices assistants = AssistantServices.Instance;
        WriteIntimacy();
        nameText.Text = p.name;
        ShowCostume();
        if (assistants.AssistantTag.Remove(p.id))
        {
            NotificationCenter.Instance.Emit(NoticeEvent.UpdateRedTag, [RedTagID.Assistant]);
        }
        foreach (SceneObject child in intimacyList.Children)
        {
            child.SetActive(false);
        }
        List<AssistantReward> rewards = ConfigService.Instance.assistantData!.GetRewardList(p.id);
        for (int i = 0; i < rewards.Count; i++)
        {
            IntimacyItem item;
            if (intimacyItems.Count > i)
            {
                item = intimacyList.Children[i].GetComponent<IntimacyItem>()!;
                item.SceneObject.SetActive(true);
            }
            else
            {
                item = Copy(intimacyTemplate, intimacyList, "Reward Row " + i);
                item.onDress = _onRedress ??= Redress;
                item.onCollect = _onSort ??= SortRewards;
                intimacyItems.Add(item);
            }
            item.SetReward(rewards[i]);
        }
        SortRewards();
    }

    /// <summary>
    /// Puts the rows that wait to be collected first, in their order, and the collected ones at the bottom,
    /// the first collected met at the very bottom; then stacks the active rows in that order.
    /// </summary>
    public void SortRewards()
    {
        _sortSnapshot.Clear();
        _sortSnapshot.AddRange(intimacyList.Children);
        int front = 0;
        int back = _sortSnapshot.Count;
        AssistantServices assistants = AssistantServices.Instance;
        foreach (SceneObject child in _sortSnapshot)
        {
            IntimacyItem? item = child.GetComponent<IntimacyItem>();
            if (item?.reward is { } r && assistants.IsRewarded(r.id))
            {
                child.SiblingIndex = --back;
            }
            else
            {
                child.SiblingIndex = front++;
            }
        }
        LayOutRewards();
    }

    private void LayOutRewards()
    {
        float height = intimacyTemplate.SceneObject.RectTransform!.SizeDelta.Y;
        float top = rowSpacing;
        foreach (SceneObject child in intimacyList.Children)
        {
            if (child.ActiveSelf)
            {
                Stack(child.RectTransform!, top + height / 2);
                top += height + rowSpacing;
            }
        }
        Fit(intimacyList, top);
    }

    private void Redress()
    {
        ShowCostume();
        foreach (IntimacyItem item in intimacyItems)
        {
            if (item.SceneObject.ActiveSelf && item.reward is { IsSkin: true })
            {
                item.Redraw();
            }
        }
    }

    public void OnClickShow()
    {
        if (selected is null)
        {
            return;
        }
        AssistantServices assistants = AssistantServices.Instance;
        if (assistants.FlowerAmount <= 0)
        {
            flowerRoot.SetActive(true);
            return;
        }
        assistants.SendFlower(selected.id);
        heartParticles.SceneObject.SetActive(true);
        heartParticles.Stop();
        heartParticles.Play();
        WriteIntimacy();
        foreach (IntimacyItem item in intimacyItems)
        {
            if (item.SceneObject.ActiveSelf)
            {
                item.Redraw();
            }
        }
    }

    private void OnClickFlowerGet() => AdsManager.Instance.ShowVideo(_onVideo ??= OnFlowerVideo, SceneObject, true);

    private void OnFlowerVideo(bool watched)
    {
        if (!watched)
        {
            return;
        }
        AssistantServices.Instance.FlowerAmount += GameConfig.Instance.VideoFlowerAmount;
        flowerRoot.SetActive(false);
        StartRoutine(FlowerEffect());
    }

    /// <summary>The flowers burst out of the middle, pause, and fly one by one into the stock.</summary>
    public IEnumerator FlowerEffect()
    {
        flowersEffect.SetActive(true);
        IReadOnlyList<SceneObject> flowers = flowersEffect.Children;
        GameRandom random = World.Random;
        Vector3 centre = flowersEffect.Transform.Position;
        for (int i = 0; i < flowers.Count; i++)
        {
            float angle = random.Range(0f, MathF.PI * 2);
            float radius = random.Range(0.5f, 2f) * FlowerSpread;
            Transform flower = flowers[i].Transform;
            flower.KillTweens();
            if (flower is RectTransform rect)
            {
                rect.AnchoredPosition = Vector2.Zero;
            }
            flower.MoveTo(centre + new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0), 0.5f);
        }
        yield return new WaitSeconds(0.8f);
        for (int i = 0; i < flowers.Count; i++)
        {
            Transform flower = flowers[i].Transform;
            flower.KillTweens();
            flower.MoveTo(iconFlower.Position, 0.5f);
            AudioManager.Instance.PlaySFX(AudioId.Coin, false, 0.5f);
            yield return new WaitSeconds(0.05f);
        }
        yield return new WaitSeconds(0.5f);
        flowersEffect.SetActive(false);
    }
}
