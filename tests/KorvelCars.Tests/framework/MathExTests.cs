/*
 * Checks the number formatting of MathEx and its shuffled integer ranges. The formatting theories
 * hand a number and a group size to the format methods and compare the exact text, so a change of
 * cutting, sign or unit shows up at once. The random tests run inside a HeadlessHost, whose seed
 * decides the draws, and so a host has to be open before RandomIntList is called.
 */
using Engine.Testing;

namespace KorvelCars.Tests.Framework;

public class MathExTests
{
    /// <summary>
    /// Decimals are cut, not rounded: 9999 gives 9.9K and 999999 gives 999.9K instead of 1000.0K.
    /// After K, M, B and T the units go on with aa and bb, which is enough for long.MaxValue at
    /// group size 3. long.MinValue has its own row because negating it overflows a long.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.0K")]
    [InlineData(1234L, "1.2K")]
    [InlineData(9999L, "9.9K")]
    [InlineData(12345L, "12.3K")]
    [InlineData(100000L, "100.0K")]
    [InlineData(123456L, "123.4K")]
    [InlineData(999999L, "999.9K")]
    [InlineData(1234567L, "1.2M")]
    [InlineData(2147483647L, "2.1B")]
    [InlineData(1000000000000L, "1.0T")]
    [InlineData(123456789012345L, "123.4T")]
    [InlineData(1234567890123456L, "1.2aa")]
    [InlineData(long.MaxValue, "9.2bb")]
    [InlineData(-12L, "-12")]
    [InlineData(-123L, "-123")]
    [InlineData(-123456L, "-123.4K")]
    [InlineData(long.MinValue, "-9.2bb")]
    [InlineData(-1234L, "-1.2K")]
    [InlineData(-99999L, "-99.9K")]
    public void Amounts_show_cut_to_one_decimal_with_their_unit(long number, string text)
    {
        Assert.Equal(text, MathEx.FormatLong(number, 3));
    }

    /// <summary>
    /// The second argument is how many digits one unit step takes. With 2, 123456 splits into
    /// 12|34|56, two steps up to M, and the next digit gives 12.3M. With 1, 12345 takes four steps
    /// to T. With 5, the number fits in one group and stays whole.
    /// </summary>
    [Theory]
    [InlineData(123456L, 2, "12.3M")]
    [InlineData(12345L, 1, "1.2T")]
    [InlineData(12345L, 5, "12345")]
    public void The_group_size_sets_the_unit_step(long number, int minLen, string text)
    {
        Assert.Equal(text, MathEx.FormatLong(number, minLen));
    }

    [Theory]
    [InlineData(long.MinValue, 3)]
    [InlineData(long.MinValue, 25)]
    [InlineData(-1234L, 3)]
    [InlineData(999L, 3)]
    [InlineData(1234567890123456L, 1)]
    public void Formatting_into_a_buffer_gives_the_same_text_and_refuses_one_too_short(long number, int minLen)
    {
        string text = MathEx.FormatLong(number, minLen);
        // MaxLongLength has to hold the longest text of these rows. A group of 25 is wider than
        // the 19 digits of long.MinValue, so that row prints the sign and all the digits.
        Span<char> buffer = stackalloc char[MathEx.MaxLongLength];

        Assert.True(MathEx.TryFormatLong(number, minLen, buffer, out int written));
        Assert.Equal(text, new string(buffer[..written]));
        // A buffer one character short must give false. The slice is valid because the text has at
        // least one character.
        Assert.False(MathEx.TryFormatLong(number, minLen, buffer[..(text.Length - 1)], out _));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_group_size_below_one_is_a_programming_error(int minLen)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MathEx.FormatLong(1234, minLen));
        Assert.Throws<ArgumentOutOfRangeException>(() => MathEx.FormatInt(1234, minLen));
    }

    /// <summary>
    /// A unit appears above 1000, not at it: 1000.0 stays 1000 while 1000.5 becomes 1.0K. Below
    /// one, up to three decimals remain, and the negative -2500.75 loses its decimals but takes no
    /// unit.
    /// </summary>
    [Theory]
    [InlineData(123.456, "123.4")]
    [InlineData(1000.0, "1000")]
    [InlineData(1000.5, "1.0K")]
    [InlineData(5.0, "5")]
    [InlineData(0.5, "0.5")]
    [InlineData(0.123456, "0.123")]
    [InlineData(12345678901.0, "12.3B")]
    [InlineData(-2500.75, "-2500")]
    public void Small_earnings_keep_their_decimals_and_large_ones_take_units(double number, string text)
    {
        Assert.Equal(text, MathEx.FormatDouble(number, 3));
    }

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(999.99f, "999.9")]
    [InlineData(25000.9f, "25.0K")]
    public void Floats_format_like_doubles(float number, string text)
    {
        Assert.Equal(text, MathEx.FormatFloat(number, 3));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Broken_amounts_still_give_a_text(double number)
    {
        Assert.False(string.IsNullOrEmpty(MathEx.FormatDouble(number, 3)));
    }

    [Fact]
    public void A_random_list_holds_every_integer_once_and_repeats_with_the_seed()
    {
        int[] first;
        using (HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 7))
        {
            // The first host is disposed before the second is made, so both lists start from a
            // fresh seed of 7.
            first = MathEx.RandomIntList(3, 13);
        }
        using (HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 7))
        {
            Assert.Equal(first, MathEx.RandomIntList(3, 13));
        }

        Assert.Equal(Enumerable.Range(3, 10), first.Order());
        // This holds because seed 7 does not happen to draw the sorted order; another seed could
        // in principle.
        Assert.NotEqual(Enumerable.Range(3, 10), first);
    }

    [Fact]
    public void An_empty_range_gives_an_empty_list()
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 7);

        // An upper bound equal to the lower one, or below it, counts as empty and does not throw.
        Assert.Empty(MathEx.RandomIntList(5, 5));
        Assert.Empty(MathEx.RandomIntList(5, 2));
    }
}
