using Engine.UI;
using Korvel;
using KorvelCars.Core;

namespace KorvelCars.Backend.Cash;

/// <summary>The new player's claim on the invite tab: it opens five minutes after this install registered.</summary>
public static class ClaimCountdown
{
    public const int ClaimSeconds = 300;
    public const string ClaimReady = "GET";

    /// <summary>Whole seconds (truncated) until the claim opens; 0 or less once it is open.</summary>
    public static long SecondsLeft(DateTime registered, DateTime now) => ClaimSeconds - (long)Math.Truncate((now - registered).TotalSeconds);

    /// <summary>Shows the time left on the claim button, or "GET" once it can be pressed; true when it is open.</summary>
    public static bool Show(Button buttonGet, Label textTime, DateTime registered, DateTime now)
    {
        long s = SecondsLeft(registered, now);
        bool open = s <= 0;
        buttonGet.Interactable = open;
        if (open)
        {
            textTime.Text = LanguageData.Instance.GetText(ClaimReady);
            return true;
        }
        // Written as characters: the countdown redraws every second while the invite tab is open.
        Span<char> time = stackalloc char[TimeHelper.MaxTimeLength];
        TimeHelper.TryFormatSecondToTime(s, true, time, out int written);
        textTime.SetText(time[..written]);
        return false;
    }
}
