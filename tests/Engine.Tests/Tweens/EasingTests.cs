/*
 * Checks Easing.Evaluate at both ends, halfway and outside the range from 0 to 1.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum, so a newly added ease is tested without a change here.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// The values follow from the curves: InQuad is 0.5 squared, 0.25, and OutQuad mirrors it as 1
    /// - 0.25 = 0.75. An In and Out pair listed here adds up to 1, even for Back, where -0.0877 and
    /// 1.0877 leave the range.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InBack, -0.0877f)]
    [InlineData(Ease.OutBack, 1.0877f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    public void Each_ease_has_its_known_value_halfway(Ease ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    /// <summary>
    /// Without the clamp, OutQuad as 1 - (1 - t) squared would give -1.25 for -0.5 and 0.75 for
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void Progress_outside_the_duration_is_clamped(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.OutQuad, t));
}
