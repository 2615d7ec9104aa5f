/*
 * Writes an image as a PNG of three chunks: header, one block of compressed pixels, and end mark.
 * Encode and Save only choose the destination, and both go through Write. Compress filters and
 * deflates the rows, and WriteChunk frames each body with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>Writes an <see cref="RgbaImage"/> as an 8-bit RGBA PNG, in pure .NET so headless runs can save images too.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = MakeCrcTable();
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(RgbaImage image)
    {
        using var output = new MemoryStream();
        Write(image, output);
        return output.ToArray();
    }

    /// <summary>Writes the image to <paramref name="path"/>, making its folder when missing.</summary>
    public static void Save(RgbaImage image, string path)
    {
        // Resolving the full path first gives a bare file name a folder too; only a root path
        // yields null.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        using var file = File.Create(path);
        Write(image, file);
    }

    /// <summary>
    /// The stream is written from its current position and left open for the caller to close.
    /// </summary>
    public static void Write(RgbaImage image, Stream output)
    {
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(image));
        WriteChunk(output, "IEND"u8, []);
    }

    private static byte[] Compress(RgbaImage image)
    {
        int stride = image.Width * 4;
        using var data = new MemoryStream();
        // Disposing the compressor before ToArray is what writes out its last bytes; reading
        // earlier would give a cut-off stream.
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            byte[] row = new byte[stride + 1];
            // Filter "Up" on every row but the first: screenshots are mostly flat areas, which it turns into zeros.
            for (int y = 0; y < image.Height; y++)
            {
                ReadOnlySpan<byte> current = image.Pixels.AsSpan(y * stride, stride);
                if (y == 0)
                {
                    row[0] = 0;
                    current.CopyTo(row.AsSpan(1));
                }
                else
                {
                    ReadOnlySpan<byte> above = image.Pixels.AsSpan((y - 1) * stride, stride);
                    row[0] = 2;
                    for (int i = 0; i < stride; i++)
                    {
                        // The difference wraps modulo 256 and the reader's addition wraps back: 5
                        // below 10 is stored as 251, and 251 + 10 gives 5.
                        row[i + 1] = (byte)(current[i] - above[i]);
                    }
                }
                zlib.Write(row);
            }
        }
        return data.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        output.Write(length);
        output.Write(type);
        output.Write(body);
        // The checksum covers type and body but not the length. The first call's result feeds the
        // second, so the two spans count as one run, and the inversion comes once at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu;
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc);
        output.Write(sum);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Precomputes the CRC-32 remainder of each byte value, so Crc can take a whole byte per step
    /// instead of eight single bits.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
