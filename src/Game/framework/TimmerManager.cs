using System.Collections;
using Engine.Routines;

namespace Korvel;

/// <summary>
/// Runs an action once, later, on the main thread. The routines belong to the timer on the persistent
/// holder, so they survive scene loads; there is no handle to cancel one.
/// </summary>
public sealed class TimmerManager : Singleton<TimmerManager>
{
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time (never inside this call).</summary>
    public void CallDelay(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartRoutine(DelayThenCall(delay, action));
    }

    /// <summary>Calls <paramref name="action"/> at the end of the current frame, after it is drawn.</summary>
    public void CallNextFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartRoutine(EndOfFrameThenCall(action));
    }

    internal static IEnumerator DelayThenCall(float delay, Action action)
    {
        yield return new WaitSeconds(delay);
        action();
    }

    internal static IEnumerator NextFrameThenCall(Action action)
    {
        yield return null;
        action();
    }

    private static IEnumerator EndOfFrameThenCall(Action action)
    {
        yield return WaitEndOfFrame.Instance;
        action();
    }
}
