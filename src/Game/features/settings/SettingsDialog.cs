using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Localization;
using LanguageCode = KorvelCars.Core.LanguageData.LanguageCode;

namespace KorvelCars.Features.Settings;

/// <summary>
/// The player's switches: sound effects, music and the language, and the way to rate the game. The
/// switches are kept in the device store; a new language applies at once, the main screen being built
/// again in it; the rating row shows the rating prompt over the dialog.
/// </summary>
public sealed class SettingsDialog : Dialog
{
    public const string OnKey = "On";
    public const string OffKey = "Off";

    public Button soundButton = null!;
    public Label soundState = null!;
    public Button musicButton = null!;
    public Label musicState = null!;
    public Button englishButton = null!;
    public Button chineseButton = null!;
    public Button rateButton = null!;

    /// <summary>Set on the template: the look of the language in use and of the other one.</summary>
    public Color32 chosenColor;
    public Color32 otherColor;

    private Action? _onSound;
    private Action? _onMusic;
    private Action? _onEnglish;
    private Action? _onChinese;
    private Action? _onRate;

    protected override void Awake()
    {
        base.Awake();
        soundButton.OnClick.AddListener(_onSound ??= OnClickSound);
        musicButton.OnClick.AddListener(_onMusic ??= OnClickMusic);
        englishButton.OnClick.AddListener(_onEnglish ??= () => Choose(LanguageCode.English));
        chineseButton.OnClick.AddListener(_onChinese ??= () => Choose(LanguageCode.Chinese));
        rateButton.OnClick.AddListener(_onRate ??= OnClickRate);
    }

    protected override void OnPop(object?[]? args) => Redraw();

    public void Redraw()
    {
        AudioManager audio = AudioManager.Instance;
        SetState(soundState, audio.IsSFXOn());
        SetState(musicState, audio.IsBgmOn());
        bool chinese = GameConfig.Instance.Language == LanguageCode.Chinese;
        Mark(chineseButton, chinese);
        Mark(englishButton, !chinese);
    }

    public void OnClickSound()
    {
        AudioManager.Instance.ToggleSFX(!AudioManager.Instance.IsSFXOn());
        Redraw();
    }

    public void OnClickMusic()
    {
        AudioManager.Instance.ToggleBgm(!AudioManager.Instance.IsBgmOn());
        Redraw();
    }

    /// <summary>Shows the rating prompt, whose go button opens the store page.</summary>
    public void OnClickRate() => KorvelCars.Backend.AppRating.Show(World);

    /// <summary>Takes the language: the dialog closes and the screen behind it comes back in that language.</summary>
    public void Choose(LanguageCode code)
    {
        bool changes = GameConfig.Instance.Language != code;
        if (changes)
        {
            Hide();
        }
        LanguageSwitch.Change(code);
        if (!changes)
        {
            Redraw();
        }
    }

    private static void SetState(Label label, bool on) => label.Text = LanguageData.Instance.GetText(on ? OnKey : OffKey);

    private void Mark(Button button, bool chosen)
    {
        if (button.TargetGraphic is { } panel)
        {
            panel.Color = chosen ? chosenColor : otherColor;
        }
    }
}
