using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>
/// How one car level looks: its family's shape, its own body colour and a trim that grows richer with the
/// rank inside the family (stripe, then two-tone roof, then spoiler, then an emblem).
/// </summary>
public readonly record struct CarStyle(CarShape Shape, Color32 Body, Color32 Shade, Color32 Trim, Color32 Rim, int Rank)
{
    public const int Levels = 25;
    public const int LevelsPerFamily = 5;

    // Neighbouring levels differ in hue, so every merge shows a new car at a glance.
    private static readonly string[] BodyColours =
    [
        "#E8E4DA", "#F2C14E", "#6CC4A1", "#5DA9E9", "#E4572E",
        "#A3D65C", "#F28FB0", "#3F88C5", "#F49D37", "#8E5DD8",
        "#D7263D", "#FFD23F", "#1B998B", "#2E4A9E", "#F46036",
        "#7A8B5A", "#C2A878", "#3A6B35", "#9C3D54", "#4D4D57",
        "#111318", "#FF3C38", "#00B8D9", "#7B2CBF", "#F5C400",
    ];

    private static readonly string[] TrimByFamily = ["#FFFFFF", "#1E1E24", "#FFFFFF", "#FF8C1A", "#FFD45C"];
    private static readonly string[] RimByFamily = ["#9AA0A6", "#D8DDE2", "#F2F4F7", "#2E2E36", "#FFD45C"];

    /// <summary>The style of a level from 1 to 25; a level outside is held to the nearest one.</summary>
    public static CarStyle Of(int level)
    {
        int i = Math.Clamp(level, 1, Levels) - 1;
        int family = i / LevelsPerFamily;
        Color32 body = Color32.FromHex(BodyColours[i]);
        return new CarStyle(
            CarShape.Families[family],
            body,
            Color32.Lerp(body, Color32.Black, 0.32f),
            Color32.FromHex(TrimByFamily[family]),
            Color32.FromHex(RimByFamily[family]),
            i % LevelsPerFamily);
    }

    public bool HasStripe => Rank >= 1;

    public bool HasTwoToneRoof => Rank >= 2;

    public bool HasSpoiler => Rank >= 3;

    public bool HasEmblem => Rank >= 4;

    public Color32 Roof => HasTwoToneRoof ? Trim : Body;
}
