/*
 * Checks the helpers of MathExt: angle and vector clamping, hex conversion, weighted picks and
 * distinct random draws. The pure helpers are called directly and compared with fixed results.
 * Tests that draw at random first open a HeadlessHost with a fixed seed, which keeps their counts
 * and picks the same from run to run.
 */
using System.Numerics;
using System.Text;
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public class MathExtTests
{
    /// <summary>
    /// Results lie on the 0 to 360 circle even when the limits are negative. With limits -8 and 8,
    /// -10 is below the arc and stops at -8, which reads as 352, while 370 wraps to 10 and stops at
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(5f, -8f, 8f, 5f)]
    [InlineData(20f, -8f, 8f, 8f)]
    [InlineData(-10f, -8f, 8f, 352f)]
    [InlineData(-5f, -8f, 8f, 355f)]
    [InlineData(370f, -8f, 8f, 8f)]
    [InlineData(30f, 10f, 50f, 30f)]
    [InlineData(5f, 10f, 50f, 10f)]
    public void Angles_are_kept_inside_their_arc(float angle, float min, float max, float clamped)
    {
        Assert.Equal(clamped, MathExt.ClampAngle(angle, min, max), 3);
    }

    /// <summary>
    /// The separator follows every byte, the last one too. Bytes are not padded to two digits, so a
    /// line feed is "a" and not "0a". The Chinese character takes three bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("Ab", " ", "41 62 ")]
    [InlineData("\n", "", "a")]
    [InlineData("名", "-", "e5-90-8d-")]
    public void Text_turns_into_lower_case_hex_bytes(string text, string span, string hex)
    {
        Assert.Equal(hex, MathExt.StringToHexString(text, Encoding.UTF8, span));
    }

    [Fact]
    public void Hex_text_converts_to_bytes_and_back()
    {
        Assert.Equal("名字", MathExt.HexStringToString("e5908de5ad97", Encoding.UTF8));
        Assert.Equal("0AFF10", MathExt.ByteToHexStr([0x0A, 0xFF, 0x10]));
        Assert.Equal("", MathExt.ByteToHexStr(null));
        // Spaces between the digits are skipped and lower case is accepted, but an odd number of
        // digits cannot form whole bytes and throws.
        Assert.Equal(new byte[] { 0x0A, 0xFF, 0x10 }, MathExt.StrToHexByte("0a ff 10"));
        Assert.Throws<FormatException>(() => MathExt.StrToHexByte("0af"));
        Assert.Equal(-123456, MathExt.IntToBitConverter(-123456));
    }

    [Fact]
    public void Weighted_draws_follow_the_weights_and_never_pick_a_zero_weight()
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 3);
        int[] weights = [1, 0, 1, 2];
        var counts = new int[weights.Length];

        // The weights add up to 4, so 4000 draws should give about 1000, 0, 1000 and 2000. The
        // ranges below leave room for chance, and a total of 0 still draws in these proportions.
        for (int i = 0; i < 4000; i++)
        {
            counts[MathExt.GetIndexFromWeight(weights, 0)]++;
        }

        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0], 850, 1150);
        Assert.InRange(counts[2], 850, 1150);
        Assert.InRange(counts[3], 1800, 2200);
    }

    /// <summary>
    /// When no weight can win, as with all zeros, index 0 comes back. An empty list has no index to
    /// give and yields -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5 }, 1, 1)]
    [InlineData(new[] { 3 }, 0, 0)]
    [InlineData(new[] { 0, 0 }, 0, 0)]
    [InlineData(new int[0], 0, -1)]
    public void Degenerate_weights_give_the_first_index_or_none(int[] weights, int total, int index)
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 3);

        Assert.Equal(index, MathExt.GetIndexFromWeight(weights.AsEnumerable(), total));
    }

    [Fact]
    public void A_total_above_the_sum_falls_back_to_the_first_index()
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 3);

        // The weights add up to 1 while the total claims 100, so nearly all draws pass the end of
        // the list and land on index 0. Index 1 is rare, and 200 draws with this seed are enough
        // to meet it.
        var drawn = Enumerable.Range(0, 200).Select(_ => MathExt.GetIndexFromWeight([0, 1], 100)).ToHashSet();

        Assert.Equal([0, 1], drawn.Order());
    }

    /// <summary>
    /// The upper bound is exclusive. Asking for as many numbers as the range holds, or more, gives
    /// the whole range in ascending order instead of an endless search for new ones.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 2, new int[0])]
    [InlineData(3, 6, 3, new[] { 3, 4, 5 })]
    [InlineData(3, 6, 9, new[] { 3, 4, 5 })]
    [InlineData(3, 6, 0, new int[0])]
    public void Distinct_draws_of_a_whole_or_empty_range_are_fixed(int min, int max, int total, int[] expected)
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 3);

        Assert.Equal(expected, MathExt.GetRandomNum(min, max, total));
    }

    [Fact]
    public void Distinct_draws_hold_no_repeats_and_stay_in_range()
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 3);

        List<int> drawn = MathExt.GetRandomNum(10, 20, 6);

        Assert.Equal(6, drawn.Distinct().Count());
        Assert.All(drawn, n => Assert.InRange(n, 10, 19));
    }

    [Fact]
    public void Vectors_are_clamped_arrays_filled_and_a_list_drawn_from()
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 3);
        int[] array = new int[3];
        MathExt.SetArrayValues(array, 7);

        // Each component is clamped on its own: -1 rises to 0, 9 drops to 5 and 2 stays.
        Assert.Equal(new Vector3(0, 5, 2), MathExt.ClampVector3(new Vector3(-1, 9, 2), Vector3.Zero, new Vector3(5, 5, 5)));
        Assert.Equal([7, 7, 7], array);
        Assert.Equal("only", MathExt.GetRandom(["only"]));
        Assert.Throws<ArgumentException>(() => MathExt.GetRandom(Array.Empty<string>()));
    }
}
