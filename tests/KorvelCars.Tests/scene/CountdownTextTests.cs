/*
 * Checks the clock text of a countdown, from negative seconds, which read as zero, up to the
 * largest int.
 */
using KorvelCars.Scene.Board;

namespace KorvelCars.Tests.Scene;

public sealed class CountdownTextTests
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(5, "0:05")]
    [InlineData(119, "1:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(int.MaxValue, "596523:14:07")]
    [InlineData(-3, "0:00")]
    public void A_countdown_reads_as_a_clock_with_hours_only_from_an_hour_on(int seconds, string text)
    {
        var countdown = new CountdownText();
        // An earlier text, 1:01, is made first, so leftovers of it would show in the checked one.
        countdown.Of(61);

        Assert.Equal(text, new string(countdown.Of(seconds)));
    }
}
