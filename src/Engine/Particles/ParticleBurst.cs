using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A small CPU particle system: on <see cref="Play"/> it emits a burst, then emits at <see cref="Rate"/>
/// for <see cref="Duration"/> seconds (round after round when looping); each particle flies from the
/// emitter at its start speed, falls with <see cref="Gravity"/>, changes colour and size over its life and
/// dies after its lifetime. Particles sit in an array sized once, so a frame allocates nothing; headless
/// runs simulate exactly as the window does. Deactivating the object stops the system and clears it.
/// </summary>
public sealed partial class ParticleBurst : Component
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private uint _random;
    private double _cycleTime;
    private int _rateEmitted;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles emitted at once when a round begins.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles emitted per second while the system plays.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of one round of emission.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Starts a fresh round each time the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public float StartSize { get; set; } = 16f;

    /// <summary>Multiplies <see cref="StartSize"/> of particles emitted from now on.</summary>
    public float StartSizeMultiplier { get; set; } = 1f;

    /// <summary>A particle's size at the end of its life, as a fraction of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Units per second at emission.</summary>
    public float StartSpeed { get; set; } = 200f;

    /// <summary>How much slower a particle may start, as a fraction of <see cref="StartSpeed"/> (0…1).</summary>
    public float SpeedRandomness { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Acceleration in units per second squared; y grows downward, so (0, 500) pulls particles down.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>The middle of the emission cone; up the screen by default.</summary>
    public Vector2 Direction { get; set; } = new(0f, -1f);

    /// <summary>Width of the emission cone in degrees; 360 sends particles every way.</summary>
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float ShapeRadius { get; set; }

    public Color32 StartColor { get; set; } = Color32.White;

    public Color32 EndColor { get; set; } = Color32.White;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public ParticleScaling ScalingMode { get; set; } = ParticleScaling.Hierarchy;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of the system's own random sequence; particles never draw from the game's generator.</summary>
    public uint Seed { get; set; } = 0x9E3779B9u;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value != _particles.Length)
            {
                Array.Resize(ref _particles, value);
                _count = Math.Min(_count, value);
            }
        }
    }

    /// <summary>Emitting: from <see cref="Play"/> until the round's duration ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int AliveCount => _count;

    /// <summary>Seconds into the current round.</summary>
    public float Time => (float)_cycleTime;

    /// <summary>The live particles, for the renderer; positions are in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The factor the renderer multiplies particle sizes by.</summary>
    public float ScaleFactor => MathF.Abs(ScalingMode == ParticleScaling.Local ? Transform.LocalScale.X : Transform.LossyScale.X);

    /// <summary>Starts a round: emits the burst now. Playing while already playing changes nothing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        if (_random == 0)
        {
            _random = Seed == 0 ? 1u : Seed;
        }
        IsPlaying = true;
        _cycleTime = 0f;
        _rateEmitted = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, otherwise they live out their lives.</summary>
    public void Stop(bool clear = true)
    {
        IsPlaying = false;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>The world position of live particle <paramref name="index"/>.</summary>
    public Vector2 WorldPositionOf(int index)
    {
        Vector2 p = _particles[index].Position;
        return SimulationSpace == ParticleSpace.World ? p : Vector2.Transform(p, Transform.LocalToWorld);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop(clear: true);

    protected override void Update()
    {
        float dt = UseUnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime;
        if (dt > 0f)
        {
            Simulate(dt);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // The member-wise copy shares the particle array; a copy starts empty with its own.
        _particles = new Particle[_particles.Length];
        _count = 0;
        IsPlaying = false;
    }
}
