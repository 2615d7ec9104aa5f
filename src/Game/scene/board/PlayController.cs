using System.Collections;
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

namespace KorvelCars.Scene.Board;

/// <summary>
/// The board view of the main scene: one view per occupied place, the dragged cursor, the running cars of
/// the track and the board's texts. It asks the board service and redraws from its answers and events;
/// it never changes the board itself. Input stays off from its creation until <see cref="Play"/> has
/// built the views, half a second after the scene starts.
/// </summary>
public sealed partial class PlayController : Component
{
    /// <summary>The seconds between the scene's start and <see cref="Play"/>.</summary>
    public const float PlayDelay = 0.5f;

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

    public PlayController()
    {
        _views = new PlaceViews(this);
        _hud = new BoardHud(this);
        _track = new RunningTrack(this);
        _drag = new CarDrag(this);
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
        Register();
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

    // The bus lives for the whole run; the handlers come off when the board of an unloaded scene is destroyed.
    private void Register()
    {
        this.Listen(NoticeEvent.BuyCar, OnBuyCar);
        this.Listen(NoticeEvent.OpenRandomBox, OnOpenRandomBox);
        this.Listen(NoticeEvent.LevelUpdate, _ => RefreshPrice());
        this.Listen(NoticeEvent.SpeedupUpdate, _ => RefreshSpeedup());
        this.Listen(NoticeEvent.JumpLevel, OnJumpLevel);
        this.Listen(NoticeEvent.CancelEffectiveCar, OnCancelEffectiveCar);
    }

    private void OnBuyCar(object[]? args)
    {
        if (PlaceOf(args) is { } place)
        {
            Redraw(place);
        }
        RefreshEarnSpeed();
        // The shop buys through the same call as the quick buy, and each purchase raises the next price.
        RefreshPrice();
    }

    public const string BoxOpenState = "Open";
    public const float BoxOpenSeconds = 0.7f;

    private void OnOpenRandomBox(object[]? args)
    {
        if (PlaceOf(args) is { } place)
        {
            RemoveCar(place);
            PlayBoxOpening(place, args is [_, AwardsProperty prize, ..] ? prize : null);
        }
    }

    /// <summary>Plays the opening of a box at <paramref name="place"/>, showing the picture of <paramref name="prize"/>.</summary>
    public void PlayBoxOpening(int place, AwardsProperty? prize)
    {
        boxPrize.Sprite = prize is null ? null : ResourceManager.GetMoneyIcon((Types.MoneyType)prize.awardsType);
        boxOpening.Transform.Position = GetPlace(place);
        boxOpening.SceneObject.SetActive(true);
        boxOpening.Play(BoxOpenState);
        boxBurst.Stop();
        boxBurst.Play();
    }

    private void OnJumpLevel(object[]? args)
    {
        if (PlaceOf(args) is { } place)
        {
            Redraw(place);
        }
        RefreshEarnSpeed();
    }

    private void OnCancelEffectiveCar(object[]? args)
    {
        if (PlaceOf(args) is { } place)
        {
            GetItem(place)?.UpdateState();
            RemoveRunningCar(place);
        }
        RefreshTrackCount();
    }

    private static int? PlaceOf(object[]? args) => args is [int place, ..] ? place : null;
}
