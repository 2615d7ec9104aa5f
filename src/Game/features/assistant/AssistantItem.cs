using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Assistant;

/// <summary>
/// An assistant's head in the dialog's top row. A locked assistant is a black shape with the condition
/// that unlocks it; one unlocked in this run and not looked at yet carries a red tag.
/// </summary>
public sealed class AssistantItem : Component
{
    public const string LevelFormat = "Level {0} Unlock";
    public const string InviteFormat = "Invite {0} Unlock";

    public AssistantProperty? property;

    public Image head = null!;
    public Label conditionText = null!;
    public Button selectButton = null!;

    /// <summary>Told when the head is tapped.</summary>
    public Action<AssistantItem>? onSelect;

    private Action? _onClick;

    public void SetProperty(AssistantProperty p)
    {
        property = p;
        head.Sprite = ResourceManager.GetAssistantHead(p.DefaultSkin);
        Redraw();
    }

    public void Redraw()
    {
        if (property is null)
        {
            return;
        }
        bool met = AssistantServices.IsConditionMet(property);
        conditionText.SceneObject.SetActive(!met);
        if (!met)
        {
            string format = (AssistantCondition)property.unlockType switch
            {
                AssistantCondition.Level => LevelFormat,
                AssistantCondition.Invite => InviteFormat,
                _ => "",
            };
            conditionText.Text = format.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(format), property.unlockValue);
        }
        head.Color = met ? Color32.White : Color32.Black;
        selectButton.Interactable = met;
        RedTag.ShowRedTag(SceneObject, AssistantServices.Instance.AssistantTag.Contains(property.id), Vector2.Zero);
    }

    protected override void Awake() => selectButton.OnClick.AddListener(_onClick ??= OnClick);

    private void OnClick()
    {
        RedTag.ShowRedTag(SceneObject, false, Vector2.Zero);
        onSelect?.Invoke(this);
    }
}
