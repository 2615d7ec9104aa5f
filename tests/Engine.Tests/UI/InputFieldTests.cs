/*
 * Checks text entry in an input field: focus, caret movement, filtering of pasted text, copying,
 * and the end of an edit. Field builds the element with its labels, and most tests then click it
 * at (200, 130) to give it focus, because typing without focus is ignored. Keys, text and clicks
 * go through the fixture's host, and the results are read from the field, its label or the world's
 * clipboard.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>An input field at (100, 100)–(500, 160) with its text label and placeholder.</summary>
    private static InputField Field(UiFixture ui, string name = "Email")
    {
        SceneObject obj = UiFixture.Rect(name, ui.CanvasObject, 100, 100, 400, 60);
        obj.AddComponent<Image>();
        Label text = UiFixture.Rect("Text", obj, 10, 0, 380, 60).AddComponent<Label>();
        // Neither label is a raycast target, so a press anywhere in the field lands on the image
        // of the object that holds the InputField.
        text.RaycastTarget = false;
        Label placeholder = UiFixture.Rect("Placeholder", obj, 10, 0, 380, 60).AddComponent<Label>();
        placeholder.Text = "Enter your e-mail";
        placeholder.RaycastTarget = false;
        InputField field = obj.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    [Fact]
    public void Typing_into_a_focused_field_with_a_backspace_edits_at_the_caret()
    {
        using var ui = new UiFixture();
        InputField field = Field(ui);

        ui.Host.Click(200, 130);
        ui.Host.Type("abd");
        ui.Host.Key("BACKSPACE");
        ui.Host.Type("cd");
        ui.Host.Key("LEFT");
        ui.Host.Key("LEFT");
        // The text so far: "abd", then "ab" after the first backspace, then "abcd" with the caret
        // at 4. Two steps left put it at 2, so this backspace removes "b" and leaves the caret at
        // 1.
        ui.Host.Key("BACKSPACE");

        Assert.Equal("acd", field.Text);
        Assert.Equal(1, field.CaretPosition);
        Assert.Equal("acd", ui.Host.Text("Canvas/Email/Text"));
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void A_field_without_focus_ignores_typing()
    {
        using var ui = new UiFixture();
        InputField field = Field(ui);

        ui.Host.Type("abc");

        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.Enabled);
    }

    [Theory]
    [InlineData(ContentType.Standard, 0, "ab-12", "ab-12ab-12")]
    [InlineData(ContentType.Standard, 7, "ab-12", "ab-12ab")]
    [InlineData(ContentType.Standard, 3, "ab-12", "ab-")]
    [InlineData(ContentType.IntegerNumber, 0, "-1a2-3", "-123123")]   // a minus only at the very start
    [InlineData(ContentType.Alphanumeric, 0, "a b_c9", "abc9abc9")]
    [InlineData(ContentType.Standard, 0, "line\none", "lineonelineone")]
    public void Pasting_twice_keeps_only_what_the_field_accepts(ContentType type, int limit, string clipboard, string expected)
    {
        using var ui = new UiFixture();
        InputField field = Field(ui);
        field.ContentType = type;
        field.CharacterLimit = limit;
        IClipboard.For(ui.Host.World).Text = clipboard;

        ui.Host.Click(200, 130);
        ui.Host.Key("CTRL+V");
        // The second paste goes in at the caret, after the first. With a limit of 7, "ab-12"
        // leaves room for only "ab"; a limit of 0 means no limit. For integers the first paste
        // gives "-123", and the second loses its minus because it no longer stands at the start.
        ui.Host.Key("CTRL+V");

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Copying_puts_the_whole_text_on_the_clipboard()
    {
        using var ui = new UiFixture();
        InputField field = Field(ui);
        field.Text = "INVITE42";

        ui.Host.Click(200, 130);
        // Nothing is selected beforehand; the copy takes the whole text all the same.
        ui.Host.Key("CTRL+C");

        Assert.Equal("INVITE42", IClipboard.For(ui.Host.World).Text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("press elsewhere")]
    [InlineData("hide the field")]
    public void Ending_the_edit_reports_the_text_once_and_drops_the_focus(string how)
    {
        using var ui = new UiFixture();
        InputField field = Field(ui);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        ui.Host.Click(200, 130);
        ui.Host.Type("12345");
        switch (how)
        {
            case "enter": ui.Host.Key("ENTER"); break;
            case "press elsewhere": ui.Host.Click(600, 900); break;
            default: field.SceneObject.SetActive(false); break;
        }
        // This matters only for the hidden field, which must not regain focus when shown again.
        // The "6" typed next would otherwise appear in the text in any of the cases.
        field.SceneObject.SetActive(true);
        ui.Host.Type("6");

        Assert.Equal(["12345"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal("12345", field.Text);
    }

    [Fact]
    public void Pressing_another_field_moves_the_keyboard_to_it()
    {
        using var ui = new UiFixture();
        InputField first = Field(ui, "First");
        InputField second = Field(ui, "Second");
        // Both fields are built at the same place, so without this move the second would cover the
        // first and take both clicks. It now spans y 300 to 360, which the click at (200, 330)
        // hits.
        second.SceneObject.RectTransform!.AnchoredPosition = new(100, 300);

        ui.Host.Click(200, 130);
        ui.Host.Type("a");
        ui.Host.Click(200, 330);
        ui.Host.Type("b");

        Assert.Equal(("a", "b"), (first.Text, second.Text));
        Assert.Same(second.SceneObject, EventSystem.For(ui.Host.World).Selected);
    }

    [Fact]
    public void The_caret_stands_after_the_typed_text()
    {
        using var ui = new UiFixture();
        InputField field = Field(ui);
        // The size is fixed before typing because the expected caret position is worked out from
        // it.
        field.TextComponent!.FontSize = 20;

        ui.Host.Click(200, 130);
        ui.Host.Type("abcd");

        // The label starts at x 110; four Latin characters of size 20 are 4 × 0.55 × 20 = 44 wide.
        Assert.Equal(154f, field.CaretRect.X, 3);
        Assert.True(field.IsFocused);
    }
}
