/*
 * Checks when a label's stored glyphs may be reused. Start records the layout, rectangle and scale
 * the glyphs were placed for, and IsFor is later asked whether the label's present values still
 * match that record. The constructor builds one label per test, Placed starts glyphs from it, and
 * the tests then change one input or none. The last test fills the glyph array itself to check its
 * order and growth.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering.Painting;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Tests.Rendering.Painting;

/// <summary>A label's kept glyphs: reused while nothing they came from changed, placed again as soon as anything did.</summary>
public sealed class LabelGlyphsTests : IDisposable
{
    private readonly World _world = new();
    private readonly Label _label;

    public LabelGlyphsTests()
    {
        var obj = new SceneObject("Label", null, rect: true);
        obj.RectTransform!.SizeDelta = new Vector2(300f, 80f);
        _label = obj.AddComponent<Label>();
        _label.Text = "12.4M";
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each name must match a case in the switch below; an unmatched one would change nothing, and
    /// the staleness assertion would then fail.
    /// </summary>
    public static TheoryData<string> Changes => ["text", "font size", "alignment", "rich text", "width", "pivot", "scale"];

    [Fact]
    public void Glyphs_placed_for_a_label_are_still_its_own_while_nothing_changed()
    {
        LabelGlyphs glyphs = Placed(out Rect rect, out float scale);

        Assert.True(glyphs.IsFor(_label.Layout, _label.RectTransform.Rect, scale));
        Assert.Equal(rect, _label.RectTransform.Rect);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_the_glyphs_came_from_makes_them_stale(string change)
    {
        LabelGlyphs glyphs = Placed(out _, out float scale);
        RectTransform rt = _label.RectTransform;
        switch (change)
        {
            case "text": _label.Text = "12.5M"; break;
            case "font size": _label.FontSize = 30; break;
            case "alignment": _label.Alignment = Alignment.MiddleRight; break;
            case "rich text": _label.RichText = false; break;
            case "width": rt.SizeDelta = new Vector2(200f, 80f); break;
            case "pivot": rt.Pivot = new Vector2(0f, 0f); break;
            // Scale belongs to the caller, not to the label, so only the local copy changes: 0.75
            // becomes 0.375.
            case "scale": scale *= 0.5f; break;
        }

        // The layout is rebuilt in place: the same object, so only its count of builds tells.
        Assert.False(glyphs.IsFor(_label.Layout, rt.Rect, scale));
    }

    [Fact]
    public void A_text_longer_than_the_array_keeps_every_glyph_in_order()
    {
        var glyphs = new LabelGlyphs();
        glyphs.Start(_label.Layout, _label.RectTransform.Rect, 1f);
        for (int i = 0; i < 40; i++)
        {
            // The index goes into the source X, so a glyph lost, doubled or moved when the array
            // grows shows up in the comparison.
            glyphs.Add(new GlyphQuad(default(Texture2D), new Rect(i, 0f, 1f, 1f), default));
        }

        Assert.Equal(Enumerable.Range(0, 40).Select(i => (float)i), glyphs.Quads.ToArray().Select(q => q.Source.X));

        // Placing again starts over and keeps the grown array.
        glyphs.Start(_label.Layout, _label.RectTransform.Rect, 1f);
        Assert.Equal(0, glyphs.Count);
    }

    /// <summary>
    /// Hands back the very values given to Start, so a test can ask about the same ones or alter a
    /// single one. No quads are added, as IsFor is asked only about the inputs.
    /// </summary>
    private LabelGlyphs Placed(out Rect rect, out float scale)
    {
        var glyphs = new LabelGlyphs();
        rect = _label.RectTransform.Rect;
        scale = 0.75f;
        glyphs.Start(_label.Layout, rect, scale);
        return glyphs;
    }
}
