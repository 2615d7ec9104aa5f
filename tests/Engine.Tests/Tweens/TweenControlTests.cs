/*
 * Checks how tweens end, loop, pause and share their targets, by advancing a headless host and
 * reading the position or opacity reached. Most tests start from MoveLinear, which moves the icon
 * from X 0 to 100 at an even pace, so X is the percentage of the duration that has passed. It also
 * counts completions, which tells a tween that finished from one that was only stopped. Each test
 * gets a new host, icon and counter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenControlTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly SceneObject _obj = new("Icon");
    private int _completions;

    public void Dispose() => _host.Dispose();

    private float X => _obj.Transform.Position.X;

    private Tween MoveLinear(float duration = 1f) =>
        _obj.Transform.MoveTo(new Vector3(100f, 0f, 0f), duration).SetEase(Ease.Linear).OnComplete(() => _completions++);

    [Theory]
    [InlineData(false, 50f, 0)]
    [InlineData(true, 100f, 1)]
    public void Killing_ends_the_tween_and_completes_it_only_when_asked(bool complete, float expectedX, int expectedCompletions)
    {
        Tween tween = MoveLinear();
        _host.Advance(0.5);

        tween.Kill(complete);
        // One more second would finish the move, so X staying at 50 shows that the killed tween no
        // longer runs.
        _host.Advance(1);

        Assert.False(tween.IsPlaying);
        Assert.Equal(expectedX, X, 1);
        Assert.Equal(expectedCompletions, _completions);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    public void Destroying_the_target_mid_tween_ends_it_without_completion(string destroyed)
    {
        var probe = _obj.AddComponent<FadeProbe>();
        Tween tween = probe.FadeTo(0f, 1f).SetEase(Ease.Linear).OnComplete(() => _completions++);
        _host.Advance(0.5);

        if (destroyed == "object")
        {
            SceneObject.Destroy(_obj);
        }
        else
        {
            Component.Destroy(probe);
        }
        _host.Advance(1);

        Assert.False(tween.IsPlaying);
        // Opacity went from 1 towards 0 for half of its second and must stay there after the
        // target is destroyed.
        Assert.Equal(0.5f, probe.Opacity, 1);
        Assert.Equal(0, _completions);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Deactivating_the_target_ends_the_tween_only_when_it_asked_for_that(bool killWhenInactive, bool expectedPlaying)
    {
        Tween tween = MoveLinear().KillWhenInactive(killWhenInactive);
        _host.Advance(0.25);

        _obj.SetActive(false);
        _host.Advance(0.25);

        // Only half of the one-second move has passed, so a tween that is not playing was ended by
        // the deactivation and did not just finish.
        Assert.Equal(expectedPlaying, tween.IsPlaying);
    }

    [Theory]
    [InlineData(false, 25f)]
    [InlineData(true, 75f)]
    public void A_time_scale_of_zero_freezes_a_scaled_tween_but_not_an_unscaled_one(bool unscaled, float expectedX)
    {
        MoveLinear().SetUnscaled(unscaled);
        _host.Advance(0.25);

        _host.World.Clock.TimeScale = 0f;
        // The scaled tween stays at the 25 it had reached, while the unscaled one moves on for 0.5
        // s to 75.
        _host.Advance(0.5);

        Assert.Equal(expectedX, X, 1);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25, 25f)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 75f)]
    [InlineData(LoopType.Restart, 2, 3.0, 100f)]
    [InlineData(LoopType.Yoyo, 2, 3.0, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3.5, 100f)]
    public void Loops_restart_or_turn_back_and_complete_once_after_the_last_round(LoopType type, int loops, double seconds, float expectedX)
    {
        // The count is the total number of one-second rounds. At 1.25 s the second round is a
        // quarter done: Restart is at 25, and Yoyo, on its way back, at 75. Yoyo therefore ends at
        // 0 after two rounds and at 100 after three.
        Tween tween = MoveLinear().SetLoops(loops, type);

        _host.Advance(seconds);

        Assert.Equal(expectedX, X, 1);
        bool finished = seconds >= loops;
        Assert.Equal(!finished, tween.IsPlaying);
        Assert.Equal(finished ? 1 : 0, _completions);
    }

    [Fact]
    public void An_endless_loop_keeps_playing_until_killed()
    {
        Tween tween = MoveLinear().SetLoops(-1, LoopType.Yoyo);

        // Ten rounds are done and the eleventh runs forward again, so X is 25 and not 75.
        _host.Advance(10.25);
        Assert.True(tween.IsPlaying);
        Assert.Equal(25f, X, 1);

        // Without an argument Kill does not complete the tween, so the counter stays at 0.
        tween.Kill();
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void A_handle_kept_past_its_tween_cannot_touch_the_tween_that_reuses_its_slot()
    {
        Tween old = MoveLinear(0.1f);
        _host.Advance(0.5);
        var other = new SceneObject("Other");
        Tween fresh = other.Transform.MoveTo(new Vector3(0f, 100f, 0f), 1f);

        // Both calls go through the handle of a finished tween. If the kill reached the new tween,
        // Y would stop short of 100; if the endless loop did, it would still be playing after its
        // second.
        old.Kill();
        old.SetLoops(-1);
        _host.Advance(1);

        Assert.False(fresh.IsPlaying);
        Assert.Equal(100f, other.Transform.Position.Y);
    }

    [Fact]
    public void A_completion_callback_can_start_the_next_tween_on_the_same_target()
    {
        MoveLinear(0.5f).OnComplete(() => _obj.Transform.MoveTo(new Vector3(100f, 100f, 0f), 0.5f));

        // The two moves take 1.0 s together, and the extra 0.1 s leaves room for frames lost where
        // one hands over to the other.
        _host.Advance(1.1);

        Assert.Equal(new Vector3(100f, 100f, 0f), _obj.Transform.Position);
    }

    [Fact]
    public void KillTweens_ends_every_tween_of_the_object()
    {
        Tween move = MoveLinear();
        Tween scale = _obj.Transform.ScaleTo(2f, 1f);
        var other = new SceneObject("Other");
        Tween untouched = other.Transform.ScaleTo(2f, 1f);

        // The return value is the number of tweens ended, and the one on the other object must not
        // be counted.
        Assert.Equal(2, _obj.KillTweens());

        Assert.False(move.IsPlaying);
        Assert.False(scale.IsPlaying);
        Assert.True(untouched.IsPlaying);
    }

    [Fact]
    public void A_setter_that_throws_ends_only_its_own_tween_and_is_reported()
    {
        Tween broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("bad target"), 1f, 1f);
        Tween healthy = MoveLinear();

        _host.Step(2);

        Assert.False(broken.IsPlaying);
        Assert.True(healthy.IsPlaying);
        // Two frames ran but only one exception was caught, so the broken tween was ended at its
        // first throw. Taking the exception here also keeps the host from throwing it at dispose.
        Assert.IsType<InvalidOperationException>(Assert.Single(_host.TakeCaughtExceptions()));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        Tween.DelayedCall(0.5f, () => _completions++);

        _host.Advance(0.4);
        Assert.Equal(0, _completions);
        // 1.4 s have passed by now, far more than twice the delay, so a call that repeated would
        // be counted again.
        _host.Advance(1);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Tweening_a_destroyed_object_starts_nothing()
    {
        SceneObject.DestroyImmediate(_obj);

        // A handle comes back even for a destroyed target, so callers can chain on it without a
        // check.
        Tween tween = _obj.Transform.MoveTo(Vector3.One, 1f);

        Assert.False(tween.IsPlaying);
    }
}
