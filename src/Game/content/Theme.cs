using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>
/// The one palette, corner radius and type scale of the game's interface. Templates and art take their
/// colours and sizes from here only, so the look can change in one place.
/// </summary>
public static class Theme
{
    // Palette: a deep blue night behind warm, toy-like panels.
    public static readonly Color32 Backdrop = Color32.FromHex("#1B2440");
    public static readonly Color32 Panel = Color32.FromHex("#FFF6E6");
    public static readonly Color32 PanelShade = Color32.FromHex("#F1DFC2");
    public static readonly Color32 PanelEdge = Color32.FromHex("#C9995A");
    public static readonly Color32 Primary = Color32.FromHex("#3FA34D");
    public static readonly Color32 PrimaryShade = Color32.FromHex("#2B7A36");
    public static readonly Color32 Accent = Color32.FromHex("#FFB627");
    public static readonly Color32 Alert = Color32.FromHex("#E63946");
    public static readonly Color32 Ink = Color32.FromHex("#3A2A1A");
    public static readonly Color32 InkOnDark = Color32.FromHex("#FFFFFF");
    public static readonly Color32 Toast = Color32.FromHex("#000000B8");
    public static readonly Color32 Dim = Color32.FromHex("#000000A0");
    public static readonly Color32 Coin = Color32.FromHex("#FFC93C");
    public static readonly Color32 CoinShade = Color32.FromHex("#D9901A");
    public static readonly Color32 Diamond = Color32.FromHex("#5CE1F2");
    public static readonly Color32 DiamondShade = Color32.FromHex("#1E8FC8");
    public static readonly Color32 Skin = Color32.FromHex("#B57BEA");
    public static readonly Color32 SkinShade = Color32.FromHex("#7A3FB8");
    public static readonly Color32 Shadow = Color32.FromHex("#00000040");
    public static readonly Color32 Tyre = Color32.FromHex("#24242C");
    public static readonly Color32 Glass = Color32.FromHex("#BFE9FF");
    public static readonly Color32 GlassShade = Color32.FromHex("#5B8FB0");
    public static readonly Color32 Lamp = Color32.FromHex("#FFF3A6");

    /// <summary>The corner radius of every panel and button, in design pixels.</summary>
    public const float Radius = 24f;

    /// <summary>The rim of panels and buttons.</summary>
    public const float EdgeWidth = 4f;

    // Type scale, in design pixels.
    public const int TitleSize = 44;
    public const int HeadingSize = 36;
    public const int BodySize = 30;
    public const int CaptionSize = 24;
    public const int SmallSize = 20;
}
