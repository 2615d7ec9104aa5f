/*
 * Decodes a PNG into an RgbaImage for the tests' comparisons. Read checks the signature, takes the
 * size from the header chunk and gathers the image data, which is then inflated as one stream.
 * Unfilter turns the inflated rows back into pixels, calling Paeth for the filter type that needs
 * it. A wrong signature, bit depth or colour type fails the calling test through an assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>Reads back 8-bit RGBA PNGs (any filter), so tests can check what was written pixel by pixel.</summary>
public static class PngReader
{
    public static RgbaImage Read(string path) => Read(File.ReadAllBytes(path));

    public static RgbaImage Read(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            ReadOnlySpan<byte> body = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth 8 and colour type 6, which is RGBA; the four bytes per pixel in
                // Unfilter depend on both.
                Assert.Equal(8, body[8]);
                Assert.Equal(6, body[9]);
            }
            else if (type == "IDAT")
            {
                // Image data may be split across chunks at any byte, so the bodies are joined
                // before anything is inflated.
                idat.Write(body);
            }
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        return Unfilter(raw.ToArray(), width, height);
    }

    private static RgbaImage Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        var image = new RgbaImage(width, height);
        byte[] px = image.Pixels;
        for (int y = 0; y < height; y++)
        {
            // A stored row is one filter byte followed by the pixel bytes, so rows lie stride + 1
            // apart in raw but stride apart in the image.
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // The left, upper and upper-left neighbours are read from bytes already restored,
                // which is why rows and bytes must go in ascending order. Neighbours outside the
                // image count as 0.
                int a = i >= 4 ? px[y * stride + i - 4] : 0;
                int b = y > 0 ? px[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? px[(y - 1) * stride + i - 4] : 0;
                int v = raw[y * (stride + 1) + 1 + i];
                v += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the low eight bits, as PNG filters work modulo 256: 200 + 100 =
                // 300 is stored as 44.
                px[y * stride + i] = (byte)v;
            }
        }
        return image;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
