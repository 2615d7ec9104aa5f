using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>The colours every car shares whatever its level: the near-black of its small parts, chrome, the exhaust flame, the driver's helmet.</summary>
internal static class CarPaint
{
    public static readonly Color32 Dark = Color32.FromHex("#1E1E24");
    public static readonly Color32 ChromeColour = Color32.FromHex("#E5E8EC");
    public static readonly Color32 ChromeShade = Color32.FromHex("#8C939B");
    public static readonly Color32 Flame = Theme.Accent;
    public static readonly Color32 Helmet = Color32.FromHex("#FFF6E6");
    public static readonly Color32 HelmetShade = Color32.FromHex("#9AA0A6");
}
