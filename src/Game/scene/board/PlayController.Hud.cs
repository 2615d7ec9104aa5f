/*
 * Turns a tap on the quick-buy button into a purchase through the board service, and hands text
 * refreshes and the frame update to the HUD helper.
 */
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Scene.Board;

public sealed partial class PlayController
{
    public const string NoEmptyPlace = "There is no empty place!";
    /// <summary>
    /// Also the key CarItem.PlayMerged passes to LanguageData.GetText, so editing it changes that
    /// lookup.
    /// </summary>
    public const string PerSecond = "/秒";
    public const string LevelPrefix = "Lv.";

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
        // No view is made here; BoardNotices redraws the place when the purchase is announced.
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
}
