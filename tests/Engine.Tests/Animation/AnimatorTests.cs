/*
 * Runs an Animator on a headless host and checks the poses, events and state changes it produces
 * at chosen times. The constructor builds a label with a Text child and two clips: Earn, which
 * ends after one second, and Spin, which loops. Tests start a state with Play, move the clock with
 * Advance, then read the transforms, the FadeProbe's opacity or the journal. The journal is both
 * state listener and event receiver on the label, so its entries show the order of both kinds of
 * call.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Testing;
using Engine.Tests.Storage;
using Engine.Tests.Tweens;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly SceneObject _label = new("EarnLabel");
    private readonly Animator _animator;
    private readonly AnimationJournal _journal;
    private readonly FadeProbe _text;

    public AnimatorTests()
    {
        _text = new SceneObject("Text", _label).AddComponent<FadeProbe>();
        _animator = _label.AddComponent<Animator>();
        _journal = _label.AddComponent<AnimationJournal>();
        _animator.AddStateListener(_journal);
        var earn = new AnimationClip("Earn", length: 1f);
        earn.Track(AnimatedProperty.PositionOffset, "Text").Key(0f, Vector2.Zero).Key(1f, new Vector2(0f, -60f));
        earn.Track(AnimatedProperty.Opacity, "Text").Key(0f, 1f).Key(0.5f, 1f).Key(1f, 0f);
        // The last scale key lies at 0.5 s, halfway through the clip, so this track reaches its
        // end value before the others do.
        earn.Track(AnimatedProperty.Scale).Key(0f, Vector3.One).Key(0.5f, new Vector3(2f, 2f, 1f));
        earn.AddEvent(1f, "OnComplete");
        var spin = new AnimationClip("Spin", length: 1f, loop: true);
        spin.Track(AnimatedProperty.Rotation).Key(0f, 0f).Key(1f, 360f);
        spin.AddEvent(0.5f, "Tick");
        _animator.AddState(earn).AddState(spin);
        // One frame passes before each test, so the components have had their Start before a state
        // is played.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private Transform Text => _text.Transform;

    [Fact]
    public void A_state_plays_its_keys_and_holds_the_last_pose_when_it_does_not_loop()
    {
        _animator.Play("Earn");
        Assert.Equal("Earn", _animator.CurrentState);

        // At 0.25 s the scale is halfway to its key at 0.5 s, so 1.5; the offset is a quarter of
        // -60, so -15; the opacity lies between two keys of 1.
        _host.Advance(0.25);
        Assert.Equal(1.5f, _label.Transform.LocalScale.X, 2);
        Assert.Equal(-15f, Text.LocalPosition.Y, 1);
        Assert.Equal(1f, _text.Opacity);

        // At 0.75 s the opacity is halfway between 1 at 0.5 s and 0 at 1 s.
        _host.Advance(0.5);
        Assert.Equal(0.5f, _text.Opacity, 2);
        Assert.True(_animator.IsPlaying);

        // The clock is now at 1.75 s, past the clip's end: playing stops, but the state stays
        // current and its last keys stay applied.
        _host.Advance(1);
        Assert.False(_animator.IsPlaying);
        Assert.Equal("Earn", _animator.CurrentState);
        Assert.Equal(new Vector3(0f, -60f, 0f), Text.LocalPosition);
        Assert.Equal(0f, _text.Opacity);
    }

    [Fact]
    public void An_active_track_switches_its_object_at_the_keys()
    {
        var blink = new AnimationClip("Blink", 1f);
        blink.Track(AnimatedProperty.Active, "Text").Key(0f, true).Key(0.5f, false);
        _animator.AddState(blink);
        _animator.Play("Blink");

        // A switch does not blend: 0.4 s is still under the key at 0 s, and 0.6 s is past the key
        // at 0.5 s.
        _host.Advance(0.4);
        Assert.True(_text.SceneObject.ActiveSelf);
        _host.Advance(0.2);
        Assert.False(_text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_position_offset_rides_on_top_of_moves_made_by_other_code()
    {
        _animator.Play("Earn");
        _host.Advance(0.5);

        // The offset is -30 here, so the text stands at (100, -30). Playing again puts the offset
        // back to 0 but must keep the 100 that did not come from the clip.
        Text.LocalPosition += new Vector3(100f, 0f, 0f);
        _animator.Play("Earn");

        Assert.Equal(new Vector3(100f, 0f, 0f), Text.LocalPosition);
    }

    /// <summary>
    /// In 3.25 s Spin passes its event at 0.5, 1.5 and 2.5 s, so three times; Earn passes its event
    /// at 1 s once and then stands still.
    /// </summary>
    [Theory]
    [InlineData("Spin", 3.25, 3)]
    [InlineData("Earn", 3.25, 1)]
    public void Events_fire_once_per_round_and_once_for_a_clip_that_does_not_loop(string state, double seconds, int expected)
    {
        string eventName = state == "Spin" ? "Tick" : "OnComplete";
        _animator.Play(state);

        _host.Advance(seconds);

        Assert.Equal(expected, _journal.Entries.Count(e => e == eventName));
    }

    [Fact]
    public void Changing_state_tells_the_exit_of_the_old_state_before_the_enter_of_the_new_one()
    {
        _animator.Play("Earn");
        _host.Step();
        _animator.Play("Spin");
        // Playing the state that is already current restarts it, which shows as one more exit and
        // enter in the journal.
        _animator.Play("Spin");
        _animator.Stop();

        Assert.Equal(["enter Earn", "exit Earn", "enter Spin", "exit Spin", "enter Spin", "exit Spin"], _journal.Entries);
        Assert.Null(_animator.CurrentState);
        Assert.False(_animator.IsPlaying);
    }

    [Fact]
    public void A_receiver_that_hides_its_object_stops_the_remaining_events_of_the_frame()
    {
        var clip = new AnimationClip("Pop", 0.5f).AddEvent(0.1f, "HideSelf").AddEvent(0.2f, "Late");
        _animator.AddState(clip);
        // Only HideSelf switches the label off. The advance below runs past 0.2 s, yet neither
        // Late nor an exit from Pop is written.
        _journal.Then = e => _label.SetActive(e.FunctionName != "HideSelf");
        _animator.Play("Pop");

        _host.Advance(1);

        Assert.Equal(["enter Pop", "HideSelf"], _journal.Entries);
        Assert.False(_label.ActiveSelf);
    }

    [Fact]
    public void An_event_can_play_the_next_state()
    {
        // The journal writes the event down before it calls this handler, so OnComplete stands
        // ahead of the exit and enter that the nested Play causes.
        _journal.Then = e =>
        {
            if (e.FunctionName == "OnComplete")
            {
                _animator.Play("Spin");
            }
        };
        _animator.Play("Earn");

        _host.Advance(1.2);

        Assert.Equal("Spin", _animator.CurrentState);
        Assert.Equal(["enter Earn", "OnComplete", "exit Earn", "enter Spin"], _journal.Entries);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_keeps_the_current_one()
    {
        _animator.Play("Spin");
        using var log = new LogRecorder();

        _animator.Play("Missing");

        Assert.Contains("EarnLabel", Assert.Single(log.At(LogLevel.Warning)));
        Assert.Equal("Spin", _animator.CurrentState);
        Assert.True(_animator.IsPlaying);
    }

    /// <summary>
    /// The angle is 0.25 s × speed × time scale × 360° per second: 180° at double speed, and 0°
    /// when the world's clock stands still.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 180f)]
    [InlineData(1f, 0f, 0f)]
    public void Speed_and_time_scale_set_how_fast_a_state_plays(float speed, float timeScale, float expectedAngle)
    {
        _animator.Speed = speed;
        _host.World.Clock.TimeScale = timeScale;
        _animator.Play("Spin");

        _host.Advance(0.25);

        Assert.Equal(expectedAngle, _label.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void The_state_info_counts_rounds_in_its_normalised_time()
    {
        _animator.Play("Spin");

        // Two and a half rounds of a one-second clip give 2.5: the whole part counts finished
        // rounds, the fraction is the place in the current one.
        _host.Advance(2.5);

        AnimatorStateInfo info = _animator.CurrentStateInfo;
        Assert.True(info.IsName("Spin"));
        Assert.Equal(2.5f, info.NormalizedTime, 2);
    }

    [Fact]
    public void Enabling_the_animator_enters_its_default_state()
    {
        // The animator was enabled in the constructor, before it had a default state, so the label
        // goes off and on to enable it again.
        _animator.DefaultState = "Spin";
        _label.SetActive(false);

        _label.SetActive(true);

        Assert.Equal("Spin", _animator.CurrentState);
    }

    [Fact]
    public void A_copy_animates_its_own_objects()
    {
        _animator.Play("Earn");
        _host.Advance(0.5);
        // The copy is taken in mid-play, at an offset of -30, and plays on without a Play of its
        // own. Ending at -60 shows that it did not take the -30 as its resting place, which would
        // give -90.
        SceneObject copy = SceneObject.Instantiate(_label);

        _host.Advance(1);

        Assert.Equal(-60f, copy.Find("Text")!.Transform.LocalPosition.Y, 3);
        Assert.Equal(-60f, Text.LocalPosition.Y, 3);
        Assert.Equal(0f, copy.Find("Text")!.GetComponent<FadeProbe>()!.Opacity);
    }
}
