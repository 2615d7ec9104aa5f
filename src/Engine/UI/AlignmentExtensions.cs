using System.Numerics;

namespace Engine.UI;

public static class AlignmentExtensions
{
    /// <summary>The alignment as fractions of the free space to put before the content: (0, 0) upper left, (1, 1) lower right.</summary>
    public static Vector2 Fraction(this Alignment alignment)
    {
        int i = (int)alignment;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
