using Engine.Rendering;

namespace Engine.Desktop.Rendering.Atlas;

/// <summary>
/// A picture with its edge pixels repeated outwards over a padding, as it is written into an atlas page:
/// bilinear sampling at the picture's edge, scaled or nine-sliced, then blends with copies of the edge,
/// as it would with a texture of its own clamped at its border, and never with the neighbour on the page.
/// </summary>
public static class PaddedPixels
{
    /// <summary>Bytes of the padded RGBA picture of a picture this size.</summary>
    public static int SizeOf(int width, int height, int padding) => (width + 2 * padding) * (height + 2 * padding) * 4;

    /// <summary>Writes <paramref name="image"/>, <paramref name="padding"/> wider on every side, into <paramref name="destination"/>.</summary>
    public static void Write(RgbaImage image, int padding, Span<byte> destination) =>
        Extrude(image.Pixels, image.Width, image.Height, padding, channels: 4, destination);

    /// <summary>
    /// Writes the part of the padded picture that lies in a window <paramref name="width"/> by <paramref name="height"/>
    /// from (<paramref name="left"/>, <paramref name="top"/>) of the picture's own corner (negative: in the padding),
    /// so the padding can be written as strips around a picture uploaded as it is.
    /// </summary>
    public static void WriteWindow(RgbaImage image, int left, int top, int width, int height, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, width * height * 4, nameof(destination));
        Window(image.Pixels, image.Width, image.Height, channels: 4, left, top, width, height, destination);
    }

    /// <summary>
    /// Writes white RGBA pixels whose alpha is the coverage of a glyph (one byte a pixel), padded the same way:
    /// text then shares the art's pages and its tint alone colours it.
    /// </summary>
    public static void WriteCoverage(ReadOnlySpan<byte> coverage, int width, int height, int padding, Span<byte> destination) =>
        Extrude(coverage, width, height, padding, channels: 1, destination);

    private static void Extrude(ReadOnlySpan<byte> source, int width, int height, int padding, int channels, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        if (source.Length != width * height * channels)
        {
            throw new ArgumentException($"{width} x {height} pixels of {channels} bytes need {width * height * channels} bytes, not {source.Length}.", nameof(source));
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, SizeOf(width, height, padding), nameof(destination));
        Window(source, width, height, channels, -padding, -padding, width + 2 * padding, height + 2 * padding, destination);
    }

    private static void Window(ReadOnlySpan<byte> source, int width, int height, int channels, int left, int top, int w, int h, Span<byte> destination)
    {
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(top + y, 0, height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(left + x, 0, width - 1);
                int from = (sy * width + sx) * channels;
                int to = (y * w + x) * 4;
                if (channels == 4)
                {
                    source.Slice(from, 4).CopyTo(destination.Slice(to, 4));
                }
                else
                {
                    destination[to] = destination[to + 1] = destination[to + 2] = 255;
                    destination[to + 3] = source[from];
                }
            }
        }
    }
}
