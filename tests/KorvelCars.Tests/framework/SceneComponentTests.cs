/*
 * Checks small scene components one by one: animation event relays, particle scaling, particle
 * collision relays and a camera turned by the pointer. Each test builds its objects in the current
 * HeadlessHost, then steps frames, sends pointer input or calls the component directly. Listeners
 * that append to a list show what was passed on.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public sealed class SceneComponentTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Clip_events_tell_the_listeners_and_hide_the_object()
    {
        var obj = new SceneObject("Coin Burst");
        Animator animator = obj.AddComponent<Animator>();
        // The clip names its events by text, and AnimationEvents on the same object answers them.
        // The first 18 frames must end between 0.2 and 0.4 seconds, and the next 12 must pass 0.4.
        animator.AddState(new AnimationClip("Pop", 0.5f).AddEvent(0.2f, "OnComplete").AddEvent(0.4f, "HideSelf"));
        AnimationEvents events = obj.AddComponent<AnimationEvents>();
        var told = new List<Transform>();
        events._OnComplete.Add(told.Add);

        animator.Play("Pop");
        _host.Step(18);
        Assert.Equal([obj.Transform], told);
        Assert.True(obj.ActiveSelf);

        _host.Step(12);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Particle_sizes_scale_from_the_sizes_first_seen_and_children_scale_locally()
    {
        var root = new SceneObject("Effect");
        ParticleBurst own = root.AddComponent<ParticleBurst>();
        own.StartSizeMultiplier = 2f;
        ParticleBurst child = new SceneObject("Sparks", root).AddComponent<ParticleBurst>();
        ParticleScaler scaler = root.AddComponent<ParticleScaler>();

        scaler.SetScale(3f);
        // The second scale applies to the starting size, not to the result of the first: 2 times
        // 0.5 is 1, where stacking would give 2 times 3 times 0.5, which is 3.
        scaler.SetScale(0.5f);

        Assert.Equal(1f, own.StartSizeMultiplier);
        Assert.Equal(0.5f, child.StartSizeMultiplier);
        Assert.Equal(ParticleScaling.Hierarchy, own.ScalingMode);
        Assert.Equal(ParticleScaling.Local, child.ScalingMode);
    }

    [Fact]
    public void Particle_collisions_reach_every_listener_with_the_object_hit()
    {
        ParticleCollider collider = new SceneObject("Rain").AddComponent<ParticleCollider>();
        var ground = new SceneObject("Ground");
        var hits = new List<SceneObject>();
        collider._OnParticleCollision.Add(hits.Add);
        // The same listener is added twice on purpose, so one collision has to produce two
        // entries.
        collider._OnParticleCollision.Add(hits.Add);

        collider.OnParticleCollision(ground);

        Assert.Equal([ground, ground], hits);
    }

    [Fact]
    public void The_test_camera_turns_with_a_held_pointer_within_its_range()
    {
        TestCamera camera = new SceneObject("Camera").AddComponent<TestCamera>();
        camera.eyesCamera = new SceneObject("Eyes").Transform;
        _host.PointerDown(100, 100);

        // The pointer moves 50 across and 25 on the other axis. The eyes turn by 0.01 degree per
        // pixel, giving 0.5 and 0.25, while the camera's own yaw of 2 is 0.04 per pixel.
        _host.PointerMove(150, 125);
        Vector3 small = camera.Transform.LocalEulerAngles;
        Assert.Equal(new Vector3(21f, 2f, 0f), small, new AngleComparer());
        Assert.Equal(new Vector3(0.25f, 0.5f, 0f), camera.eyesCamera.LocalEulerAngles, new AngleComparer());

        // Far beyond the range, so pitch stops at 30 and yaw at 8.
        _host.PointerMove(1000, 1000);
        Assert.Equal(new Vector3(30f, 8f, 0f), camera.Transform.LocalEulerAngles, new AngleComparer());

        _host.PointerUp(1000, 1000);
        // With the pointer released, even a long move must leave the angles alone.
        _host.PointerMove(0, 0);
        Assert.Equal(new Vector3(30f, 8f, 0f), camera.Transform.LocalEulerAngles, new AngleComparer());
    }

    /// <summary>
    /// Angles come from float arithmetic, so nearness counts as equal. The constant hash code keeps
    /// the rule that equal values share a hash.
    /// </summary>
    private sealed class AngleComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
