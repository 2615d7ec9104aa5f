using System.Globalization;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Scene.Board;

public sealed partial class PlayController
{
    public const string NoEmptyPlace = "There is no empty place!";
    public const string PerSecond = "/秒";
    public const string LevelPrefix = "Lv.";

    private readonly CountdownText _speedupSeconds = new();
    private int _buyIconLevel;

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

    public void RefreshEarnSpeed()
    {
        totalEarnSpeed.Text = MathEx.FormatDouble(PlayService.Instance.TotalEarnSpeed, 3) + LanguageData.Instance.GetText(PerSecond);
    }

    public void RefreshPrice()
    {
        PlayService board = PlayService.Instance;
        int level = board.OptimalLevel;
        optimalLevel.Text = LanguageData.Instance.GetText(LevelPrefix) + level.ToString(CultureInfo.InvariantCulture);
        // The button shows the car it buys.
        if (level != _buyIconLevel)
        {
            _buyIconLevel = level;
            optimalIcon.Sprite = ConfigService.Instance.levelData?.GetLevelProperty(level)?.GetIcon();
        }
        optimalCost.Text = MathEx.FormatLong((long)board.CurrentPrice, 3);
    }

    public void RefreshTrackCount()
    {
        effectiveValue.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PlayService.Instance.EffectiveCount, GameConfig.Instance.MaxEffectiveAmount);
        RefreshEarnSpeed();
    }

    public void RefreshSpeedup()
    {
        PlayService board = PlayService.Instance;
        // The badge itself says whether it shows: a burst that has stopped on its own must not keep it up.
        bool shown = inSpeedup.ActiveSelf;
        if (board.IsAccelerationRunning && !shown)
        {
            inSpeedup.SetActive(true);
            speedupEffect.SceneObject.SetActive(true);
            speedupEffect.Play();
            ShowSpeedupSeconds(board.mAccelerationRest);
        }
        else if (!board.IsAccelerationRunning && shown)
        {
            speedupEffect.Stop();
            speedupEffect.SceneObject.SetActive(false);
            inSpeedup.SetActive(false);
        }
        RefreshEarnSpeed();
    }

    protected override void Update()
    {
        PlayService board = PlayService.Instance;
        if (board.IsAccelerationRunning)
        {
            ShowSpeedupSeconds(board.mAccelerationRest);
        }
    }

    private void ShowSpeedupSeconds(float rest)
    {
        speedupCount.Text = _speedupSeconds.Of((int)rest);
    }
}
