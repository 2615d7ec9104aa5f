using KorvelCars.Core;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Presentation.Tutorial;

/// <summary>
/// What a tutorial step holds on objects that outlive the scene: one count of the touch controller's mask
/// and the board operations it locked. Each is taken at most once and given back once, also when the
/// scene goes while a step is under way.
/// </summary>
public sealed class GuideHolds
{
    // The operations locked on the board, one bit per move result.
    private int _heldLocks;
    private bool _maskRaised;

    public void RaiseTouchMask()
    {
        if (!_maskRaised)
        {
            _maskRaised = true;
            TouchController2D.Instance.MaskCount += 1;
        }
    }

    public void ReleaseTouchMask()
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

    public void Lock(params ReadOnlySpan<MoveResult> results)
    {
        foreach (MoveResult result in results)
        {
            PlayService.Instance.SetLock(result, true);
            _heldLocks |= 1 << (int)result;
        }
    }

    public void Unlock(params ReadOnlySpan<MoveResult> results)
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

    /// <summary>Gives back the mask and every lock still held.</summary>
    public void ReleaseAll()
    {
        ReleaseTouchMask();
        for (MoveResult result = MoveResult.Resume; result <= MoveResult.Activate; result++)
        {
            if ((_heldLocks & (1 << (int)result)) != 0)
            {
                Unlock(result);
            }
        }
    }
}
