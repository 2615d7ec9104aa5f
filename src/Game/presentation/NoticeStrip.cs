using Engine.Core;
using Engine.UI;

namespace KorvelCars.Presentation;

/// <summary>
/// A notice to the player across the top of the screen, above everything else: a title, a few lines that
/// say what happened and what it means, and, when the player may put it away, an OK button. It never
/// takes the touches meant for the game beneath it, except on its button.
/// </summary>
public sealed class NoticeStrip : Component
{
    // Set on the template, never by code.
    public Label titleText = null!;
    public Label bodyText = null!;
    public Button okButton = null!;
    public Label okText = null!;

    public const float HeightWithButton = 250f;
    public const float HeightWithoutButton = 180f;

    private Action? _onOk;
    private bool _hooked;

    /// <summary>True while the notice shows.</summary>
    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>The title showing, or none.</summary>
    public string? Title => IsShowing ? titleText.Text : null;

    /// <summary>
    /// Shows the notice. With <paramref name="onOk"/> the OK button shows (captioned <paramref name="ok"/>)
    /// and calls it; the strip hides itself first.
    /// </summary>
    public void Show(string title, string body, Action? onOk = null, string ok = "OK")
    {
        titleText.Text = title;
        bodyText.Text = body;
        _onOk = onOk;
        // Hooked here, not on waking: the template sets the button after the strip is made.
        if (!_hooked)
        {
            okButton.OnClick.AddListener(OnOk);
            _hooked = true;
        }
        okButton.SceneObject.SetActive(onOk is not null);
        if (SceneObject.RectTransform is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = onOk is null ? HeightWithoutButton : HeightWithButton };
        }
        okText.Text = ok;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);


    private void OnOk()
    {
        Action? onOk = _onOk;
        Hide();
        onOk?.Invoke();
    }
}
