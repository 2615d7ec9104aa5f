/*
 * Exercises the two other effects of EffectManager, the pool of earning labels and the repeating
 * lips flight, and the lifetime of its static Instance. The labels are read as one string through
 * Shown, where the position of each entry is the slot in the pool. Time is moved by whole frames
 * or up to a moment just before or after an expected change. EffectsFixture builds the manager and
 * fixes the points it is aimed at.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using KorvelCars.Content.Effects;
using KorvelCars.Presentation.Effects;

namespace KorvelCars.Tests.Presentation.Effects;

public class EarnAndLipsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The labels of the pool in child order: the text of each one up, "-" for each one down.</summary>
    private static string Shown(EffectManager effects) =>
        string.Join(" ", effects.runningRoot!.Owner.Children.Select(l => l.ActiveSelf ? l.Children[0].GetComponent<Label>()!.Text : "-"));

    [Fact]
    public void Six_earnings_within_half_a_second_fill_the_five_labels_and_the_sixth_shows_nothing()
    {
        using var fx = new EffectsFixture();
        // Six calls four frames apart take 24 frames, or 0.4 seconds, so the first label is still
        // up when the sixth earning arrives and finds no free slot.
        for (int i = 1; i <= 6; i++)
        {
            fx.Effects.PlayRunningEarnEffect("+" + i);
            fx.Host.Step(4);
        }

        Assert.Equal("+1 +2 +3 +4 +5", Shown(fx.Effects));
        Assert.All(fx.Effects.runningRoot!.Owner.Children, l => Assert.Equal(EffectManager.EarnState, l.GetComponent<Animator>()!.CurrentState));
    }

    [Fact]
    public void A_label_goes_down_half_a_second_after_it_came_up_and_is_the_first_taken_again()
    {
        using var fx = new EffectsFixture();
        fx.Effects.PlayRunningEarnEffect("+10");
        fx.Host.Step(6);
        fx.Effects.PlayRunningEarnEffect("+20");

        // The first label has already used six frames, so this stops one frame after its end. The
        // second label is six frames younger and still up.
        fx.Host.Advance(EffectManager.EarnShowTime - 6 * Frame + Frame);
        Assert.Equal("- +20 - - -", Shown(fx.Effects));
        // Slots 3 to 5 are free too, but the new text must go into slot 1, the first one that is
        // down.
        fx.Effects.PlayRunningEarnEffect("+30");
        Assert.Equal("+30 +20 - - -", Shown(fx.Effects));
        fx.Host.Advance(EffectManager.EarnShowTime + Frame);

        Assert.Equal("- - - - -", Shown(fx.Effects));
    }

    [Fact]
    public void The_pool_stands_at_the_earning_point_of_the_track()
    {
        using var fx = new EffectsFixture();

        Assert.Equal(EffectsFixture.EarnPoint, EffectsFixture.Flat(fx.Effects.runningRoot!));
    }

    [Fact]
    public void Every_ten_seconds_the_lips_fly_from_their_start_growing_and_burst_into_hearts()
    {
        using var fx = new EffectsFixture();
        RectTransform lips = fx.Effects.lipsSprite!;
        float flight = fx.Effects.moveDuration;
        fx.Effects.PlayLipsEffect();
        float cycle = fx.Time;
        // Takes an absolute game time and advances by the difference, so rounding to whole frames
        // in one wait does not carry over to the next.
        void AdvanceTo(float time) => fx.Host.Advance(time - fx.Time);

        for (int round = 0; round < 2; round++)
        {
            AdvanceTo(cycle + EffectManager.LipsInterval - 3 * Frame);
            Assert.False(lips.Owner.ActiveSelf);
            // The wait began three frames before the flight was due, and six frames is the most it
            // may take, so a start more than about three frames late fails.
            Assert.True(fx.Host.StepUntil(() => lips.Owner.ActiveSelf, 6));
            // The first frame of the flight has already carried them one step from their start.
            Assert.True(Vector2.Distance(EffectsFixture.LipsFrom, EffectsFixture.Flat(lips)) < 40f, "the lips start where their start is");
            Assert.InRange(lips.LocalScale.X, EffectManager.LipsStartScale, EffectManager.LipsStartScale + 0.15f);

            AdvanceTo(cycle + EffectManager.LipsInterval + flight - 3 * Frame);
            // Three frames before landing, the lips must be almost at the goal and almost at full
            // size; three frames after, they are hidden and the particles play.
            Assert.True(Vector2.Distance(EffectsLayer.LipsGoal, EffectsFixture.Flat(lips)) < 5f);
            Assert.True(lips.LocalScale.X > 0.95f);
            AdvanceTo(cycle + EffectManager.LipsInterval + flight + 3 * Frame);
            Assert.False(lips.Owner.ActiveSelf);
            Assert.True(fx.Effects.lipsParticles!.IsPlaying);
            // The next interval counts from the end of the flight, not from its start, so one
            // round lasts LipsInterval plus the flight.
            cycle += EffectManager.LipsInterval + flight;
        }
    }

    [Fact]
    public void A_manager_taken_away_with_its_scene_is_no_longer_the_instance()
    {
        using var fx = new EffectsFixture();
        Assert.Same(fx.Effects, EffectManager.Instance);

        SceneObject.Destroy(fx.Effects.SceneObject);
        // The step gives the destruction a frame to take effect before Instance is read.
        fx.Host.Step();

        Assert.Null(EffectManager.Instance);
    }
}
