/*
 * Checks the engine's tweens against a simulated clock: where they end, how they ease, and when
 * they read their start value. xUnit builds a new instance for each test case, so every case has a
 * fresh host and disposes of it afterwards. Each test starts a tween on a scene object or a local
 * variable, moves time only through the host's Advance, then reads the value back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenTargetTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("move")]
    [InlineData("local move")]
    [InlineData("anchor move")]
    [InlineData("scale")]
    [InlineData("fade")]
    [InlineData("float")]
    [InlineData("vector2")]
    [InlineData("vector3")]
    public void A_tween_moved_past_its_end_lands_exactly_on_the_target_and_completes_once(string kind)
    {
        // The parent is offset and scaled by 2 so that world and local positions differ: world
        // (101, 203) is local (44, 98) here. A move that mixed up the two spaces would miss its
        // target.
        var parent = new SceneObject("Parent", rect: true);
        parent.Transform.LocalPosition = new Vector3(13f, 7f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var obj = new SceneObject("Target", parent, rect: true);
        var probe = obj.AddComponent<FadeProbe>();
        // The plain value cases tween this captured local, so getter, setter and read all work on
        // one variable.
        Vector3 holder = Vector3.Zero;
        int completions = 0;

        (Tween Tween, Func<Vector3> Read, Vector3 Target) setup = kind switch
        {
            "move" => (obj.Transform.MoveTo(new(101f, 203f, 0f), 0.5f), () => obj.Transform.Position, new Vector3(101f, 203f, 0f)),
            "local move" => (obj.Transform.LocalMoveTo(new(-3.3f, 4.4f, 1f), 0.5f), () => obj.Transform.LocalPosition, new Vector3(-3.3f, 4.4f, 1f)),
            "anchor move" => (obj.RectTransform!.AnchorMoveTo(new(0.1f, -77.7f), 0.5f), () => new Vector3(obj.RectTransform!.AnchoredPosition, 0f), new Vector3(0.1f, -77.7f, 0f)),
            "scale" => (obj.Transform.ScaleTo(new Vector3(0.3f, 1.7f, 1f), 0.5f), () => obj.Transform.LocalScale, new Vector3(0.3f, 1.7f, 1f)),
            "fade" => (probe.FadeTo(0.37f, 0.5f), () => new Vector3(probe.Opacity, 0f, 0f), new Vector3(0.37f, 0f, 0f)),
            "float" => (Tween.To(() => holder.X, v => holder.X = v, 9.1f, 0.5f), () => holder, new Vector3(9.1f, 0f, 0f)),
            "vector2" => (Tween.To(() => new Vector2(holder.X, holder.Y), v => holder = new(v, 0f), new Vector2(1.1f, 2.2f), 0.5f), () => holder, new Vector3(1.1f, 2.2f, 0f)),
            _ => (Tween.To(() => holder, v => holder = v, new Vector3(1.1f, 2.2f, 3.3f), 0.5f), () => holder, new Vector3(1.1f, 2.2f, 3.3f)),
        };
        (Tween tween, Func<Vector3> read, Vector3 target) = setup;
        tween.OnComplete(() => completions++);

        _host.Advance(0.25);
        Assert.True(tween.IsPlaying);
        Assert.NotEqual(target, read());

        // The clock now stands at 0.75 s, past the 0.5 s end. The comparison below is exact, so
        // the last step must leave the target itself and not an interpolated value with a rounding
        // error.
        _host.Advance(0.5);
        Assert.False(tween.IsPlaying);
        Assert.Equal(target, read());
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Moving_the_clock_by_exactly_the_duration_ends_the_tween()
    {
        var obj = new SceneObject("Car");
        Tween tween = obj.Transform.MoveTo(new Vector3(100f, 0f, 0f), 0.5f);

        _host.Advance(0.5);

        Assert.False(tween.IsPlaying);
        Assert.Equal(new Vector3(100f, 0f, 0f), obj.Transform.Position);
    }

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        var obj = new SceneObject("Car");
        obj.Transform.MoveTo(new Vector3(100f, 0f, 0f), 1f);

        _host.Advance(0.5);

        // Out-quad at half time gives 1 − (1 − 0.5)² = 0.75, hence 75; linear easing would give
        // 50.
        Assert.Equal(75f, obj.Transform.Position.X, 1);
    }

    [Fact]
    public void A_rotation_turns_the_z_angle_and_keeps_the_tilt()
    {
        var obj = new SceneObject("Wheel");
        obj.Transform.LocalEulerAngles = new Vector3(10f, 0f, 30f);
        obj.Transform.RotateTo(120f, 0.5f).SetEase(Ease.Linear);

        _host.Advance(0.25);
        // Half way in linear steps from 30° to 120° is 30 + 45 = 75.
        Assert.Equal(75f, obj.Transform.LocalEulerAngles.Z, 2);

        _host.Advance(0.3);
        Assert.Equal(120f, obj.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void A_tween_reads_its_start_value_when_it_begins_after_its_delay()
    {
        var obj = new SceneObject("Icon");
        obj.Transform.MoveTo(new Vector3(100f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        _host.Advance(0.25);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);

        obj.Transform.Position = new Vector3(50f, 0f, 0f);
        // One second in all leaves 0.5 s of the 1 s move after the delay: 50 + 50 × 0.5 = 75. A
        // start value read at creation would give 50 instead.
        _host.Advance(0.75);

        Assert.Equal(75f, obj.Transform.Position.X, 1);
    }
}
