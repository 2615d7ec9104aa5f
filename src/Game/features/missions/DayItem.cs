using System.Globalization;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Missions;

/// <summary>
/// One day of the check-in strip: its day, reward, a tick once signed and a glow on the day that signs
/// next. A cycle completed today keeps all seven ticked until tomorrow.
/// </summary>
public sealed class DayItem : Component
{
    public const string DayKey = "Day{0}";

    public int index;

    // Set on the template.
    public Label dayText = null!;
    public Image icon = null!;
    public Label rewardText = null!;
    public SceneObject tick = null!;
    public SceneObject glow = null!;

    /// <summary>Binds the tile to day <paramref name="day"/> of the cycle (0 to 6) and shows its reward.</summary>
    public void SetIndex(int day)
    {
        index = day;
        if (ConfigService.Instance.checkinData is { } checkin)
        {
            CheckinProperty row = checkin.GetCheckinProperty(day);
            icon.Sprite = ResourceManager.GetMoneyIcon((MoneyType)row.awardsType);
            rewardText.Text = "+" + MathEx.FormatInt(row.awardsValue, 3);
        }
        Redraw();
    }

    public void Redraw()
    {
        MissionService missions = MissionService.Instance;
        dayText.Text = string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(DayKey), index + 1);
        int next = missions.SignIndex;
        bool signed = missions.mSignedToday;
        bool open = (next != 0 || !signed) && index >= next;
        UIHelper.SetGray(icon.SceneObject, !open);
        tick.SetActive(!open);
        glow.SetActive(open && !signed && index == next);
    }
}
