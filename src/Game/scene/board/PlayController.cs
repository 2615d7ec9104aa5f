using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;
using Engine.UI;
using GameData;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Tutorial;
using KorvelCars.Scene.Track;
using Types;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The board view of the main scene: one view per occupied place, the dragged cursor, the running cars of
/// the track and the board's texts. It asks the board service and redraws from its answers and events;
/// it never changes the board itself. Input stays off from its creation until <see cref="Play"/> has
/// built the views, half a second after the scene starts.
/// </summary>
public sealed class PlayController : Component
{
    /// <summary>The seconds between the scene's start and <see cref="Play"/>.</summary>
    public const float PlayDelay = 0.5f;

    public const string NoEmptyPlace = "There is no empty place!";
    public const string PerSecond = "/秒";
    public const string LevelPrefix = "Lv.";

    /// <summary>Logged when the board first takes touches: the start-up measured to here is the one a player feels.</summary>
    public const string InteractiveLine = "Main screen interactive";

    public static PlayController? Instance;

    public CarPlace[] carPlaces = [];
    public SceneObject recycleArea = null!;
    public SceneObject buttonBuy = null!;
    public SceneObject carPrefab = null!;
    public SceneObject boxPrefab = null!;
    public SceneObject runningCarPrefab = null!;
    public Label recycleValue = null!;
    public Label totalEarnSpeed = null!;
    public Label speedupCount = null!;
    public Label optimalCost = null!;
    public Label optimalLevel = null!;

    /// <summary>The picture of the car the quick-buy button buys.</summary>
    public Image optimalIcon = null!;
    public Label effectiveValue = null!;
    public SceneObject inSpeedup = null!;
    public ParticleBurst speedupEffect = null!;
    public ParticleBurst mergeEffect = null!;

    /// <summary>The opening of a tapped box, played where the box stood, with the picture of its prize.</summary>
    public Animator boxOpening = null!;
    public Image boxPrize = null!;
    public ParticleBurst boxBurst = null!;
    public Image cursor = null!;
    public Transform carRoot = null!;
    public Transform runningRoot = null!;
    public Transform pathRoot = null!;
    public Transform trackStart = null!;
    public int endIndex;
    public RectTransform playPanel = null!;
    public RectTransform fixContainer = null!;

    /// <summary>The picked-up view, or none.</summary>
    public CarItem? selectedItem => _drag.Selected;

    private readonly PlaceViews _views;
    private readonly BoardHud _hud;
    private readonly RunningTrack _track;
    private readonly CarDrag _drag;
    private readonly BoxOpening _boxOpening;
    private readonly BoardNotices _notices;

    public PlayController()
    {
        _views = new PlaceViews(this);
        _hud = new BoardHud(this);
        _track = new RunningTrack(this);
        _drag = new CarDrag(this);
        _boxOpening = new BoxOpening(this);
        _notices = new BoardNotices(this);
    }

    /// <summary><see cref="Play"/> has run: the views stand for the board.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The tutorial of this scene, if it has one.</summary>
    internal static GuideController? Guide => GuideController.Instance is { IsDestroyed: false } guide ? guide : null;

    protected override void Awake()
    {
        Instance = this;
        if (buttonBuy.GetComponent<Button>() is { } buy)
        {
            buy.OnClick.AddListener(OnClickBuy);
        }
    }

    protected override void Start()
    {
        // The touch controller outlives scenes; until this board is built it must not pick anything up.
        TouchController2D.Instance.IsTouchEnabled = false;
        FitPanel();
        RefreshEarnSpeed();
        RefreshSpeedup();
        RefreshPrice();
        RefreshTrackCount();
        StartRoutine(PlayLater());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Builds the views from the board and opens the input; run once, by the scene's start.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        _notices.Register();
        InitTrack();
        for (int i = 0; i < carPlaces.Length; i++)
        {
            carPlaces[i].Place = i;
        }
        PlayService board = PlayService.Instance;
        for (int place = 0; place < carPlaces.Length; place++)
        {
            if (board.GetCarData(place) is { } data)
            {
                CreateCar(data);
            }
        }
        for (int place = 0; place < carPlaces.Length; place++)
        {
            if (board.GetCarData(place) is { IsCar: true, effective: true } driving)
            {
                StartRoutine(_track.AddLater(driving));
            }
        }
        TouchController2D touch = TouchController2D.Instance;
        touch.Cursor = cursor.Transform;
        touch.TryOpenTouch();
        Guide?.CheckGuide();
        Log.Info(InteractiveLine);
    }

    private IEnumerator PlayLater()
    {
        yield return new WaitSeconds(PlayDelay);
        Play();
    }

    // The board container is sized for the design; a smaller container shrinks it, a larger one never grows it.
    private void FitPanel()
    {
        TransformHelper.FixedSize(playPanel, fixContainer.Size, false);
    }

    /// <summary>The quick-buy button: the best car for coins onto the first free place.</summary>
    public void OnClickBuy()
    {
        PlayService board = PlayService.Instance;
        int place = board.GetEmptyPlace();
        if (place < 0)
        {
            MessageManager.Instance.PopMessage(NoEmptyPlace);
            return;
        }
        board.BuyCar(place, board.OptimalLevel, MoneyType.Coin, true);
        RefreshPrice();
        if (PlayerService.Instance.Level <= 1)
        {
            Guide?.CheckFirstClick();
        }
    }

    public void RefreshEarnSpeed() => _hud.RefreshEarnSpeed();

    public void RefreshPrice() => _hud.RefreshPrice();

    public void RefreshTrackCount() => _hud.RefreshTrackCount();

    public void RefreshSpeedup() => _hud.RefreshSpeedup();

    protected override void Update() => _hud.Tick();

    /// <summary>The view of each occupied place.</summary>
    public Dictionary<int, CarItem> carItems => _views.Items;

    /// <summary>The slot view of a place, or none.</summary>
    public CarItem? GetItem(int place) => _views.Items.GetValueOrDefault(place);

    /// <summary>Makes the view of a record in its slot. A view already standing there is replaced, so a place never shows two.</summary>
    public CarItem? CreateCar(CarData data) => _views.Create(data);

    public void RemoveCar(int place)
    {
        if (_views.Remove(place) is { } gone)
        {
            _drag.Forget(gone);
        }
    }

    /// <summary>Makes the view of a place show the record now there, whatever the board answered.</summary>
    public CarItem? Redraw(int place) => _views.Redraw(place);

    /// <summary>Where the view of a slot stands; the board's own position for a place that is not a slot.</summary>
    public Vector3 GetPlace(int place) =>
        (uint)place < (uint)carPlaces.Length ? carPlaces[place].ItemPlace : Transform.Position;

    /// <summary>Picks up the car of a slot; false for an empty slot, a box or a car on the track.</summary>
    public bool TrySelected(int place) => _drag.TryPickUp(place);

    /// <summary>Drops the picked-up car on a target place (a slot, 999 the track, 9999 recycling, −1 nothing) and redraws what the board answers.</summary>
    public void TryReleasePlace(int target) => _drag.Drop(target);

    /// <summary>Plays the opening of a box at <paramref name="place"/>, showing the picture of <paramref name="prize"/>.</summary>
    public void PlayBoxOpening(int place, AwardsProperty? prize) => _boxOpening.Play(place, prize);

    /// <summary>The waypoints of the track, in child order of the path.</summary>
    public List<RectTransform> pathPoints => _track.PathPoints;

    /// <summary>The length of the path from the first waypoint to the last; the closing leg is not counted.</summary>
    public float trackLen => _track.Length;

    /// <summary>The running car of each place that drives.</summary>
    public Dictionary<int, RunningCar> runningCars => _track.Cars;

    /// <summary>Reads the waypoints from the path's children and measures the track.</summary>
    public void InitTrack() => _track.Init();

    /// <summary>Sends a running car of the record onto the track; a place already driving keeps its one car.</summary>
    public RunningCar? CreateRunningCar(CarData data) => _track.Add(data);

    public void RemoveRunningCar(int place) => _track.Remove(place);

    /// <summary>For the tutorial's track step: the first car view and the start of the track; each left as it was when absent.</summary>
    public void GetTrackGuidePlaces(ref Transform? car, ref Transform? track)
    {
        foreach (CarItem item in carItems.Values)
        {
            car = item.Transform;
            break;
        }
        track = trackStart;
    }
}
