using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

public sealed partial class ParticleBurst
{
    // Frame times are floats; without the sliver, 60 frames of 1/60 s can fall short of a 1-second round.
    private const double EndTolerance = 1e-6;

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    private void Simulate(float dt)
    {
        Age(dt);
        if (!IsPlaying)
        {
            return;
        }
        double end = _cycleTime + dt;
        if (Looping && Duration > 0f)
        {
            while (end + EndTolerance >= Duration)
            {
                EmitUntil(Duration);
                end = Math.Max(0, end - Duration);
                _rateEmitted = 0;
                Emit(BurstCount);
            }
        }
        else if (end + EndTolerance >= Duration)
        {
            EmitUntil(Duration);
            _cycleTime = Duration;
            IsPlaying = false;
            return;
        }
        EmitUntil(end);
        _cycleTime = end;
    }

    private void Age(float dt)
    {
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to a burst; swapping the last one in keeps the array packed.
                p = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float f = p.LifeFraction;
            p.Color = Color32.Lerp(StartColor, EndColor, f);
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * f);
            i++;
        }
    }

    /// <summary>
    /// Emits what the rate owes up to <paramref name="roundTime"/>, counted from the round's start rather than
    /// summed frame by frame, so a round of 1 s at 30 per second gives exactly 30.
    /// </summary>
    private void EmitUntil(double roundTime)
    {
        if (Rate <= 0f)
        {
            return;
        }
        int owed = (int)Math.Floor(Rate * Math.Min(roundTime, Duration) + EndTolerance);
        if (owed > _rateEmitted)
        {
            Emit(owed - _rateEmitted);
            _rateEmitted = owed;
        }
    }

    private void Emit(int n)
    {
        float baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        float spread = SpreadAngle * MathF.PI / 180f;
        Vector2 origin = Vector2.Zero;
        if (SimulationSpace == ParticleSpace.World)
        {
            Vector3 p = Transform.Position;
            origin = new Vector2(p.X, p.Y);
        }
        float size = StartSize * StartSizeMultiplier;
        for (int k = 0; k < n && _count < _particles.Length; k++)
        {
            float angle = baseAngle + (NextFloat() - 0.5f) * spread;
            float speed = StartSpeed * (1f - Math.Clamp(SpeedRandomness, 0f, 1f) * NextFloat());
            var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Vector2 offset = Vector2.Zero;
            if (ShapeRadius > 0f)
            {
                float a = NextFloat() * MathF.Tau;
                // The square root spreads starts evenly over the disc rather than bunching them in the middle.
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (ShapeRadius * MathF.Sqrt(NextFloat()));
            }
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = heading * speed,
                Size = size,
                StartSize = size,
                Age = 0f,
                Lifetime = Lifetime,
                Color = StartColor,
            };
        }
    }

    /// <summary>A float in [0, 1) from the system's own xorshift sequence.</summary>
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
