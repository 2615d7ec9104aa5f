/*
 * Carries a state change from request to finish. ChangeState checks permission and either queues
 * the request, cuts the running change short or goes straight to Begin, which runs the steps of
 * Change as a routine on the component or, when no state involved has a routine, in a plain loop.
 * Finish closes a completed change and starts the queued one; Abandon clears a broken one. The
 * generation number ties them together: a Change whose number is outdated stops at its next check.
 */
using System.Collections;
using Engine.Core;

namespace Korvel;

public sealed partial class StateMachine<T>
{
    // Counts changes begun, so a change that was overwritten from inside its own callbacks stops there.
    private int _generation;

    public bool ChangeState(T newState) => ChangeState(newState, StateTransition.Safe);

    /// <summary>Starts (or queues) a change to <paramref name="newState"/>; false when it is refused or nothing needs to happen.</summary>
    public bool ChangeState(T newState, StateTransition transition)
    {
        StateMapping to = Lookup(newState);
        if (!CanChangeState(newState))
        {
            Log.Warning($"The state machine of {component.SceneObject.Path} may not change from {Heading()} to {newState}.");
            return false;
        }
        if (IsInTransition)
        {
            if (transition == StateTransition.Safe)
            {
                // True here means queued, not entered; Finish sends the request through
                // ChangeState again, so permission is checked anew from the state reached by then.
                queuedChange = newState;
                return true;
            }
            CutShort();
        }
        else if (to == currentState)
        {
            return false;
        }
        return Begin(to);
    }

    private bool Begin(StateMapping to)
    {
        bool needsRoutine = (currentState?.hasExitRoutine ?? false) || to.hasEnterRoutine;
        if (needsRoutine && (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"The state machine of {component.SceneObject.Path} cannot run the routines of a change to {to.state}: its object is inactive.");
            return false;
        }
        int generation = ++_generation;
        isInTransition = true;
        destinationState = to;
        IEnumerator steps = Change(to, generation);
        if (needsRoutine)
        {
            currentTransition = component.StartRoutine(steps);
            return true;
        }
        currentTransition = null;
        try
        {
            // Without routines Change yields nothing, so the first MoveNext runs the whole change.
            while (steps.MoveNext())
            {
            }
        }
        catch
        {
            // If a callback has already begun another change, the fields belong to that one and
            // must not be cleared.
            if (generation == _generation)
            {
                Abandon();
            }
            throw;
        }
        return true;
    }

    private IEnumerator Change(StateMapping to, int generation)
    {
        if (currentState is { } from)
        {
            if (from.hasExitRoutine)
            {
                exitRoutine = component.StartRoutine(from.ExitRoutine());
                yield return exitRoutine;
                exitRoutine = null;
            }
            else
            {
                from.ExitCall();
            }
            // The exit callback may itself have overwritten this change; going on would enter a
            // state nobody wants any more.
            if (generation != _generation)
            {
                yield break;
            }
            from.Finally();
            if (generation != _generation)
            {
                yield break;
            }
            lastState = from;
        }
        // Set before the enter step, so enter callbacks see the new state and CutShort can tell
        // entering from leaving.
        currentState = to;
        if (to.hasEnterRoutine)
        {
            enterRoutine = component.StartRoutine(to.EnterRoutine());
            yield return enterRoutine;
            enterRoutine = null;
        }
        else
        {
            to.EnterCall();
        }
        if (generation == _generation)
        {
            Finish(to);
        }
    }

    private void Finish(StateMapping reached)
    {
        // Cleared before Changed is raised, so a handler that asks for another change starts it at
        // once instead of queueing it.
        isInTransition = false;
        destinationState = null;
        currentTransition = null;
        Changed?.Invoke((T)reached.state);
        if (queuedChange is { } next)
        {
            queuedChange = null;
            ChangeState(next, StateTransition.Safe);
        }
    }

    private void CutShort()
    {
        component.StopRoutine(exitRoutine);
        component.StopRoutine(enterRoutine);
        component.StopRoutine(currentTransition);
        // Current differs from destination only while the old state is being left; once they
        // match, that state has already had its Finally.
        if (currentState is { } leaving && leaving != destinationState)
        {
            lastState = leaving;
            currentState = null;
            leaving.Finally();
        }
        Abandon();
    }

    private void Abandon()
    {
        // Outdates the number held by the abandoned Change, so it cannot reach Finish if it
        // resumes.
        _generation++;
        isInTransition = false;
        destinationState = null;
        currentTransition = null;
        exitRoutine = null;
        enterRoutine = null;
        queuedChange = null;
    }

    private string Heading()
    {
        StateMapping? from = isInTransition ? destinationState : currentState;
        return from?.state.ToString() ?? "no state";
    }
}
