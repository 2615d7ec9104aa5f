using System.Globalization;
using Engine.Core;
using Engine.UI;
using KorvelCars.Ads;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// The jump offer after a merge: a video lifts the merged car one level more. Closing it declines.
/// </summary>
public sealed class UpgradeDialog : Dialog
{
    public const string LevelFormat = "Lv.{0} {1}";

    /// <summary>The board place of the merged car.</summary>
    public int place = -1;

    /// <summary>The level the offer was made for; the car must still be of it when the video ends.</summary>
    public int offeredLevel;

    public Image currentIcon = null!;
    public Image nextIcon = null!;
    public Label currentText = null!;
    public Label nextText = null!;
    public Button jumpButton = null!;

    private Action? _onJump;
    private Action<bool>? _onVideo;

    protected override void Awake()
    {
        base.Awake();
        jumpButton.OnClick.AddListener(_onJump ??= OnClickJump);
    }

    protected override void OnPop(object?[]? args)
    {
        place = DialogArgs.Integer(args, 0, nameof(UpgradeDialog));
        offeredLevel = 0;
        LevelData? levels = ConfigService.Instance.levelData;
        GameData.CarData? car = PlayService.Instance.GetCarData(place);
        LevelProperty? current = car is { IsCar: true } ? levels?.GetLevelProperty(car.id) : null;
        LevelProperty? next = current is null ? null : levels?.GetLevelProperty(current.level + 1);
        if (current is null || next is null)
        {
            // Nothing on the place can rise: there is no offer to make.
            Log.Warning($"There is no car to lift at place {place}; the upgrade offer closes.");
            Hide();
            return;
        }
        offeredLevel = current.level;
        Show(currentIcon, currentText, current);
        Show(nextIcon, nextText, next);
    }

    private static void Show(Image icon, Label text, LevelProperty row)
    {
        icon.Sprite = row.GetIcon();
        text.Text = string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(LevelFormat), row.level, LanguageData.Instance.GetText(row.name));
    }

    private void OnClickJump() => AdsManager.Instance.ShowVideo(_onVideo ??= OnVideoWatched, SceneObject, true);

    private void OnVideoWatched(bool watched)
    {
        if (!watched)
        {
            return;
        }
        Hide();
        if (PlayService.Instance.GetCarData(place) is { IsCar: true } car && car.id == offeredLevel)
        {
            PlayService.Instance.JumpLevel(place);
        }
    }
}
