using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using GameData;
using KorvelCars.Core;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Presentation.Tutorial;

/// <summary>
/// Walks a new player through the three moves of the game: buy (step 1), merge (step 2), send a car onto
/// the track (step 3). Each step shows the guide layer (the finger and a touch mask with one hole), locks
/// the board operations that would lead astray, and waits for the game state to show the move was made.
/// Only the track step leaves a stored trace; the first two are read from the board and the player's
/// level, so an interrupted tutorial resumes at the right step. The scene's builder sets the references.
/// </summary>
public sealed class GuideController : Component
{
    public const string ClickState = "Click";
    public const string LeftPanel = HoleMask.Left;
    public const string RightPanel = HoleMask.Right;
    public const string TopPanel = HoleMask.Top;
    public const string BottomPanel = HoleMask.Bottom;
    public const string IdleState = "Idle";

    /// <summary>How fast the finger slides from the car to its goal, in design units per second.</summary>
    public const float FingerSpeed = 300f;

    public static GuideController? Instance;

    public Animator finger = null!;
    public SceneObject canvas = null!;
    public RectTransform touchMask = null!;
    public RectTransform toucher = null!;

    /// <summary>The quick-buy button that step 1 points at; none on a board built without one.</summary>
    public RectTransform? firstClick;

    /// <summary>The shade of the mask around a hole; a mask without a hole blocks touches but is not drawn.</summary>
    public Color32 maskColor = new(0, 0, 0, 150);
    public bool fingerMoving;
    public bool FirstClicked;
    public Transform? secondStart;
    public Transform? secondEnd;
    public Transform? thirdStart;
    public Transform? thirdEnd;

    private Func<bool>? _firstClicked;
    private Func<bool>? _mergePlacesKnown;
    private Func<bool>? _levelRaised;
    private Func<bool>? _trackPlacesKnown;
    private Func<bool>? _guidePassed;
    private Routine? _run;
    private readonly GuideHolds _holds = new();
    private readonly GuideFinger _fingerSlide;

    public GuideController()
    {
        _fingerSlide = new GuideFinger(this);
    }

    /// <summary>The step on screen: 1 to 3, or 0 while no step is shown.</summary>
    public int Step { get; private set; }

    /// <summary>Decides whether the player needs the tutorial and starts it at the right step; true when no step is started.</summary>
    public bool CheckGuide()
    {
        if (_run is { IsDone: false })
        {
            // Asked again while a step is under way: that step goes on, and no second one is started.
            return false;
        }
        PlayerService player = PlayerService.Instance;
        if (player.GuideState == 0)
        {
            int levels = 0;
            foreach (CarData car in PlayService.Instance.mAllCars.Values)
            {
                if (!car.IsCar)
                {
                    continue;
                }
                if (car.id > 1)
                {
                    return true;
                }
                levels += car.id;
            }
            _run = StartRoutine(RunFrom(levels < 2 ? 1 : 2));
            return false;
        }
        if (player.GuidePassed)
        {
            return true;
        }
        _run = StartRoutine(RunFrom(3));
        return false;
    }

    /// <summary>The board made a car view while the player is at level 1: the first is where the merge starts, the latest where it ends.</summary>
    public void RecordMergePlace(Transform place)
    {
        // A start whose view has gone (redrawn in its slot) is taken over by the next view made.
        if (!IsPresent(secondStart))
        {
            secondStart = place;
        }
        else
        {
            secondEnd = place;
        }
    }

    /// <summary>The board bought a car or sent one onto the track: two cars on the board end the first step.</summary>
    public void CheckFirstClick()
    {
        int cars = 0;
        foreach (CarData car in PlayService.Instance.mAllCars.Values)
        {
            if (car.IsCar)
            {
                cars++;
            }
        }
        if (cars >= 2)
        {
            FirstClicked = true;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        // A board filled up with boxes has no room for the second purchase, and the mask keeps the boxes shut:
        // the first step gives way so they can be opened, and the merge step follows once two cars stand.
        _firstClicked = () => FirstClicked || PlayService.Instance.GetEmptyPlace() == PlayService.NoPlace;
        _mergePlacesKnown = () => IsPresent(secondStart) && IsPresent(secondEnd);
        _levelRaised = static () => PlayerService.Instance.GuideState > 0;
        _trackPlacesKnown = FindTrackPlaces;
        _guidePassed = static () => PlayerService.Instance.GuidePassed;
    }

    protected override void OnDestroy()
    {
        // The touch controller and the board outlive the scene: what a step holds must not outlive it.
        ReleaseStep();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator RunFrom(int first)
    {
        if (first <= 1)
        {
            yield return FirstClick();
        }
        if (first <= 2)
        {
            yield return SecondMerge();
        }
        yield return Track();
    }

    private IEnumerator FirstClick()
    {
        Step = 1;
        ShowLayer(ClickState);
        if (firstClick is not null)
        {
            finger.Transform.Position = firstClick.Position;
            SetTouchMask(firstClick.Position, firstClick.Size);
        }
        _holds.RaiseTouchMask();
        yield return new WaitUntil(_firstClicked!);
        _holds.ReleaseTouchMask();
        HideLayer();
    }

    private IEnumerator SecondMerge()
    {
        yield return new WaitUntil(_mergePlacesKnown!);
        ShowSlide(2, MoveResult.Recycle, MoveResult.Activate);
        yield return new WaitUntil(_levelRaised!);
        // Recycling stays locked into the track step.
        _holds.Unlock(MoveResult.Activate);
        EndSlide();
    }

    private IEnumerator Track()
    {
        yield return new WaitUntil(_trackPlacesKnown!);
        ShowSlide(3, MoveResult.Recycle, MoveResult.Merge);
        yield return new WaitUntil(_guidePassed!);
        _holds.Unlock(MoveResult.Recycle, MoveResult.Merge);
        EndSlide();
    }

    // The sliding steps block every control of the interface (a mask without a hole) but leave the board's drag on.
    private void ShowSlide(int step, MoveResult firstLock, MoveResult secondLock)
    {
        Step = step;
        ShowLayer(IdleState);
        SetTouchMask(Vector3.Zero, Vector2.Zero);
        _holds.Lock(firstLock, secondLock);
        _fingerSlide.Start();
    }

    private void EndSlide()
    {
        _fingerSlide.Stop();
        HideLayer();
    }

    private void ShowLayer(string fingerState)
    {
        canvas.SetActive(true);
        finger.SceneObject.SetActive(true);
        finger.Play(fingerState);
    }

    private void HideLayer()
    {
        Step = 0;
        canvas.SetActive(false);
    }

    internal static bool IsPresent(Transform? place) => place is { Owner.IsDestroyed: false };

    /// <summary>
    /// Shows the mask with its hole centred on the world point <paramref name="position"/>, of
    /// <paramref name="size"/> (see <see cref="HoleMask"/>). A hole of no size at the origin leaves the mask whole.
    /// </summary>
    public void SetTouchMask(Vector3 position, Vector2 size)
    {
        HoleMask.Cut(touchMask, toucher, maskColor, position, size);
    }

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
