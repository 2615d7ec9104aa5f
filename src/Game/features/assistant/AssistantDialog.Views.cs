using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Features.Assistant;

public sealed partial class AssistantDialog
{
    /// <summary>
    /// The flowers' burst reaches 0.5 to 2 units from the middle; our units are design pixels, so a unit of
    /// the burst is this many of them.
    /// </summary>
    public const float FlowerSpread = 110f;

    public static readonly Color32 TabOn = Color32.FromHex("#FFB627");
    public static readonly Color32 TabOff = Color32.FromHex("#F1DFC2");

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

    private void ShowCostume()
    {
        if (selected is not null)
        {
            showPicture.Sprite = ResourceManager.GetAssistantShow(AssistantServices.Instance.GetSkin(selected.id));
        }
    }

    private static void TintTab(Button tab, bool on)
    {
        if (tab.TargetGraphic is { } graphic)
        {
            graphic.Color = on ? TabOn : TabOff;
        }
    }

    private static T Copy<T>(T template, SceneObject parent, string name) where T : Component
    {
        SceneObject copy = SceneObject.Instantiate(template.SceneObject, parent);
        copy.Name = name;
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    // Rows of one height are stacked here once, rather than by a layout group every frame.
    private static void Stack(RectTransform row, float centreY)
    {
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0, centreY);
    }

    private static void Fit(SceneObject list, float height)
    {
        RectTransform rect = list.RectTransform!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }
}
