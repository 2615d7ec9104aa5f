/*
 * Times the coin and diamond bursts of EffectManager from start to callback. A burst switches its
 * container on, scatters the icons on a ring around a centre, then sends them one after another to
 * their counter with a sound each, and finally hides the container and calls back. EffectsFixture
 * supplies the world, the counters, the clock and the sound history. Checks are made a few frames
 * to either side of each expected moment, since things can only change on a frame.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using KorvelCars.Content.Effects;
using KorvelCars.Presentation.Effects;
using Types;

namespace KorvelCars.Tests.Presentation.Effects;

public class BurstTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(MoneyType.Coin, "Coin", EffectsLayer.CoinIcons)]
    [InlineData(MoneyType.Diamond, "Diamond", EffectsLayer.DiamondIcons)]
    public void Icons_fan_out_then_fly_one_by_one_into_their_counter_with_a_sound_each(MoneyType money, string sound, int icons)
    {
        using var fx = new EffectsFixture();
        bool diamonds = money == MoneyType.Diamond;
        RectTransform root = (diamonds ? fx.Effects.diamondsRoot : fx.Effects.coinsRoot)!;
        Vector2 counter = diamonds ? EffectsFixture.DiamondCounterAt : EffectsFixture.CoinCounterAt;
        // Counted instead of flagged, so that a callback made twice would fail the test as well.
        int done = 0;
        float begun = fx.Time;

        if (diamonds)
        {
            fx.Effects.PlayDiamondsEffect(() => done++);
        }
        else
        {
            fx.Effects.PlayCoinsEffect(() => done++);
        }
        // Two frames past the scatter, the icons have reached the ring and none has yet arrived at
        // the counter, hence no sounds.
        fx.Host.Advance(EffectManager.ScatterTime + 2 * Frame);

        Assert.True(root.Owner.ActiveSelf);
        Assert.Equal(icons, root.Owner.Children.Count);
        var spots = new HashSet<Vector2>();
        foreach (SceneObject icon in root.Owner.Children)
        {
            float radius = Vector2.Distance(EffectsFixture.Flat(icon.Transform), EffectsLayer.BurstCentre);
            Assert.InRange(radius, EffectsLayer.MinRadius - 0.01f, EffectsLayer.MaxRadius + 0.01f);
            spots.Add(EffectsFixture.Flat(icon.Transform));
        }
        // The set drops equal positions, so a full count means no two icons share a spot.
        Assert.Equal(icons, spots.Count);
        Assert.Empty(fx.Sounds);

        float end = EffectManager.BurstDuration(icons);
        // The time already spent is taken off, which puts the clock three frames before the end.
        // The six frames that follow cross it to about three frames after.
        fx.Host.Advance(end - (fx.Time - begun) - 3 * Frame);
        Assert.True(root.Owner.ActiveSelf);
        Assert.Equal(0, done);
        fx.Host.Advance(6 * Frame);

        Assert.False(root.Owner.ActiveSelf);
        Assert.Equal(1, done);
        AudioPlayback[] plays = [.. fx.Sounds];
        Assert.Equal(icons, plays.Length);
        Assert.All(plays, p => Assert.Equal((sound, 0.5f), (p.Clip.Name, p.Volume)));
        // The first sound is due one FlyInterval after GatherDelay, not at GatherDelay itself;
        // later sounds are then measured from the one before, so a small delay at the start does
        // not add up.
        Assert.InRange(plays[0].StartedAt - begun, EffectManager.GatherDelay + EffectManager.FlyInterval - Frame, EffectManager.GatherDelay + EffectManager.FlyInterval + 2 * Frame);
        for (int i = 1; i < plays.Length; i++)
        {
            Assert.InRange(plays[i].StartedAt - plays[i - 1].StartedAt, EffectManager.FlyInterval - Frame, EffectManager.FlyInterval + Frame);
        }
        Assert.All(root.Owner.Children, icon => Assert.True(Vector2.Distance(counter, EffectsFixture.Flat(icon.Transform)) < 0.01f));
    }

    [Fact]
    public void A_second_burst_keeps_the_container_up_until_it_is_over_itself()
    {
        using var fx = new EffectsFixture();
        SceneObject coins = fx.Effects.coinsRoot!.Owner;
        var finished = new List<float>();
        float begun = fx.Time;

        fx.Effects.PlayCoinsEffect(() => finished.Add(fx.Time - begun));
        fx.Host.Advance(1.0);
        fx.Effects.PlayCoinsEffect(() => finished.Add(fx.Time - begun));
        float firstEnd = EffectManager.BurstDuration(EffectsLayer.CoinIcons);
        // The clock now stands three frames past the end of the first burst. The second began 1.0
        // second later and so has almost a second left, which the next advance uses up with six
        // frames to spare.
        fx.Host.Advance(firstEnd - 1.0 + 3 * Frame);

        Assert.Single(finished);
        Assert.True(coins.ActiveSelf, "the first burst's end must not hide the icons of the second");
        fx.Host.Advance(1.0 + 3 * Frame);

        Assert.Equal(2, finished.Count);
        Assert.False(coins.ActiveSelf);
        Assert.Equal(2 * EffectsLayer.CoinIcons, fx.Sounds.Count);
    }

    [Fact]
    public void A_burst_without_its_counter_still_calls_back_and_plays_nothing()
    {
        using var fx = new EffectsFixture();
        // With no icon to fly to, the burst is skipped, yet the callback must still come so that a
        // caller waiting on it can go on.
        fx.Effects.diamondIcon = null;
        bool done = false;

        fx.Effects.PlayDiamondsEffect(() => done = true);
        fx.Host.Step();

        Assert.True(done);
        Assert.False(fx.Effects.diamondsRoot!.Owner.ActiveSelf);
        Assert.Empty(fx.Sounds);
    }
}
