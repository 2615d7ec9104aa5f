using System.Numerics;
using Engine.Core;

namespace KorvelCars.Features.Assistant;

/// <summary>The assistants' lists: rows copied from a template and stacked once, rather than by a layout group every frame.</summary>
internal static class RowStack
{
    public static T Copy<T>(T template, SceneObject parent, string name) where T : Component
    {
        SceneObject copy = SceneObject.Instantiate(template.SceneObject, parent);
        copy.Name = name;
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    public static void Stack(RectTransform row, float centreY)
    {
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0, centreY);
    }

    public static void Fit(SceneObject list, float height)
    {
        RectTransform rect = list.RectTransform!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }
}
