/*
 * Turns the bytes of a PNG into four-channel RGBA pixels. Decode walks the chunks, keeping the
 * header fields, the palette and the joined compressed data, and only then runs three steps in
 * order. Inflate unpacks the rows, Unfilter rebuilds their bytes in place, and ToRgba widens each
 * pixel to four bytes. The steps share one raw buffer in which each row is a filter byte followed
 * by its pixel bytes, so their offsets must agree on that layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Reads a PNG into an <see cref="RgbaImage"/>, in pure .NET so headless runs can take downloaded pictures:
/// 8-bit grey, grey with alpha, RGB, RGBA and palette images, not interlaced. Anything else, a damaged file
/// or a picture above <see cref="MaxSide"/> pixels a side is refused with an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>The largest side taken; a picture of the game's size is far below it.</summary>
    public const int MaxSide = 2048;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static RgbaImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("The data is not a PNG picture.");
        }
        int width = 0, height = 0, colourType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        int at = Signature.Length;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so 12 bytes
        // is the smallest one. Fewer bytes left over end the walk just as IEND does.
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // The length is read as signed, so a value with its top bit set shows up as negative
            // and is refused here.
            if (length < 0 || at + 12 + length > png.Length)
            {
                throw new InvalidDataException("A PNG chunk runs past the end of the data.");
            }
            ReadOnlySpan<byte> type = png.Slice(at + 4, 4);
            ReadOnlySpan<byte> data = png.Slice(at + 8, length);
            // Stepping on before the type is looked at means chunk types not handled below are
            // simply skipped.
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                // The fields read below reach up to data[12], so 13 bytes must be there.
                if (length < 13)
                {
                    throw new InvalidDataException("The PNG header is short.");
                }
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colourType = data[9];
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                {
                    throw new InvalidDataException($"A PNG of {width}×{height} pixels is not taken.");
                }
                // In order: bit depth, compression, filter method and interlacing, then the colour
                // types that ToRgba can widen.
                if (data[8] != 8 || data[10] != 0 || data[11] != 0 || data[12] != 0 || colourType is not (0 or 2 or 3 or 4 or 6))
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced PNG pictures are read.");
                }
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                paletteAlpha = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The pixel data is one zlib stream that may be cut into several IDAT chunks at
                // any byte, so the pieces are joined in file order before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }
        // The type stays -1 until a header chunk has been accepted.
        if (colourType < 0)
        {
            throw new InvalidDataException("The PNG has no header.");
        }
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row carries one extra byte for its filter: 10×2 RGB pixels have a stride of 30 and
        // need 62 bytes. MaxSide keeps the product well inside an int, at most 8193 × 2048.
        byte[] raw = Inflate(compressed, (stride + 1) * height);
        Unfilter(raw, stride, height, channels);
        return ToRgba(raw, width, height, channels, colourType, palette, paletteAlpha);
    }

    /// <summary>
    /// Reads exactly the expected number of bytes, looping because one Read may return fewer than
    /// asked. Running out early is an error; data beyond the expected size is not read.
    /// </summary>
    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        compressed.Position = 0;
        var raw = new byte[expected];
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        int read = 0;
        try
        {
            while (read < expected)
            {
                int n = inflate.Read(raw, read, expected - read);
                if (n == 0)
                {
                    break;
                }
                read += n;
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("The PNG's pixel data is damaged.", e);
        }
        if (read < expected)
        {
            throw new InvalidDataException("The PNG's pixel data is short.");
        }
        return raw;
    }

    /// <summary>
    /// Undoes the row filters in place. Rows go top down and bytes left to right, because each
    /// predictor uses neighbours that must already be rebuilt.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            int prior = row - (stride + 1);
            for (int i = 1; i <= stride; i++)
            {
                // Index 0 is the filter byte, so pixel bytes start at 1. With 3 bytes a pixel, i =
                // 3 has no left neighbour and takes 0, while i = 4 takes byte 1.
                int a = i > bpp ? raw[row + i - bpp] : 0;
                int b = y > 0 ? raw[prior + i] : 0;
                int c = y > 0 && i > bpp ? raw[prior + i - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"The PNG uses an unknown row filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                raw[row + i] = (byte)(raw[row + i] + predictor);
            }
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is nearest to a + b - c, with ties going to a,
    /// then b. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and b is
    /// returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static RgbaImage ToRgba(byte[] raw, int width, int height, int channels, int colourType, byte[]? palette, byte[]? alpha)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // The final + 1 steps over the row's filter byte.
            int row = y * (width * channels + 1) + 1;
            for (int x = 0; x < width; x++)
            {
                int s = row + x * channels;
                int d = (y * width + x) * 4;
                switch (colourType)
                {
                    case 0:
                        pixels[d] = pixels[d + 1] = pixels[d + 2] = raw[s];
                        pixels[d + 3] = 255;
                        break;
                    case 4:
                        pixels[d] = pixels[d + 1] = pixels[d + 2] = raw[s];
                        pixels[d + 3] = raw[s + 1];
                        break;
                    case 2:
                        pixels[d] = raw[s];
                        pixels[d + 1] = raw[s + 1];
                        pixels[d + 2] = raw[s + 2];
                        pixels[d + 3] = 255;
                        break;
                    case 3:
                        int index = raw[s];
                        // Guards against an index past the palette's end: 6 bytes hold two
                        // colours, and index 2 would need byte 8.
                        if (palette is null || index * 3 + 2 >= palette.Length)
                        {
                            throw new InvalidDataException("A PNG pixel names a colour its palette lacks.");
                        }
                        pixels[d] = palette[index * 3];
                        pixels[d + 1] = palette[index * 3 + 1];
                        pixels[d + 2] = palette[index * 3 + 2];
                        // The alpha table may be shorter than the palette; entries beyond its end
                        // are opaque.
                        pixels[d + 3] = alpha is not null && index < alpha.Length ? alpha[index] : (byte)255;
                        break;
                    default:
                        Buffer.BlockCopy(raw, s, pixels, d, 4);
                        break;
                }
            }
        }
        return new RgbaImage(width, height, pixels);
    }
}
