using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace KorvelCars.Presentation;

/// <summary>
/// One toast: its text, its opacity group and its animation with the states "Pop" (springs in) and "Out"
/// (slides up out of the way of the next toast). The references are set on the template.
/// </summary>
public sealed class MessageItem : Component
{
    public const string PopState = "Pop";
    public const string OutState = "Out";

    public Label? text;
    public CanvasGroup? group;
    public Animator? animator;

    /// <summary>The state last played, for views and tests that ask.</summary>
    public string? Motion => animator?.CurrentState;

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

    public void Play(string state) => animator?.Play(state);
}
