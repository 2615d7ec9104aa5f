namespace KorvelCars.Core;

public partial class PlayerService
{
    // The rule's own figures, not configured: the cap and the share of the board's speed fall at level 16.
    private const int HighLevel = 16;
    private const double LowLevelCap = 14400;
    private const double HighLevelCap = 10800;
    private const double LowLevelShare = 0.3f;
    private const double HighLevelShare = 0.15f;

    /// <summary>Coins earned while away, waiting for the offline dialog to collect them.</summary>
    public long mOfflineEarn;

    /// <summary>
    /// Works out the income of the time away, once per run after the board has loaded: a share of the
    /// board's speed (without any speed-up) for the time since the last stamp, capped at a few hours. Both
    /// ends are in UTC, so a daylight-saving change neither adds an hour nor takes one away.
    /// </summary>
    public void CheckOfflineEarn()
    {
        double away = (Korvel.TimeHelper.NowUtc - _LastExit).TotalSeconds;
        if (!(away > GameConfig.Instance.OffineEarnTime))
        {
            return;
        }
        bool high = Level >= HighLevel;
        double cap = high ? HighLevelCap : LowLevelCap;
        double share = high ? HighLevelShare : LowLevelShare;
        double seconds = Math.Min(Math.Truncate(away), cap);
        mOfflineEarn = (long)(share * (PlayService.Instance.SingleEarnSpeed * seconds));
    }

    /// <summary>
    /// Hands over the waiting offline income (0 when none) and stamps the game as seen now, so that income
    /// is never paid again for the same time away, however soon the player quits.
    /// </summary>
    public long CollectOfflineEarn()
    {
        long earned = mOfflineEarn;
        mOfflineEarn = 0;
        StampLastExit();
        return earned;
    }
}
