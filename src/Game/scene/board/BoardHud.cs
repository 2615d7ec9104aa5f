using System.Globalization;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The board's texts: the total earning speed, the quick-buy price and level, the track counter and the
/// speed-up badge with its seconds. It reads the board service and writes the labels the builder gave the
/// board view; the texts are formatted only when asked, and the seconds only when they change.
/// </summary>
public sealed class BoardHud(PlayController view)
{
    private readonly CountdownText _speedupSeconds = new();
    private int _buyIconLevel;

    public void RefreshEarnSpeed()
    {
        view.totalEarnSpeed.Text = MathEx.FormatDouble(PlayService.Instance.TotalEarnSpeed, 3) + LanguageData.Instance.GetText(PlayController.PerSecond);
    }

    public void RefreshPrice()
    {
        PlayService board = PlayService.Instance;
        int level = board.OptimalLevel;
        view.optimalLevel.Text = LanguageData.Instance.GetText(PlayController.LevelPrefix) + level.ToString(CultureInfo.InvariantCulture);
        // The button shows the car it buys.
        if (level != _buyIconLevel)
        {
            _buyIconLevel = level;
            view.optimalIcon.Sprite = ConfigService.Instance.levelData?.GetLevelProperty(level)?.GetIcon();
        }
        view.optimalCost.Text = MathEx.FormatLong((long)board.CurrentPrice, 3);
    }

    public void RefreshTrackCount()
    {
        view.effectiveValue.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PlayService.Instance.EffectiveCount, GameConfig.Instance.MaxEffectiveAmount);
        RefreshEarnSpeed();
    }

    public void RefreshSpeedup()
    {
        PlayService board = PlayService.Instance;
        // The badge itself says whether it shows: a burst that has stopped on its own must not keep it up.
        bool shown = view.inSpeedup.ActiveSelf;
        if (board.IsAccelerationRunning && !shown)
        {
            view.inSpeedup.SetActive(true);
            view.speedupEffect.SceneObject.SetActive(true);
            view.speedupEffect.Play();
            ShowSpeedupSeconds(board.mAccelerationRest);
        }
        else if (!board.IsAccelerationRunning && shown)
        {
            view.speedupEffect.Stop();
            view.speedupEffect.SceneObject.SetActive(false);
            view.inSpeedup.SetActive(false);
        }
        RefreshEarnSpeed();
    }

    /// <summary>Every frame: the seconds left of a running speed-up.</summary>
    public void Tick()
    {
        PlayService board = PlayService.Instance;
        if (board.IsAccelerationRunning)
        {
            ShowSpeedupSeconds(board.mAccelerationRest);
        }
    }

    private void ShowSpeedupSeconds(float rest)
    {
        view.speedupCount.SetText(_speedupSeconds.Of((int)rest));
    }
}
