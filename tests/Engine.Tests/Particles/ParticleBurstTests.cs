/*
 * Tests ParticleBurst by playing it in a headless host and counting or inspecting its particles
 * after a set amount of simulated time. The constructor makes one emitter with a long lifetime and
 * runs a frame; each test then changes the settings it needs before calling Play. Time moves only
 * through Step and Advance, so the expected counts follow from rate, duration and lifetime.
 * Settings a test leaves alone keep their defaults, among them a burst of 10.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Particles;

public sealed class ParticleBurstTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly ParticleBurst _burst;

    public ParticleBurstTests()
    {
        _burst = new SceneObject("MergeEffect").AddComponent<ParticleBurst>();
        // Longer than any time the tests advance, so no particle dies of age unless a test sets a
        // shorter lifetime.
        _burst.Lifetime = 10f;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(12, 100, 12)]
    [InlineData(12, 5, 5)]
    [InlineData(0, 100, 0)]
    public void Play_emits_the_burst_at_once_within_the_capacity(int burst, int capacity, int expected)
    {
        _burst.BurstCount = burst;
        _burst.MaxParticles = capacity;

        _burst.Play();

        // Read with no frame in between, so the burst must come from Play itself; with 12 asked
        // for and room for 5, the count is 5.
        Assert.Equal(expected, _burst.AliveCount);
        Assert.True(_burst.IsPlaying);
    }

    [Fact]
    public void A_rate_emits_that_many_per_second_while_the_round_lasts()
    {
        _burst.BurstCount = 0;
        _burst.Rate = 30f;
        _burst.Duration = 1f;
        _burst.Play();

        // 30 per second for 0.5 s gives 15. Emission ends after 1 s, so the next 2 s add only 15
        // more, and the 10 s lifetime keeps all 30 alive.
        _host.Advance(0.5);
        Assert.Equal(15, _burst.AliveCount);
        _host.Advance(2);
        Assert.Equal(30, _burst.AliveCount);
    }

    [Fact]
    public void The_end_of_the_duration_ends_IsPlaying_and_the_particles_live_on()
    {
        _burst.Duration = 1f;
        _burst.Lifetime = 1.5f;
        _burst.Play();

        _host.Advance(0.9);
        Assert.True(_burst.IsPlaying);
        _host.Advance(0.1);
        Assert.False(_burst.IsPlaying);
        Assert.True(_burst.IsAlive);

        // Now 1.6 s after Play, past the 1.5 s lifetime of the opening burst.
        _host.Advance(0.6);
        Assert.False(_burst.IsAlive);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_round()
    {
        _burst.Looping = true;
        _burst.Duration = 1f;
        _burst.Lifetime = 0.5f;
        _burst.BurstCount = 4;
        _burst.Play();

        // Bursts come at 0, 1 and 2 s and live 0.5 s. At 1.75 s the second has died at 1.5 s; at
        // 2.25 s the third is 0.25 s old, so 4 are alive.
        _host.Advance(1.75);
        Assert.Equal(0, _burst.AliveCount);
        _host.Advance(0.5);

        Assert.Equal(4, _burst.AliveCount);
        Assert.True(_burst.IsPlaying);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 11)]
    public void Stop_ends_emission_and_clears_unless_asked_to_let_particles_live_out(bool clear, int expectedAlive)
    {
        // Kept alive: the burst of 10 and the one particle the rate owed after one frame.
        _burst.Rate = 100f;
        _burst.Play();
        _host.Step();

        _burst.Stop(clear);
        // Had emission gone on, half a second at 100 per second would have added about 50
        // particles.
        _host.Advance(0.5);

        Assert.False(_burst.IsPlaying);
        Assert.Equal(expectedAlive, _burst.AliveCount);
    }

    [Fact]
    public void Stop_then_play_starts_a_fresh_round()
    {
        _burst.Play();
        _host.Advance(0.5);

        _burst.Stop();
        _burst.Play();

        // Ten and not twenty: the first round's particles are gone and only the new burst is
        // counted.
        Assert.Equal(10, _burst.AliveCount);
        Assert.Equal(0f, _burst.Time);
    }

    [Fact]
    public void Particles_fly_at_their_start_speed_fall_with_gravity_and_change_colour_and_size_over_life()
    {
        _burst.BurstCount = 1;
        _burst.StartSpeed = 100f;
        _burst.Direction = new Vector2(1f, 0f);
        _burst.SpreadAngle = 0f;
        _burst.Gravity = new Vector2(0f, 100f);
        _burst.Lifetime = 2f;
        _burst.StartColor = new Color32(255, 0, 0, 255);
        _burst.EndColor = new Color32(0, 0, 255, 0);
        _burst.EndSizeFactor = 0f;
        _burst.StartSizeMultiplier = 2f;
        _burst.Play();
        // The multiplier of 2 is already in this size, so the plain start size is 16.
        Assert.Equal(32f, _burst.Particles[0].Size);

        // Half of the 2 s life: 100 units along x, about ½ × 100 × 1² = 50 along y, colours near
        // 127.5, and size 32 halfway to zero, 16. The ranges leave room for movement worked out
        // frame by frame.
        _host.Advance(1);

        Particle p = _burst.Particles[0];
        Assert.Equal(100f, p.Position.X, 0);
        Assert.InRange(p.Position.Y, 49f, 52f);
        Assert.Equal(0, p.Color.G);
        Assert.All(new[] { p.Color.R, p.Color.B, p.Color.A }, c => Assert.InRange(c, 126, 129));
        Assert.Equal(16f, p.Size, 1);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 300f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void Local_particles_follow_a_moving_emitter_and_world_particles_stay(ParticleSpace space, float expectedX)
    {
        _burst.SimulationSpace = space;
        _burst.StartSpeed = 0f;
        _burst.BurstCount = 1;
        _burst.Play();

        // The emitter moves after the burst and the particle has no speed, so any shift in x comes
        // from the emitter alone.
        _burst.Transform.Position = new Vector3(300f, 0f, 0f);
        _host.Step();

        Assert.Equal(expectedX, _burst.WorldPositionOf(0).X, 3);
    }

    [Fact]
    public void Deactivating_the_object_stops_and_clears_the_system()
    {
        _burst.Play();

        _burst.SceneObject.SetActive(false);

        Assert.False(_burst.IsAlive);
    }

    [Fact]
    public void A_copy_of_a_playing_system_has_its_own_particles()
    {
        _burst.Play();

        // Copied while the original plays: 3 in the copy and 10 in the original show that neither
        // emits into the other's particles.
        var copy = SceneObject.Instantiate(_burst.SceneObject).GetComponent<ParticleBurst>()!;
        copy.BurstCount = 3;
        copy.Play();
        _host.Step();

        Assert.Equal(10, _burst.AliveCount);
        Assert.Equal(3, copy.AliveCount);
    }

    [Fact]
    public void Particles_never_draw_from_the_games_random_generator()
    {
        _burst.ShapeRadius = 20f;
        _burst.SpeedRandomness = 0.5f;
        _burst.Rate = 50f;
        _burst.Play();
        _host.Advance(0.5);

        // The host was seeded with 1, so its next value equals the first from a new generator with
        // that seed only if nothing has drawn from it. Radius, speed randomness and rate are set
        // so that the particles have something to randomise.
        Assert.Equal(new GameRandom(1).Value, _host.World.Random.Value);
    }
}
