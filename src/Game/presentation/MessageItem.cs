using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace KorvelCars.Presentation;

/// <summary>
/// One toast: its text, its opacity group and its two motions, "Pop" (springs in) and "Out" (slides up
/// out of the way of the next toast). The references are set on the template.
/// </summary>
public sealed class MessageItem : Component
{
    public const string PopState = "Pop";
    public const string OutState = "Out";
    public const float PopSeconds = 0.25f;
    public const float OutSeconds = 0.3f;

    public Label? text;
    public CanvasGroup? group;

    /// <summary>How far "Out" lifts the toast, in design pixels.</summary>
    public float outRise = 110f;

    /// <summary>The motion last played, for views and tests that ask.</summary>
    public string? Motion { get; private set; }

    public string Text
    {
        get => text?.Text ?? "";
        set
        {
            if (text is not null)
            {
                text.Text = value;
            }
        }
    }

    public float Alpha
    {
        get => group?.Alpha ?? 1f;
        set
        {
            if (group is not null)
            {
                group.Alpha = value;
            }
        }
    }

    public void Play(string state)
    {
        Motion = state;
        SceneObject.KillTweens();
        switch (state)
        {
            case PopState:
                Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
                Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack).SetUnscaled();
                break;
            case OutState when SceneObject.RectTransform is { } rect:
                Transform.LocalScale = Vector3.One;
                rect.AnchorMoveTo(rect.AnchoredPosition - new Vector2(0f, outRise), OutSeconds).SetUnscaled();
                break;
        }
    }
}
