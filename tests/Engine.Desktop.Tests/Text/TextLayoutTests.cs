/*
 * Tests where TextLayout puts glyphs when it wraps, aligns and reads size tags. A fake metrics
 * class gives round widths, so expected positions can be worked out by hand. Each test calls
 * Layout and then reads Glyphs, Width or Height from the same object; Lines turns the glyphs back
 * into strings. The last test lays out one text twice and measures allocation.
 */
using Engine.Desktop.Text;

namespace Engine.Desktop.Tests.Text;

public class TextLayoutTests
{
    /// <summary>Latin characters half the size wide, CJK characters the full size, lines exactly the size tall.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        /// <summary>
        /// At size 20, 'a' advances 10 and '金' (U+91D1) advances 20.
        /// </summary>
        public float Advance(int codepoint, float size) => codepoint >= 0x2E80 ? size : size / 2f;

        public float LineHeight(float size) => size;
    }

    private static readonly Monospace Metrics = new();

    /// <summary>
    /// Groups glyphs by exact Y, top line first. This works only for text of one size, because
    /// mixed sizes on a line differ in Y. Spaces leave no glyph, so "one two" reads "onetwo", and
    /// an empty line leaves no entry.
    /// </summary>
    private static List<string> Lines(TextLayout layout)
    {
        var lines = new SortedDictionary<float, string>();
        foreach (PlacedGlyph g in layout.Glyphs)
        {
            lines[g.Y] = lines.GetValueOrDefault(g.Y, "") + char.ConvertFromUtf32(g.Codepoint);
        }
        return [.. lines.Values];
    }

    /// <summary>
    /// At size 20, "one two" is 7 x 10 = 70 wide and just fits in 70, so a line may fill its width
    /// exactly. A word too long for the box is cut: 30 holds three letters. Four CJK characters
    /// fill 80.
    /// </summary>
    [Theory]
    [InlineData("one two three", 70f, new[] { "onetwo", "three" })]
    [InlineData("one two three", 1000f, new[] { "onetwothree" })]
    [InlineData("abcdefghij", 30f, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("金币不足请观看视频", 80f, new[] { "金币不足", "请观看视", "频" })]
    [InlineData("Lv.12 金币", 60f, new[] { "Lv.12", "金币" })]
    [InlineData("a\nb\n\nc", 1000f, new[] { "a", "b", "c" })]
    public void Wrapping_breaks_between_words_and_between_cjk_characters(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Layout(text, 20f, width, 500f, 0f, 0f, wrap: true, Metrics);
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line()
    {
        var layout = new TextLayout();
        layout.Layout("one two three", 20f, 30f, 500f, 0f, 0f, wrap: false, Metrics);
        Assert.Single(Lines(layout));
        // 13 characters of 10 each: the spaces count in the width although they have no glyph.
        Assert.Equal(130f, layout.Width);
    }

    /// <summary>
    /// The free space, 80 across and 30 down, is multiplied by the alignment: 0.5 gives 40 and 15.
    /// </summary>
    [Theory]
    // "ab" is 20 wide in a 100 x 50 box at size 20.
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 40f, 15f)]
    [InlineData(1f, 1f, 80f, 30f)]
    public void Alignment_places_the_text_block_in_its_box(float alignX, float alignY, float x, float y)
    {
        var layout = new TextLayout();
        layout.Layout("ab", 20f, 100f, 50f, alignX, alignY, wrap: false, Metrics);
        Assert.Equal(x, layout.Glyphs[0].X);
        Assert.Equal(y, layout.Glyphs[0].Y);
    }

    [Fact]
    public void Each_line_is_aligned_on_its_own_without_its_trailing_space()
    {
        var layout = new TextLayout();
        layout.Layout("aaaa b", 20f, 50f, 100f, 1f, 0f, wrap: true, Metrics);
        // "aaaa " breaks after the space; "aaaa" is right-aligned as 40 wide, not 50.
        Assert.Equal(10f, layout.Glyphs[0].X);
        // "b" is 10 wide, so its own line starts at 50 - 10 = 40.
        Assert.Equal(40f, layout.Glyphs[^1].X);
    }

    [Fact]
    public void The_size_tag_changes_the_size_of_the_text_it_holds_and_no_more()
    {
        var layout = new TextLayout();
        layout.Layout("a<size=40>bc</size>d", 20f, 1000f, 100f, 0f, 0f, wrap: false, Metrics);
        Assert.Equal([20f, 40f, 40f, 20f], layout.Glyphs.Select(g => g.Size));
        // "a" takes 10, then "b" and "c" take 20 each at size 40, so "d" starts at 50. The tags
        // themselves take no room.
        Assert.Equal([0f, 10f, 30f, 50f], layout.Glyphs.Select(g => g.X));
        Assert.Equal(40f, layout.Height);
        // Small text sits low in the taller line, near its baseline.
        Assert.True(layout.Glyphs[0].Y > layout.Glyphs[1].Y);
    }

    /// <summary>
    /// A size must be a whole number, and a closing tag counts only while a size is open, so the
    /// second "&lt;/size&gt;" in the last case is shown. "a &lt; b" loses just its spaces, which
    /// have no glyphs.
    /// </summary>
    [Theory]
    [InlineData("<b>x</b>", "<b>x</b>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("a < b", "a<b")]
    [InlineData("x</size>y", "x</size>y")]
    [InlineData("<size=1.5>x", "<size=1.5>x")]
    [InlineData("<size=20>x</size></size>", "x</size>")]
    public void Anything_but_a_well_formed_size_tag_stays_text(string text, string shown)
    {
        var layout = new TextLayout();
        layout.Layout(text, 20f, 1000f, 100f, 0f, 0f, wrap: false, Metrics);
        Assert.Equal(shown, string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
    }

    [Fact]
    public void Laying_out_the_same_text_again_allocates_nothing()
    {
        var layout = new TextLayout();
        layout.Layout("金币 <size=30>x2</size> more words here", 20f, 80f, 100f, 0.5f, 0.5f, wrap: true, Metrics);
        // The first call may allocate, so counting starts after it. The counter covers this thread
        // only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Layout("金币 <size=30>x2</size> more words here", 20f, 80f, 100f, 0.5f, 0.5f, wrap: true, Metrics);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
