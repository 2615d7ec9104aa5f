/*
 * Stores pixels in one flat byte array, which GetPixel and SetPixel reach through Index, the
 * shared bounds check and offset calculation. Pixels exposes that same array, so writes through
 * either route show in the other.
 */
namespace Engine.Rendering;

/// <summary>An image of straight-alpha RGBA pixels, rows top to bottom, four bytes a pixel.</summary>
public sealed class RgbaImage
{
    /// <summary>
    /// The checked product throws on overflow rather than allocating a wrongly sized buffer.
    /// </summary>
    public RgbaImage(int width, int height)
        : this(width, height, new byte[checked(width * height * 4)])
    {
    }

    /// <summary>Wraps <paramref name="pixels"/> without copying them.</summary>
    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} x {height} pixels need {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public Color32 GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        int i = Index(x, y);
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    private int Index(int x, int y)
    {
        // The cast turns a negative into a huge value, so one comparison rejects both ends;
        // otherwise x = Width would reach the next row.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width} x {Height} image.");
        }
        // In an image 10 wide, (3, 2) gives (2 * 10 + 3) * 4 = 92.
        return (y * Width + x) * 4;
    }
}
