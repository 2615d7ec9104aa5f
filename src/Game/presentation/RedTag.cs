using System.Numerics;
using Engine.Core;

namespace KorvelCars.Presentation;

/// <summary>The badge on a button that signals something to collect: a child named "Red Tag", made on first need.</summary>
public static class RedTag
{
    public const string Name = "Red Tag";

    /// <summary>
    /// Shows or hides the badge of <paramref name="parent"/>. The first time it is shown it is copied from
    /// its template and placed at <paramref name="offset"/> from the button's top-right corner; hiding a
    /// badge that was never made does nothing.
    /// </summary>
    public static void ShowRedTag(SceneObject parent, bool active, Vector2 offset)
    {
        if (parent.FindChild(Name) is { } tag)
        {
            tag.SetActive(active);
            return;
        }
        if (!active)
        {
            return;
        }
        SceneObject? template = parent.World.Resources.LoadTemplate(ResourceDefine.RedTagPath);
        if (template is null)
        {
            Log.Error($"The template \"{ResourceDefine.RedTagPath}\" is missing; {parent.Path} shows no red tag.");
            return;
        }
        SceneObject made = SceneObject.Instantiate(template, parent);
        made.Name = Name;
        made.SetActive(true);
        if (made.RectTransform is { } rect)
        {
            rect.AnchoredPosition = offset;
        }
    }
}
