using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Features.Assistant;

/// <summary>
/// One skill: its icon and description, and for an unlocked skill the coins waiting in its generator with
/// a bar of how full it is, refreshed every tenth of a second, and the button that collects them. A locked
/// skill names the assistant that brings it.
/// </summary>
public sealed class SkillItem : Component
{
    public const float RefreshInterval = 0.1f;
    public const string LockFormat = "Unlock {0}";

    public AssistantSkill? skill;

    public Image icon = null!;
    public Label descText = null!;
    public SceneObject lockMask = null!;
    public Label lockText = null!;
    public Button collectButton = null!;
    public Label amountText = null!;
    public Image fill = null!;

    /// <summary>Seconds to the next refresh; at or below 0 the row is not refreshing.</summary>
    public float refreshTimer = -1;

    private Action? _onCollect;

    public void SetSkill(AssistantSkill s)
    {
        skill = s;
        icon.Sprite = ResourceManager.GetSkillIcon(s.IconIndex);
        descText.Text = LanguageData.Instance.GetText(s.desc);
        Redraw();
    }

    public void Redraw()
    {
        if (skill is null)
        {
            return;
        }
        AssistantServices assistants = AssistantServices.Instance;
        if (!assistants.IsSkillUnlocked(skill.id))
        {
            lockMask.SetActive(true);
            collectButton.SceneObject.SetActive(false);
            lockText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageData.Instance.GetText(LockFormat), ConfigService.Instance.assistantData!.GetSkillOwner(skill.id).name);
            return;
        }
        lockMask.SetActive(false);
        collectButton.SceneObject.SetActive(true);
        if (refreshTimer <= 0)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Writes the waiting coins and the bar. The text is formatted on the stack and handed to the label as
    /// characters, which it lays out again only when they differ, so a refresh makes no string.
    /// </summary>
    public void Refresh()
    {
        refreshTimer = RefreshInterval;
        if (skill is null)
        {
            return;
        }
        AssistantServices assistants = AssistantServices.Instance;
        Span<char> text = stackalloc char[MathEx.MaxLongLength + 1];
        text[0] = '+';
        MathEx.TryFormatLong((long)assistants.GetSkillAmount(skill), 3, text[1..], out int written);
        amountText.SetText(text[..(written + 1)]);
        fill.FillAmount = assistants.GetSkillFill(skill);
    }

    protected override void Awake() => collectButton.OnClick.AddListener(_onCollect ??= OnClickCollect);

    protected override void Update()
    {
        if (refreshTimer <= 0)
        {
            return;
        }
        refreshTimer -= World.Clock.DeltaTime;
        if (refreshTimer <= 0)
        {
            Refresh();
        }
    }

    private void OnClickCollect()
    {
        if (skill is not null && AssistantServices.Instance.IsSkillUnlocked(skill.id))
        {
            AssistantServices.Instance.RewardSkill(skill);
            Refresh();
        }
    }
}
