/*
 * Checks how a label turns its text into placed runs of glyphs: parsing size tags, wrapping,
 * alignment, best fit, and when a layout is redone. Most tests build a label on a fresh UI
 * fixture, change some properties and then read Layout, with no frame stepped in between, so the
 * layout has to be current whenever it is read. The expected numbers rest on the fixture's text
 * measure: a Latin character is 0.55 of the font size wide and a line is 1.2 of it high. The last
 * tests feed characters through SetText and check reuse, allocation and switching back to strings.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Tests.UI;

public sealed class LabelTests
{
    private static Label Label(UiFixture ui, string text, float width, float height, int fontSize = 20)
    {
        Label label = UiFixture.Rect("Label", ui.CanvasObject, 0, 0, width, height).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Rebuilds each line from the runs that carry its index and joins the lines with a bar. A line
    /// without runs still counts, so "a\n\nb" gives "a||b". Trailing blanks are trimmed, so it
    /// makes no difference whether a run keeps the space at which its line was broken.
    /// </summary>
    private static string Lines(LabelLayout layout) =>
        string.Join("|", Enumerable.Range(0, layout.LineCount).Select(l => string.Concat(layout.Runs.Where(r => r.Line == l).Select(r => r.Text)).TrimEnd()));

    /// <summary>
    /// A tag that is not closed holds to the end of the text. A closing tag with nothing open, a
    /// size that is no number or is zero, and other tags stay in the text as plain characters.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<size=30>Get <size=44>{0}</size></size>", "Get @30;{0}@44")]
    [InlineData("a<size=20>b</size>c", "a;b@20;c")]
    [InlineData("<size=20>left open", "left open@20")]
    [InlineData("</size>x", "</size>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=0>x", "<size=0>x")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("", "")]
    public void Size_tags_split_the_text_into_runs(string text, string expected)
    {
        var runs = new List<TextRun>();

        SizeTags.Parse(text, runs);

        // A run is written as text@size only when it has a size of its own. An empty expected
        // string is met both by no runs and by one empty run.
        Assert.Equal(expected, string.Join(";", runs.Select(r => r.Size is { } s ? r.Text + "@" + s.ToString(CultureInfo.InvariantCulture) : r.Text)));
    }

    /// <summary>
    /// At 11 a character, "aaaa bbbb" is 99 wide and fits in 110, while the whole text needs 154.
    /// In a width of 50 four letters take 44 and a fifth would make 55, so the long word breaks
    /// after four. In the tagged case "Get " is 44, "more" at size 10 is 22 and "coins" 55,
    /// together 121; " now" would bring it to 165, over 150.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 110, "aaaa bbbb|cccc")]
    [InlineData("aaaa bbbb cccc", 1000, "aaaa bbbb cccc")]
    [InlineData("你好世界", 50, "你好|世界")]
    [InlineData("abcdefghij", 50, "abcd|efgh|ij")]
    [InlineData("a\n\nb", 1000, "a||b")]
    [InlineData("Get <size=10>more</size>coins now", 150, "Get morecoins|now")]
    public void Wrapping_breaks_lines_at_spaces_between_CJK_characters_and_inside_overlong_words(string text, float width, string expected)
    {
        using var ui = new UiFixture();
        Label label = Label(ui, text, width, 500);

        Assert.Equal(expected, Lines(label.Layout));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_edge()
    {
        using var ui = new UiFixture();
        Label label = Label(ui, "aaaa bbbb cccc", 50, 500);
        label.Wrap = false;

        Assert.Equal(1, label.Layout.LineCount);
        Assert.Equal(154f, label.Layout.Width, 3);
    }

    /// <summary>
    /// "ab" is 22 wide and 24 high, which leaves 178 and 76 spare in the 200 by 100 rectangle.
    /// Centring takes half of each, 89 and 38, and the lower right takes all of it.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 0f)]
    [InlineData(Alignment.MiddleCenter, 89f, 38f)]
    [InlineData(Alignment.LowerRight, 178f, 76f)]
    public void The_text_sits_where_the_alignment_puts_it(Alignment alignment, float x, float y)
    {
        using var ui = new UiFixture();
        Label label = Label(ui, "ab", 200, 100);
        label.Alignment = alignment;

        PlacedRun run = Assert.Single(label.Layout.Runs);

        Assert.Equal((x, y), (MathF.Round(run.X, 3), MathF.Round(run.Y, 3)));
    }

    [Fact]
    public void Runs_of_different_sizes_on_one_line_share_its_bottom()
    {
        using var ui = new UiFixture();
        Label label = Label(ui, "<size=30>Get <size=44>5</size></size>", 700, 100);

        IReadOnlyList<PlacedRun> runs = label.Layout.Runs;

        // Two runs, not three: the closing tags leave no empty run behind.
        Assert.Equal(2, runs.Count);
        Assert.Equal((30f, 44f), (runs[0].FontSize, runs[1].FontSize));
        // The run at 30 is 36 high and the one at 44 is 52.8, so the smaller one has to start 16.8
        // lower for the bottoms to meet.
        Assert.Equal(runs[0].Y + runs[0].Height, runs[1].Y + runs[1].Height, 3);
        // The second run starts where the first ends, so the space after "Get" counts in the first
        // run's width.
        Assert.Equal(runs[0].Width, runs[1].X, 3);
        Assert.Equal("Get 5", ui.Host.Text("Canvas/Label") is { } t ? SizeTags.Strip(t) : null);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_at_which_the_text_fits()
    {
        using var ui = new UiFixture();
        Label label = Label(ui, "aaaa bbbb cccc", 110, 30);
        label.BestFit = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 40;

        // 14 characters of 0.55 × 14 fit in 110 on one line 16.8 high; at 15 they need two lines, 36 high.
        Assert.Equal(14f, label.Layout.FontSize);
        Assert.Equal(1, label.Layout.LineCount);
    }

    [Fact]
    public void The_layout_follows_a_new_text_a_new_rectangle_and_a_measurer_set_by_the_desktop()
    {
        using var ui = new UiFixture();
        Label label = Label(ui, "aaaa bbbb", 1000, 100);
        Assert.Equal(99f, label.Layout.Width, 3);

        // Text and rectangle change together before the layout is read again: 14 characters need
        // 154, which no longer fits in 110.
        label.Text = "aaaa bbbb cccc";
        label.SceneObject.RectTransform!.SetSize(new Vector2(110, 100));
        Assert.Equal(2, label.Layout.LineCount);

        // At 13 a character "aaaa bbbb" is 117 wide and no longer fits in 110, so each word takes
        // a line. The label itself is not touched here, so the layout has to notice the new
        // measurer. The preferred width ignores wrapping: 14 × 13 = 182.
        ui.Host.World.SetService<ITextMeasurer>(new FixedWidthMeasurer());
        Assert.Equal(3, label.Layout.LineCount);
        Assert.Equal(182f, label.PreferredWidth);
    }

    [Theory]
    [InlineData("12.3K", "12.3K", false)]
    [InlineData("12.3K", "12.4K", true)]
    [InlineData("<size=30>x</size>", "<size=30>x</size>", false)]
    [InlineData("", "9", true)]
    public void Characters_given_to_a_label_are_laid_out_as_its_text_and_the_same_ones_again_change_nothing(string first, string next, bool relaid)
    {
        using var ui = new UiFixture();
        Label label = Label(ui, "", 300, 50);
        label.SetText(first);
        // The version is read after a first layout, so a later difference can only come from the
        // second SetText.
        int version = label.Layout.Version;

        label.SetText(next.AsSpan());

        Assert.Equal(relaid, label.Layout.Version != version);
        Assert.Equal(next, label.Text);
        Assert.Equal(SizeTags.Strip(next), Lines(label.Layout));
    }

    [Fact]
    public void A_figure_given_as_characters_each_frame_is_laid_out_without_allocating()
    {
        using var ui = new UiFixture();
        Label label = Label(ui, "", 300, 50);
        Span<char> figure = stackalloc char[8];
        // A first pass with six digits lets one-time work and buffer growth happen before counting
        // starts. The figures in the loop have four digits and need no more room.
        Show(label, figure, 999_000);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 1000; value < 1200; value++)
        {
            Show(label, figure, value);
        }

        // The count is taken before the text and lines are compared, as Lines builds strings and
        // would add to it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1199", label.Text);
        Assert.Equal("1199", Lines(label.Layout));
    }

    [Fact]
    public void Characters_and_a_string_given_in_turn_each_replace_the_text()
    {
        using var ui = new UiFixture();
        Label label = Label(ui, "plain", 300, 50);

        label.SetText("chars");
        Assert.Equal("chars", label.Text);
        // The same content arrives again, now as a string, and must still be laid out.
        label.Text = "chars";
        Assert.Equal("chars", Lines(label.Layout));
        // The long text forces more room, and the shorter string after it must leave none of the
        // old characters behind, in the layout or in Chars.
        label.SetText("longer characters than the buffer had room for");
        label.Text = "string";

        Assert.Equal("string", Lines(label.Layout));
        Assert.True(label.Chars.SequenceEqual("string"));
    }

    private static void Show(Label label, Span<char> buffer, int value)
    {
        // Only the characters written are passed on; the rest of the buffer may hold digits of an
        // earlier, longer value.
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        label.SetText(buffer[..written]);
        // Reading the layout makes the label do its work inside the measured loop.
        _ = label.Layout;
    }

    private sealed class FixedWidthMeasurer : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * 13f;

        public float LineHeight(float fontSize) => fontSize;
    }
}
