/*
 * Clamps the progress, then picks one formula by the ease; the longer curves have helpers, and the
 * bounce variants all reuse OutBounce by mirroring or halving it. Back and elastic curves leave
 * the 0…1 range on the way, so eased values may overshoot.
 */
namespace Engine.Tweens;

/// <summary>The easing curves: each maps progress 0…1 to an eased fraction that starts at 0 and ends at 1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets the depth of the swing: InBack dips to about −0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is scaled by half, so the larger factor keeps its dip near −0.1 too.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    /// <summary>The eased fraction at progress <paramref name="t"/>, clamped to 0…1 first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.OutElastic => OutElastic(t),
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// The ends are exact because the power never reaches zero: at t = 0 the formula would give
    /// about 0.0005.
    /// </summary>
    private static float InOutExpo(float t) => t switch
    {
        0f => 0f,
        1f => 1f,
        < 0.5f => MathF.Pow(2f, 20f * t - 10f) / 2f,
        _ => (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
    };

    private static float InOutBack(float t) => t < 0.5f
        ? Square(2f * t) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
        : (Square(2f * t - 2f) * ((BackInOutOvershoot + 1f) * (t * 2f - 2f) + BackInOutOvershoot) + 2f) / 2f;

    /// <summary>
    /// Four parabolas of equal steepness, tested in rising order; each later one shifts t to its
    /// own centre and adds its low point. For t = 0.5 the second gives 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// A decaying sine around 1, one swing per 0.3 of progress: it peaks near 1.35 around t = 0.15.
    /// Without the exact end it would finish at about 1.0005.
    /// </summary>
    private static float OutElastic(float t)
    {
        const float period = 2f * MathF.PI / 3f;
        return t switch
        {
            0f => 0f,
            1f => 1f,
            _ => MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * period) + 1f,
        };
    }
}
