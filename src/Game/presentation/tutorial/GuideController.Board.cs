using Engine.Core;
using KorvelCars.Scene.Board;

namespace KorvelCars.Presentation.Tutorial;

public sealed partial class GuideController
{
    private readonly GuideHolds _holds = new();
    private readonly GuideFinger _fingerSlide;

    private void ReleaseStep()
    {
        _holds.ReleaseAll();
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

    internal static Transform? DraggableCar(PlayController board)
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
}
