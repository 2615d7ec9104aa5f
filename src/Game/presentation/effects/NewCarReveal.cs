using System.Collections;
using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using KorvelCars.Core;

namespace KorvelCars.Presentation.Effects;

/// <summary>
/// The short show of a car the player makes for the first time: "New car!", the car springing up and its
/// name, over everything else, for <see cref="ShowSeconds"/>; the level-up reward waits beneath it. A tap
/// ends it early. It only shows: the level and its reward belong to the board.
/// </summary>
public sealed class NewCarReveal : Component
{
    public const string Title = "New car!";
    public const string ShowState = "Reveal";
    public const float ShowSeconds = 1.6f;
    public const string LevelPrefix = "Lv.";

    public static NewCarReveal? Instance;

    /// <summary>The card and its shade; off while nothing is shown.</summary>
    public SceneObject panel = null!;
    public Image picture = null!;
    public Label nameText = null!;
    public Label levelText = null!;
    public Animator animator = null!;

    /// <summary>The shade over the screen: a tap on it ends the show.</summary>
    public Button skipButton = null!;

    private readonly Dictionary<int, string> _levelTexts = [];
    private Routine? _hide;
    private Action? _onSkip;

    /// <summary>The level shown last, 0 before any.</summary>
    public int ShownLevel { get; private set; }

    public bool IsShowing => panel.ActiveSelf;

    protected override void Awake() => Instance = this;

    // The builder sets the references after the component is made, so the tap is heard from the start on.
    protected override void Start() => skipButton.OnClick.AddListener(_onSkip ??= Hide);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Shows the car of <paramref name="level"/>; a second show while one runs takes its place.</summary>
    public void Play(int level)
    {
        if (ConfigService.Instance.levelData?.GetLevelProperty(level) is not { } row)
        {
            return;
        }
        ShownLevel = level;
        picture.Sprite = ResourceManager.GetCarSprite(level);
        nameText.Text = LanguageData.Instance.GetText(row.name);
        if (!_levelTexts.TryGetValue(level, out string? text))
        {
            text = LanguageData.Instance.GetText(LevelPrefix) + level.ToString(CultureInfo.InvariantCulture);
            _levelTexts[level] = text;
        }
        levelText.Text = text;
        panel.SetActive(true);
        animator.Play(ShowState);
        StopRoutine(_hide);
        _hide = StartRoutine(HideLater());
    }

    public void Hide()
    {
        StopRoutine(_hide);
        _hide = null;
        panel.SetActive(false);
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(ShowSeconds);
        _hide = null;
        panel.SetActive(false);
    }
}
