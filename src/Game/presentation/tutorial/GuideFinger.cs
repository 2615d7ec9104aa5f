using System.Collections;
using Engine.Core;
using Engine.Routines;
using Korvel;
using KorvelCars.Scene.Board;

namespace KorvelCars.Presentation.Tutorial;

/// <summary>
/// The finger of a sliding tutorial step: it slides from the step's start to its end, again and again,
/// while the tutorial's <see cref="GuideController.fingerMoving"/> holds. In the track step it follows the
/// car that can go now, as the one shown may drive off or move.
/// </summary>
public sealed class GuideFinger(GuideController guide)
{
    private Routine? _slide;

    public void Start()
    {
        guide.fingerMoving = true;
        guide.StopRoutine(_slide);
        _slide = guide.StartRoutine(Slide());
    }

    public void Stop()
    {
        guide.fingerMoving = false;
        guide.StopRoutine(_slide);
        _slide = null;
    }

    private IEnumerator Slide()
    {
        Transform finger = guide.finger.Transform;
        while (guide.fingerMoving)
        {
            if (guide.Step == 3 && PlayController.Instance is { } board)
            {
                guide.thirdStart = GuideController.DraggableCar(board) ?? guide.thirdStart;
            }
            Transform? start = guide.Step == 2 ? guide.secondStart : guide.thirdStart;
            Transform? end = guide.Step == 2 ? guide.secondEnd : guide.thirdEnd;
            if (!GuideController.IsPresent(start) || !GuideController.IsPresent(end))
            {
                yield return null;
                continue;
            }
            finger.Position = start!.Position;
            yield return TransformHelper.MoveTo(finger, end!.Position, GuideController.FingerSpeed);
        }
    }
}
