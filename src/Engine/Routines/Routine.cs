using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// A running <see cref="IEnumerator"/> owned by a component. It ends when its steps run out, when it is
/// stopped, when a step throws (logged), or when its owner is destroyed or its object deactivated.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator _steps;

    internal Routine(IEnumerator steps, Component? owner)
    {
        _steps = steps;
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsDone { get; private set; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long YieldFrame { get; set; }

    internal long YieldSerial { get; set; }

    /// <summary>The awaited routine was made from a nested enumerator, so it ends with this one.</summary>
    internal bool OwnsAwaited { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal IEnumerator Steps => _steps;

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        if (OwnsAwaited)
        {
            Awaited?.Stop();
        }
        Owner?.RoutineEnded(this);
    }
}
