/*
 * Draws an icon in memory and encodes it as a PNG by hand, with no state but two constant tables.
 * Paint computes each pixel in order into a buffer already laid out as PNG scanlines, and Encode
 * compresses that buffer and wraps it in chunks, each closed by a CRC. The same id gives the same
 * picture, so a result can be reused.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace KorvelCars.Server.Catalogue;

/// <summary>
/// The promoted apps' icons, painted here so that the server needs no image files: a rounded tile in two
/// colours chosen by the app's id, a wheel and a road stripe, as a PNG of <see cref="Size"/> pixels.
/// </summary>
internal static class IconPainter
{
    public const int Size = 128;

    private static readonly (byte R, byte G, byte B)[] Palette =
    [
        (0xF2, 0x6B, 0x3A), (0x2E, 0x86, 0xDE), (0x3B, 0xB2, 0x73), (0x9B, 0x59, 0xD0), (0xF5, 0xB7, 0x31), (0xE8, 0x4A, 0x8A),
    ];

    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Paint(long id)
    {
        int first = (int)((ulong)id % (ulong)Palette.Length);
        // The offset from the first colour is 1 to 5, so the two always differ. For id 7, first is
        // 7 % 6 = 1, the offset is 1 + 1 % 5 = 2, and second is 3. Going through ulong keeps a
        // negative id from giving a negative index.
        int second = (first + 1 + (int)((ulong)id / (ulong)Palette.Length % (ulong)(Palette.Length - 1))) % Palette.Length;
        (byte R, byte G, byte B) top = Palette[first];
        (byte R, byte G, byte B) bottom = Palette[second];
        // Each row is one filter byte plus four bytes a pixel: 128 * 513 = 65,664 bytes.
        var rows = new byte[Size * (1 + Size * 4)];
        int at = 0;
        const float radius = Size * 0.2f;
        for (int y = 0; y < Size; y++)
        {
            // PNG filter type 0: the row's bytes are stored unfiltered.
            rows[at++] = 0;
            for (int x = 0; x < Size; x++)
            {
                // Runs diagonally from 0 at the top left to 254 / 256 at the bottom right, so Mix
                // stays between its two colours.
                float t = (x + y) / (2f * Size);
                byte r = Mix(top.R, bottom.R, t), g = Mix(top.G, bottom.G, t), b = Mix(top.B, bottom.B, t);
                float dx = x + 0.5f - Size * 0.5f, dy = y + 0.5f - Size * 0.45f;
                float distance = MathF.Sqrt(dx * dx + dy * dy);
                // The wheel's ring lies between about 21.8 and 33.3 pixels from a centre slightly
                // above the middle. The next branch adds the hub and, in rows 103 to 110, dashes
                // 14 pixels wide with gaps of 10.
                if (distance < Size * 0.26f && distance > Size * 0.17f)
                {
                    r = g = b = 0xFF;
                }
                else if (distance <= Size * 0.08f || (y > Size * 0.8f && y < Size * 0.86f && x % 24 < 14))
                {
                    r = g = b = 0xFF;
                }
                rows[at++] = r;
                rows[at++] = g;
                rows[at++] = b;
                rows[at++] = InsideRoundedSquare(x, y, radius) ? (byte)0xFF : (byte)0;
            }
        }
        return Encode(rows);
    }

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t);

    private static bool InsideRoundedSquare(int x, int y, float radius)
    {
        // Clamping finds the nearest point of the inner rectangle that the corner circles are
        // centred on. Along a straight edge the distance stays under the radius; at pixel (0, 0)
        // both offsets are -25.1 against a radius of 25.6, so it falls outside and becomes
        // transparent.
        float cx = Math.Clamp(x + 0.5f, radius, Size - radius), cy = Math.Clamp(y + 0.5f, radius, Size - radius);
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static byte[] Encode(byte[] rows)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR", header);
        using (var compressed = new MemoryStream())
        {
            // Must be disposed before ToArray, since closing it writes the last compressed block
            // and the checksum; leaveOpen keeps the memory stream usable afterwards.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                zlib.Write(rows);
            }
            WriteChunk(png, "IDAT", compressed.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The CRC covers the type and the data but not the length. Chaining the calls gives the
        // same value as one pass over both arrays joined.
        uint crc = Crc(Crc(0xFFFFFFFF, typeBytes), data) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Precomputes the CRC-32 step for each byte value. For 128, seven shifts leave 1 and the
    /// eighth yields the polynomial itself, so table[128] is 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
