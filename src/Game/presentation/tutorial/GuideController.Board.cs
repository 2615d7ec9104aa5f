using System.Collections;
using Engine.Core;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Presentation.Tutorial;

public sealed partial class GuideController
{
    // The operations this controller has locked on the board, one bit per move result.
    private int _heldLocks;
    private bool _maskRaised;

    private void RaiseTouchMask()
    {
        if (!_maskRaised)
        {
            _maskRaised = true;
            TouchController2D.Instance.MaskCount += 1;
        }
    }

    private void ReleaseTouchMask()
    {
        if (_maskRaised)
        {
            _maskRaised = false;
            // Quitting may have taken the controller already; then there is no input left to open.
            if (TouchController2D.Existing is { } touch)
            {
                touch.MaskCount -= 1;
            }
        }
    }

    private void Lock(params ReadOnlySpan<MoveResult> results)
    {
        foreach (MoveResult result in results)
        {
            PlayService.Instance.SetLock(result, true);
            _heldLocks |= 1 << (int)result;
        }
    }

    private void Unlock(params ReadOnlySpan<MoveResult> results)
    {
        foreach (MoveResult result in results)
        {
            if (PlayService.Existing is { } board)
            {
                board.SetLock(result, false);
            }
            _heldLocks &= ~(1 << (int)result);
        }
    }

    private void ReleaseStep()
    {
        ReleaseTouchMask();
        for (MoveResult result = MoveResult.Resume; result <= MoveResult.Activate; result++)
        {
            if ((_heldLocks & (1 << (int)result)) != 0)
            {
                Unlock(result);
            }
        }
        fingerMoving = false;
    }

    /// <summary>The car to send and the start of the track; asked of the board every frame until both are there.</summary>
    private bool FindTrackPlaces()
    {
        if (PlayController.Instance is not { } board)
        {
            return false;
        }
        Transform? firstView = null;
        board.GetTrackGuidePlaces(ref firstView, ref thirdEnd);
        // The board's first view may be a box or a car already driving; the finger shows a car that can go.
        thirdStart = DraggableCar(board);
        return IsPresent(thirdStart) && IsPresent(thirdEnd);
    }

    private static Transform? DraggableCar(PlayController board)
    {
        for (int place = 0; place < board.carPlaces.Length; place++)
        {
            if (board.GetItem(place) is { mCarData: { IsCar: true, effective: false } } item && !item.SceneObject.IsDestroyPending)
            {
                return item.Center ?? item.Transform;
            }
        }
        return null;
    }

    private void StartFinger()
    {
        fingerMoving = true;
        StopRoutine(_finger);
        _finger = StartRoutine(FingerMove());
    }

    private void StopFinger()
    {
        fingerMoving = false;
        StopRoutine(_finger);
        _finger = null;
    }

    /// <summary>Slides the finger from the step's start to its end, again and again, while <see cref="fingerMoving"/> holds.</summary>
    private IEnumerator FingerMove()
    {
        while (fingerMoving && finger is not null)
        {
            if (Step == 3 && PlayController.Instance is { } board)
            {
                // The car shown may have driven off or moved; follow the one that can go now.
                thirdStart = DraggableCar(board) ?? thirdStart;
            }
            Transform? start = Step == 2 ? secondStart : thirdStart;
            Transform? end = Step == 2 ? secondEnd : thirdEnd;
            if (!IsPresent(start) || !IsPresent(end))
            {
                yield return null;
                continue;
            }
            finger.Transform.Position = start!.Position;
            yield return TransformHelper.MoveTo(finger.Transform, end!.Position, FingerSpeed);
        }
    }
}
