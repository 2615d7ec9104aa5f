using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content.Tutorial;

/// <summary>The tutorial's pointing finger: a cartoon glove, index finger up.</summary>
public static class GuideArt
{
    public const int FingerWidth = 96;
    public const int FingerHeight = 128;

    /// <summary>The tip of the index finger in the picture, as a fraction of its size: the point the finger shows.</summary>
    public static readonly Vector2 FingerTip = new(27f / FingerWidth, 3f / FingerHeight);

    public static Sprite Finger()
    {
        var r = new SpriteRecipe(FingerWidth, FingerHeight);
        var edge = new Outline(Theme.Ink, Theme.EdgeWidth);
        Fill glove = Fill.Vertical(Theme.InkOnDark, Theme.Panel);
        r.RoundedRect(4, 74, 30, 30, 15, glove, edge);
        r.RoundedRect(12, 50, 76, 68, 24, glove, edge);
        r.Circle(52, 58, 13, glove, edge);
        r.Circle(69, 61, 12, glove, edge);
        r.Circle(82, 68, 10, glove, edge);
        r.RoundedRect(14, 2, 27, 72, 13.5f, glove, edge);
        r.RoundedRect(20, 12, 6, 16, 3, Theme.InkOnDark);
        r.RoundedRect(22, 110, 58, 16, 6, Fill.Vertical(Theme.Accent, Theme.CoinShade), edge);
        return new Sprite("guide_finger", r);
    }
}
