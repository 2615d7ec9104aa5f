using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI.Events;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A press on it gives it the keyboard (it becomes the event system's selected
/// object); while focused it takes the frame's typed text, BACKSPACE and DELETE, LEFT, RIGHT, HOME and END,
/// CTRL+V (paste from the world's <see cref="IClipboard"/>) and CTRL+C (copy the whole text). ENTER, or a
/// press elsewhere, ends the editing and reports the text through <see cref="OnEndEdit"/>. The text is
/// shown in <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while it is empty. The renderer
/// draws the caret at <see cref="CaretRect"/> while <see cref="CaretVisible"/>.
/// </summary>
public sealed class InputField : Selectable, ITextSource, ISelectHandler, IDeselectHandler
{
    private const float BlinkPeriod = 1f;

    private string _text = "";
    private int _characterLimit;
    private float _focusTime;

    public UIEvent<string> OnValueChanged { get; private set; } = new();

    public UIEvent<string> OnEndEdit { get; private set; } = new();

    public Label? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Text = _text;
        }
    }

    public string Text
    {
        get => _text;
        set => Replace(Fit(Filter(value ?? "", 0, "")));
    }

    public bool IsFocused { get; private set; }

    /// <summary>The caret stands before the character at this index of the text.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Focused and in the visible half of the caret's blink.</summary>
    public bool CaretVisible => IsFocused && (World.Clock.UnscaledTime - _focusTime) % BlinkPeriod < BlinkPeriod / 2f;

    /// <summary>The caret in design space: a thin rectangle the height of the text line.</summary>
    public Rect CaretRect
    {
        get
        {
            if (TextComponent is not { IsDestroyed: false } label)
            {
                return default;
            }
            Rect r = label.WorldRect;
            (Vector2 offset, float height) = label.Layout.Caret(CaretPosition, EstimatedTextMeasurer.For(World), label.RectTransform.Size, label.Alignment);
            return new Rect(r.X + offset.X, r.Y + offset.Y, 2f, height);
        }
    }

    public void DeactivateInputField()
    {
        if (EventSystem.For(World).Selected == SceneObject)
        {
            EventSystem.For(World).SetSelected(null);
        }
    }

    public void OnSelect()
    {
        if (!IsInteractable() || IsFocused)
        {
            return;
        }
        IsFocused = true;
        _focusTime = World.Clock.UnscaledTime;
        CaretPosition = _text.Length;
    }

    public void OnDeselect()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A disabled field no longer hears the deselection, so it ends its edit itself.
        OnDeselect();
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }
        IReadOnlyList<InputEvent> events = World.Input.FrameEvents;
        for (int i = 0; i < events.Count && IsFocused; i++)
        {
            InputEvent e = events[i];
            if (e.Kind == InputEventKind.Text && e.Text is { Length: > 0 } typed)
            {
                Insert(typed);
            }
            else if (e.Kind == InputEventKind.Key && e.Key is { } key)
            {
                HandleKey(key);
            }
        }
    }

    private void HandleKey(string key)
    {
        switch (key.ToUpperInvariant())
        {
            case "BACKSPACE" when CaretPosition > 0:
                CaretPosition--;
                Replace(_text.Remove(CaretPosition, 1));
                break;
            case "DELETE" when CaretPosition < _text.Length:
                Replace(_text.Remove(CaretPosition, 1));
                break;
            case "LEFT":
                CaretPosition = Math.Max(0, CaretPosition - 1);
                break;
            case "RIGHT":
                CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
                break;
            case "HOME":
                CaretPosition = 0;
                break;
            case "END":
                CaretPosition = _text.Length;
                break;
            case "CTRL+V":
                Insert(IClipboard.For(World).Text ?? "");
                break;
            case "CTRL+C" when _text.Length > 0:
                IClipboard.For(World).Text = _text;
                break;
            case "ENTER" or "KP_ENTER":
                DeactivateInputField();
                break;
        }
    }

    private void Insert(string typed)
    {
        string accepted = Filter(typed, CaretPosition, _text);
        if (_characterLimit > 0)
        {
            int room = _characterLimit - _text.Length;
            accepted = room <= 0 ? "" : accepted.Length > room ? accepted[..room] : accepted;
        }
        if (accepted.Length == 0)
        {
            return;
        }
        int at = CaretPosition;
        CaretPosition = at + accepted.Length;
        Replace(_text.Insert(at, accepted));
    }

    /// <summary>The characters of <paramref name="s"/> this field accepts when inserted at <paramref name="at"/> of <paramref name="into"/>.</summary>
    private string Filter(string s, int at, string into)
    {
        var kept = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
        {
            bool ok = ContentType switch
            {
                ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at + kept.Length == 0 && !into.StartsWith('-')),
                ContentType.Alphanumeric => char.IsLetterOrDigit(c),
                _ => !char.IsControl(c),
            };
            if (ok)
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    private string Fit(string s) => _characterLimit > 0 && s.Length > _characterLimit ? s[.._characterLimit] : s;

    private void Replace(string value)
    {
        CaretPosition = Math.Min(CaretPosition, value.Length);
        if (value == _text)
        {
            return;
        }
        _text = value;
        Show();
        OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (TextComponent is { IsDestroyed: false } label)
        {
            label.RichText = false;
            label.Text = _text;
        }
        if (Placeholder is { IsDestroyed: false } placeholder)
        {
            placeholder.Enabled = _text.Length == 0;
        }
    }
}
