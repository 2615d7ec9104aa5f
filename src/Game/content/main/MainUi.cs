using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace KorvelCars.Content.Main;

/// <summary>The small builders the main screen's parts share: child names, an icon, a pulse of the scale.</summary>
public static class MainUi
{
    public const string ValueName = "Value";
    public const string IconName = "Icon";
    public const string TextName = "Text";

    /// <summary>The two looks of a toggle whose whole face changes with its state.</summary>
    public const string OnLookName = "On";

    public const string OffLookName = "Off";

    /// <summary>An icon centred at <paramref name="position"/> in its parent; it never takes touches.</summary>
    public static Image Icon(SceneObject parent, Sprite? sprite, Vector2 size, Vector2 position)
    {
        Image icon = Ui.Rect(IconName, parent, size, position).AddComponent<Image>();
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A pulse of the object's scale up to <paramref name="scale"/> and back: the coin counter's "Earn", the assistant's idle bounce.</summary>
    public static Animator Pulse(SceneObject obj, string state, float scale, float length, bool loop)
    {
        var clip = new AnimationClip(state, length, loop);
        clip.Track(AnimatedProperty.Scale)
            .Key(0f, Vector3.One)
            .Key(length * 0.4f, new Vector3(scale, scale, 1f))
            .Key(length, Vector3.One);
        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(clip);
        return animator;
    }
}
