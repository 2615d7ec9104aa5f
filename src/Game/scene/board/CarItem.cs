using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using GameData;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The view of one occupied place: a car with its level badge and earning pop-up (dimmed, with a cancel
/// button, while it drives), or a box with its prize that opens when tapped. The pop-up only shows what
/// the car earns; the board pays it.
/// </summary>
public sealed class CarItem : Component
{
    public const string EarnState = "Earn";

    /// <summary>The merged car pops out of the merge in a glow, its new earning rising over it.</summary>
    public const string MergedState = "Merged";

    private static readonly Color32 Driving = new(128, 128, 128, 128);

    public Image Show = null!;
    public Image? levelBg;
    public Label? levelText;
    public Label earnValue = null!;
    public Animator? animator;
    public SceneObject? cancelButton;

    /// <summary>The box's own button: a tap opens it.</summary>
    public Button? boxButton;

    public Transform Center = null!;
    public CarData? mCarData;
    public float alphaSelected = 0.4f;
    public float alphaUnSelected = 1f;

    private bool _selected;
    private EarnText _earnText = new();
    private RateText _rateText = new();

    /// <summary>A picked-up car fades on its place while its picture follows the pointer; the colours stay.</summary>
    public bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            float opacity = value ? alphaSelected : alphaUnSelected;
            Show.Opacity = opacity;
            if (levelBg is not null)
            {
                levelBg.Opacity = opacity;
            }
            if (levelText is not null)
            {
                levelText.Opacity = opacity;
            }
        }
    }

    protected override void Awake()
    {
        cancelButton?.GetComponent<Button>()?.OnClick.AddListener(OnClickCancel);
        boxButton?.OnClick.AddListener(OnClickBox);
    }

    /// <summary>Shows a record and moves the view onto the record's slot.</summary>
    public void UpdateData(CarData data)
    {
        mCarData = data;
        if (data.IsCar)
        {
            SetPicture(ResourceManager.GetCarSprite(data.id));
            if (levelText is not null)
            {
                levelText.Text = data.id.ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (data.GetAward() is { } prize)
        {
            SetPicture(ResourceManager.GetMoneyIcon((MoneyType)prize.awardsType));
            earnValue.Text = MathEx.FormatDouble(prize.awardsValue, 3);
        }
        if (PlayController.Instance is { } board)
        {
            Transform.Position = board.GetPlace(data.index);
        }
        UpdateState();
    }

    /// <summary>A car on the track stands dimmed on its place with its cancel button; any other car shows plainly.</summary>
    public void UpdateState()
    {
        if (mCarData is not { IsCar: true } data)
        {
            return;
        }
        Show.Color = data.effective ? Driving : Color32.White;
        cancelButton?.SetActive(data.effective);
    }

    public void OnClickCancel()
    {
        if (mCarData is { } data)
        {
            PlayService.Instance.CancelEffectiveCar(data);
        }
    }

    public void OnClickBox()
    {
        if (mCarData is { IsBox: true } data)
        {
            PlayService.Instance.OpenRandomBox(data.index);
        }
    }

    protected override void Update()
    {
        if (mCarData is not { IsCar: true, effective: false } data)
        {
            return;
        }
        float interval = GameConfig.Instance.EarnInterval;
        float count = data.Count + World.Clock.DeltaTime;
        if (count >= interval)
        {
            PopEarning(data, interval);
            count -= interval;
        }
        data.Count = count;
    }

    /// <summary>
    /// The view of a car just made by a merge: it pops out with a glow and its label shows what it earns
    /// now, a second; the next earning pop-up comes a full interval later, so it does not cut that short.
    /// </summary>
    public void PlayMerged()
    {
        if (mCarData is not { IsCar: true } data)
        {
            return;
        }
        if (earnValue is not null)
        {
            earnValue.Text = _rateText.Of(data.PerEarn() * PlayService.Instance.EarnFactor, LanguageData.Instance.GetText(PlayController.PerSecond));
        }
        data.Count = 0f;
        if (animator is not null && animator.HasState(MergedState))
        {
            animator.Play(MergedState);
        }
    }

    private void PopEarning(CarData data, float interval)
    {
        earnValue.Text = _earnText.Of(data.PerEarn() * interval * PlayService.Instance.EarnFactor);
        animator?.Play(EarnState);
    }

    private void SetPicture(Sprite? sprite)
    {
        Show.Sprite = sprite;
    }
}
