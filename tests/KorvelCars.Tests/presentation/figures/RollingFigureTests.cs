/*
 * Describes RollingFigure, a number that moves to a new value over RollSeconds, and FigureTexts,
 * which turns amounts into short texts. Snap sets a value at once, RollTo starts a roll, and
 * Advance must then be called with the frame time until IsRolling is false.
 */
using KorvelCars.Presentation.Figures;

namespace KorvelCars.Tests.Presentation.Figures;

public sealed class RollingFigureTests
{
    [Fact]
    public void A_change_rolls_in_over_the_roll_time_through_figures_between_and_ends_exactly_on_the_value()
    {
        var figure = new RollingFigure();
        figure.Snap(100);
        Assert.Equal("100", figure.Text);

        figure.RollTo(900);
        Assert.Equal("100", figure.Text);
        var seen = new List<double>();
        while (figure.IsRolling)
        {
            figure.Advance(1f / 60f);
            seen.Add(figure.Shown);
        }

        Assert.Equal("900", figure.Text);
        Assert.Equal(900, figure.Shown);
        Assert.InRange(seen.Count, (int)(RollingFigure.RollSeconds * 60) - 1, (int)(RollingFigure.RollSeconds * 60) + 1);
        // Comparing the list with its sorted copy shows that the figure never steps back on the
        // way up.
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, value => value is > 300 and < 800);
    }

    [Fact]
    public void A_new_value_while_rolling_starts_from_the_figure_on_screen_and_a_settled_figure_reports_no_change()
    {
        var figure = new RollingFigure();
        figure.Snap(1_000_000);
        figure.RollTo(2_000_000);
        figure.Advance(RollingFigure.RollSeconds / 2);
        double halfway = figure.Shown;

        figure.RollTo(1_000_000);
        figure.Advance(0.001f);

        // One millisecond after turning round, the figure must lie between the new target and the
        // halfway value, so it may not jump up to the abandoned 2,000,000 first.
        Assert.InRange(figure.Shown, 1_000_000, halfway);
        figure.Advance(RollingFigure.RollSeconds);
        Assert.Equal("1.0M", figure.Text);
        Assert.False(figure.Advance(1f / 60f));
        Assert.False(figure.IsRolling);
    }

    /// <summary>
    /// Decimals are cut, not rounded: -99,999 gives -99.9K, where rounding would give -100.0K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1.2M")]
    [InlineData(-99999, "-99.9K")]
    [InlineData(long.MaxValue, "9.2bb")]
    public void Figure_texts_are_the_compact_form_made_once(long amount, string text)
    {
        Assert.Equal(text, FigureTexts.Of(amount));
        Assert.Same(FigureTexts.Of(amount), FigureTexts.Of(amount));
    }
}
