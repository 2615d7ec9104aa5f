/*
 * Checks the transform helpers: moves, scales and turns that run as coroutines, and immediate
 * helpers for fitting, angles, screen conversion, component search and particles. A bare component
 * in the host's world starts each coroutine, which takes its first step inside StartRoutine; later
 * steps come from stepping the host. Frame counts in the tests therefore run one behind the number
 * of movements made. A shared counter shows that each completion callback ran, and ran once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Testing;
using Engine.UI;
using Korvel;

namespace KorvelCars.Tests.Framework;

public sealed class TransformHelperTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    /// <summary>
    /// Field initialisers run in textual order, so this must stay below the host: the scene object
    /// needs a world to be created in.
    /// </summary>
    private readonly Runner _runner = new SceneObject("Runner").AddComponent<Runner>();
    private int _callbacks;

    // The game's screen conversions work in its own design size, which it sets on the world.
    public TransformHelperTests() => _host.World.DesignSize = UIHelper.DesignSize;

    public void Dispose() => _host.Dispose();

    private void Done() => _callbacks++;

    [Fact]
    public void Moving_to_where_it_already_is_ends_at_the_first_step()
    {
        var obj = new SceneObject("Finger");
        obj.Transform.Position = new Vector3(10, 20, 0);

        // Nothing steps the host here, so the callback has to come from the part of the routine
        // that StartRoutine runs at once.
        _runner.StartRoutine(TransformHelper.MoveTo(obj.Transform, new Vector3(10, 20, 0), 100f, Done));

        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void Moving_and_scaling_go_at_their_speed_and_end_on_the_target()
    {
        var obj = new SceneObject("Finger");
        // One frame passes first so that the step taken inside StartRoutine already has a frame
        // length to work with.
        _host.Step();
        _runner.StartRoutine(TransformHelper.MoveTo(obj.Transform, new Vector3(120, 0, 0), 60f, Done));
        _runner.StartRoutine(TransformHelper.ScaleTo(obj.Transform, new Vector3(2, 2, 1), 1f, Done));

        // A speed of 60 units a second is 1 unit a frame. The step taken at the start plus 59
        // frames gives 60 units, half of the way.
        _host.Step(59);
        Assert.Equal(60f, obj.Transform.Position.X, 1);
        Assert.Equal(0, _callbacks);

        // By now about 130 steps have been made where the move needs 120, so landing exactly on
        // the target shows that the last step does not overshoot.
        _host.Step(70);
        Assert.Equal(new Vector3(120, 0, 0), obj.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), obj.Transform.LocalScale);
        Assert.Equal(2, _callbacks);
    }

    /// <summary>
    /// From 350 to 10 the turn adds 20 degrees and passes 0 halfway. From 10 to 350 it adds 340 and
    /// passes 180, not taking the shorter way down. A start of -90 counts as 270.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 180f)]
    [InlineData(-90f, 90f, 0f)]
    public void Turning_always_goes_up_through_the_angles(float from, float to, float halfway)
    {
        var obj = new SceneObject("Wheel");
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, from);
        _host.Step();

        _runner.StartRoutine(TransformHelper.RotateTo2D(obj.Transform, to, 1f, Done));
        _host.Step(29);
        float z = obj.Transform.LocalEulerAngles.Z;
        // An angle expected at 0 may read as slightly under 360, so a difference above 359 also
        // counts as close.
        Assert.True(MathF.Abs(z - halfway) < 1f || MathF.Abs(z - halfway) > 359f, $"halfway at {z}");

        _host.Step(40);
        Assert.Equal(TransformHelper.Wrap360(to), obj.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void A_glide_of_no_duration_snaps_at_once()
    {
        RectTransform rect = new SceneObject("Panel", rect: true).RectTransform!;

        // With zero duration there is no time to divide progress by, so the position must be set
        // and the callback made before StartRoutine returns.
        _runner.StartRoutine(TransformHelper.MoveTo2D(rect, new Vector2(40, -30), 0f, Done));

        Assert.Equal(new Vector2(40, -30), rect.AnchoredPosition);
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void A_glide_reaches_its_target_after_its_duration()
    {
        RectTransform rect = new SceneObject("Panel", rect: true).RectTransform!;
        _host.Step();

        _runner.StartRoutine(TransformHelper.MoveTo2D(rect, new Vector2(100, 0), 0.5f, Done));
        _host.Step(10);
        // Half a second is 30 frames, so an even glide would be near 11/30 of the way, about 37.
        // The wide range proves it is under way without fixing the exact step.
        Assert.InRange(rect.AnchoredPosition.X, 20f, 50f);
        _host.Step(30);

        Assert.Equal(new Vector2(100, 0), rect.AnchoredPosition);
        Assert.Equal(1, _callbacks);
    }

    /// <summary>
    /// The scale is the smaller of the two side ratios. For 200 by 100 in 400 by 400 these are 2
    /// and 4, giving 2, or 1 when growing is not allowed. For 100 by 300 in 600 by 150 they are 6
    /// and 0.5, giving 0.5.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 100f, 100f, true, 0.5f)]
    [InlineData(200f, 100f, 100f, 100f, false, 0.5f)]
    [InlineData(200f, 100f, 400f, 400f, true, 2f)]
    [InlineData(200f, 100f, 400f, 400f, false, 1f)]
    [InlineData(100f, 300f, 600f, 150f, true, 0.5f)]
    public void Fitting_scales_uniformly_and_grows_only_when_allowed(float w, float h, float cw, float ch, bool canExpand, float scale)
    {
        RectTransform rect = new SceneObject("Board", rect: true).RectTransform!;
        rect.SizeDelta = new Vector2(w, h);
        // A depth scale other than 1 shows that fitting changes only x and y.
        rect.LocalScale = new Vector3(1, 1, 3);

        TransformHelper.FixedSize(rect, new Vector2(cw, ch), canExpand);

        Assert.Equal(new Vector3(scale, scale, 3), rect.LocalScale);
    }

    /// <summary>
    /// Up is 0, left 90, down 180 and right 270, so up and to the right is 315. Both points are
    /// shifted by 5 to show that the angle depends on their difference, not on the origin.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 315f)]
    public void Directions_measure_counter_clockwise_from_up(float x, float y, float degrees)
    {
        Assert.Equal(degrees, TransformHelper.Angle360(new Vector2(5, 5), new Vector2(5 + x, 5 + y)), 3);
    }

    [Fact]
    public void Screen_points_and_centre_relative_points_convert_both_ways()
    {
        Canvas canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var element = new SceneObject("Invite", canvas.SceneObject, rect: true).RectTransform!;
        element.SizeDelta = new Vector2(200, 300);
        element.AnchoredPosition = new Vector2(50, 0);

        // The point (375, 667) is the centre of the design size, so it maps to zero, and the
        // screen's zero corner maps to minus half the size.
        Assert.Equal(Vector2.Zero, TransformHelper.ScreenToAnchoredPoint(canvas, new Vector2(375, 667)));
        Assert.Equal(new Vector2(-375, -667), TransformHelper.ScreenToAnchoredPoint(canvas, Vector2.Zero));
        Vector2 back = TransformHelper.AnchoredPointToScreen(canvas, TransformHelper.ScreenToAnchoredPoint(canvas, new Vector2(100, 200)));
        Assert.True(Vector2.Distance(new Vector2(100, 200), back) < 0.001f);
        Rect screen = TransformHelper.UIRectToScreenRect(canvas, element);
        // The element's centre is at 375 + 50 = 425 across and 667 up. Taking off half its size,
        // 100 and 150, gives the minimum corner (325, 517).
        Assert.True(Vector2.Distance(new Vector2(375 + 50 - 100, 667 - 150), screen.Min) < 0.001f);
        Assert.True(Vector2.Distance(new Vector2(200, 300), screen.Size) < 0.001f);
    }

    [Fact]
    public void Components_are_found_parent_first_then_each_child_subtree_in_order()
    {
        var root = new SceneObject("Root");
        Marker top = root.AddComponent<Marker>();
        var a = new SceneObject("A", root);
        Marker deep = new SceneObject("A1", a).AddComponent<Marker>();
        var b = new SceneObject("B", root);
        // Deactivating B before the search shows that inactive objects are included. The expected
        // order also places A's grandchild ahead of B, so the walk goes depth first and not level
        // by level.
        b.SetActive(false);
        Marker hidden = b.AddComponent<Marker>();

        Assert.Equal([top, deep, hidden], TransformHelper.SearchComponents<Marker>(root));
    }

    [Fact]
    public void Playing_particles_restarts_every_burst_below()
    {
        var root = new SceneObject("Effect");
        ParticleBurst own = root.AddComponent<ParticleBurst>();
        ParticleBurst child = new SceneObject("Sparks", root).AddComponent<ParticleBurst>();
        // The child is already running and has gathered time while the root's burst is idle. The
        // helper must therefore both start a stopped burst and rewind a playing one to zero.
        child.Play();
        _host.Step(20);
        float before = child.Time;

        TransformHelper.PlayParticle(root);

        Assert.True(own.IsPlaying);
        Assert.True(child.IsPlaying);
        Assert.True(before > 0f);
        Assert.Equal(0f, child.Time);
    }

    [Fact]
    public void One_coordinate_setters_keep_the_others()
    {
        var obj = new SceneObject("Car");
        // All the starting values differ, so a setter that wrote to the wrong axis or copied
        // another coordinate would show.
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.LocalScale = new Vector3(4, 5, 6);

        obj.SetX(10);
        obj.SetZ(30);
        obj.SetScaleY(50);

        Assert.Equal(new Vector3(10, 2, 30), obj.Transform.Position);
        Assert.Equal(new Vector3(4, 50, 6), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_slerp_ends_on_its_rotation_after_its_duration()
    {
        var obj = new SceneObject("Needle");
        Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        _host.Step();

        // Half a second is 30 frames: after 10 the turn must still be short of its target, and 35
        // leave it time to finish.
        _runner.StartRoutine(obj.Transform.Slerp(target, 0.5f));
        _host.Step(10);
        Assert.NotEqual(target, obj.Transform.Rotation);
        _host.Step(25);

        // The dot product of two equal unit quaternions is 1, so this allows for rounding where an
        // exact comparison might fail.
        Assert.True(Quaternion.Dot(target, obj.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// Adds no behaviour of its own; it gives the coroutines a live component to run on.
    /// </summary>
    public sealed class Runner : Component;

    public sealed class Marker : Component;
}
