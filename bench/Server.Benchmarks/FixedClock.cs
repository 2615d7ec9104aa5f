namespace Server.Benchmarks;

/// <summary>A clock that stays at one instant, so that a seeded store reads the same on every run.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
