/*
 * Drives iterator routines: Start runs a new one at once up to its first wait, and two passes a
 * frame resume those whose wait is over. Both passes go through Advance, which runs steps and
 * records on the routine what it now waits for; the frame pass tests that record with IsReady.
 * Ended routines stay in the list until the end-of-frame pass removes them or StopAll clears it.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Resumes the routines of one world. A step yielded in a frame is resumed at the earliest in the next
/// frame's routine pass (so a zero-second wait never runs inside the call that started it), except an
/// end-of-frame wait, which resumes after this frame is drawn.
/// </summary>
public sealed class RoutineScheduler
{
    private static readonly Predicate<Routine> IsDone = static r => r.IsDone;
    private readonly List<Routine> _active = [];
    private readonly World _world;
    /// <summary>
    /// Numbers the yields of all routines in order, which tells apart yields made in the same
    /// frame.
    /// </summary>
    private long _serial;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines started and not yet ended.</summary>
    public int Count => _active.Count;

    internal void Start(Routine routine)
    {
        // Added before it runs, so a parent stands ahead of its nested child: a child that ends in
        // a frame pass lets its parent go on one frame later.
        _active.Add(routine);
        Advance(routine);
    }

    /// <summary>The pass after the updates: next-frame, timed and conditional waits.</summary>
    internal void ResumeFramePass()
    {
        long frame = _world.Clock.FrameCount;
        // Taken once, because Advance can append routines; those have already run to their first
        // wait.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _active[i];
            // A wait yielded in frame 10 fails 10 < 10 and is first tested in frame 11. IsReady
            // comes last because it may call a condition.
            if (!r.IsDone && r.Kind != WaitKind.EndOfFrame && r.YieldFrame < frame && IsReady(r))
            {
                Advance(r);
            }
        }
    }

    /// <summary>The pass after drawing: end-of-frame waits yielded before this pass began.</summary>
    internal void ResumeEndOfFramePass()
    {
        long passStart = _serial;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _active[i];
            // With passStart at 7, a routine that yields again during this pass gets 8 or more and
            // waits for the next one.
            if (!r.IsDone && r.Kind == WaitKind.EndOfFrame && r.YieldSerial <= passStart)
            {
                Advance(r);
            }
        }
        // Removing inside a loop would shift the indexes and skip routines.
        _active.RemoveAll(IsDone);
    }

    internal void StopAll()
    {
        foreach (Routine r in _active)
        {
            r.Stop();
        }
        _active.Clear();
    }

    /// <summary>
    /// EndOfFrame falls to the default, as only the other pass resumes it.
    /// </summary>
    private bool IsReady(Routine r) => r.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameSeconds => _world.Clock.TimeAsDouble >= r.ResumeAt,
        WaitKind.RealSeconds => _world.Clock.UnscaledTimeAsDouble >= r.ResumeAt,
        WaitKind.Until => Check(r, expected: true),
        WaitKind.While => Check(r, expected: false),
        WaitKind.Routine => r.Awaited is null || r.Awaited.IsDone,
        _ => false,
    };

    private bool Check(Routine r, bool expected)
    {
        try
        {
            return r.Condition!() == expected;
        }
        catch (Exception e)
        {
            _world.ReportException(e, $"a wait condition of a routine on {OwnerPath(r)}");
            // Ending the routine keeps a throwing condition from being called again.
            r.Stop();
            return false;
        }
    }

    /// <summary>
    /// Runs steps until one has to wait; a yielded routine that has already ended costs no frame,
    /// and the loop takes the next step at once.
    /// </summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            try
            {
                if (!r.Steps.MoveNext())
                {
                    r.Stop();
                    return;
                }
            }
            catch (Exception e)
            {
                _world.ReportException(e, $"a routine on {OwnerPath(r)}");
                r.Stop();
                return;
            }
            // The step may have stopped its own routine; what it yielded is then ignored.
            if (r.IsDone)
            {
                return;
            }
            r.YieldFrame = _world.Clock.FrameCount;
            r.YieldSerial = ++_serial;
            r.Awaited = null;
            r.OwnsAwaited = false;
            switch (r.Steps.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    r.Kind = WaitKind.GameSeconds;
                    // At time 12.0 a wait of 0.5 gives 12.5, and the first frame pass at or past
                    // that resumes it.
                    r.ResumeAt = _world.Clock.TimeAsDouble + w.Seconds;
                    return;
                case WaitSecondsUnscaled w:
                    r.Kind = WaitKind.RealSeconds;
                    r.ResumeAt = _world.Clock.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitUntil w:
                    r.Kind = WaitKind.Until;
                    r.Condition = w.Condition;
                    return;
                case WaitWhile w:
                    r.Kind = WaitKind.While;
                    r.Condition = w.Condition;
                    return;
                case Routine other:
                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    if (!other.IsDone)
                    {
                        return;
                    }
                    break;
                case IEnumerator nested:
                    var child = new Routine(nested, r.Owner);
                    r.Owner?.Track(child);
                    r.Kind = WaitKind.Routine;
                    r.Awaited = child;
                    r.OwnsAwaited = true;
                    // Runs the child to its first wait inside this call, so the link to it is set
                    // beforehand.
                    Start(child);
                    if (!child.IsDone)
                    {
                        return;
                    }
                    break;
                // Any other yielded value waits one frame, like null.
                default:
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private static string OwnerPath(Routine r) => r.Owner is { IsDestroyed: false } o ? o.SceneObject.Path : "(no owner)";
}
