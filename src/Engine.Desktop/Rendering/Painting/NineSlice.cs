using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// Cuts a sprite with a border into nine pieces over a rectangle: the corners keep their size (shrunk together
/// when the rectangle is smaller than them), the edges stretch along, the middle both ways.
/// </summary>
internal static class NineSlice
{
    public const int MaxPieces = 9;

    /// <summary>Writes the pieces that have an area into <paramref name="pieces"/>, in rows from the top; returns how many.</summary>
    public static int Cut(Rect local, Rect source, SpriteBorder b, Span<SlicePiece> pieces)
    {
        float k = MathF.Min(1f, MathF.Min(local.Width / MathF.Max(1f, b.Left + b.Right), local.Height / MathF.Max(1f, b.Top + b.Bottom)));
        Span<float> xs = [local.X, local.X + b.Left * k, local.X + local.Width - b.Right * k, local.X + local.Width];
        Span<float> ys = [local.Y, local.Y + b.Top * k, local.Y + local.Height - b.Bottom * k, local.Y + local.Height];
        Span<float> us = [source.X, source.X + b.Left, source.X + source.Width - b.Right, source.X + source.Width];
        Span<float> vs = [source.Y, source.Y + b.Top, source.Y + source.Height - b.Bottom, source.Y + source.Height];
        int count = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                pieces[count++] = new SlicePiece(
                    new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]),
                    new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]));
            }
        }
        return count;
    }
}
