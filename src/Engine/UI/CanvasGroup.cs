using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An opacity group: its <see cref="Alpha"/> multiplies the opacity of everything under it, and it can
/// make the widgets under it inert (<see cref="Interactable"/>) or let the pointer pass through them
/// (<see cref="BlocksRaycasts"/>). Groups nest by multiplying, up to one that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component, Engine.Tweens.IFadeable
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get;
        set => SetTreeSetting(ref field, value);
    } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get;
        set => SetTreeSetting(ref field, value);
    }

    /// <summary>The product of the alphas of the enabled groups on the object and above it.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float alpha = 1f;
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                alpha *= group._alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    /// <summary>The group's alpha, as fades see it.</summary>
    float Engine.Tweens.IFadeable.Opacity
    {
        get => Alpha;
        set => Alpha = value;
    }
}
