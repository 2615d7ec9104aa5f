/*
 * Checks the PNG encoder from two sides: by decoding its output with PngReader, and by walking the
 * raw chunks and recomputing their checksums. The saving test goes through the file system as
 * well, in a uniquely named temporary folder that it deletes afterwards.
 */
using Engine.Rendering;

namespace Engine.Desktop.Tests.Rendering;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 17)]
    public void An_encoded_image_reads_back_pixel_for_pixel(int width, int height)
    {
        var image = new RgbaImage(width, height);
        // Seeding from the size gives the same noise on every run, 64 * 31 + 17 = 2001 for the
        // last case, so a failure can be repeated.
        var random = new Random(width * 31 + height);
        random.NextBytes(image.Pixels);

        RgbaImage back = PngReader.Read(PngEncoder.Encode(image));

        Assert.Equal(width, back.Width);
        Assert.Equal(height, back.Height);
        Assert.Equal(image.Pixels, back.Pixels);
    }

    [Fact]
    public void Every_chunk_carries_a_crc_that_matches_its_type_and_body()
    {
        byte[] png = PngEncoder.Encode(new RgbaImage(5, 5));
        int chunks = 0;
        // The walk starts after the 8-byte signature. A chunk is a 4-byte length, a 4-byte type,
        // the body and a 4-byte CRC, so it takes 12 bytes more than its length says.
        for (int at = 8; at < png.Length; chunks++)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            uint stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The CRC covers the type and the body but not the length field, hence the start at 4
            // and the 4 extra bytes.
            Assert.Equal(ReferenceCrc(png.AsSpan(at + 4, 4 + length)), stored);
            at += 12 + length;
        }
        // A header, one data chunk and the end chunk; an encoder that split its image data would
        // need another count here.
        Assert.Equal(3, chunks);
    }

    [Fact]
    public void Saving_makes_the_missing_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvel-png-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "deeper", "shot.png");
        try
        {
            var image = new RgbaImage(2, 2);
            image.SetPixel(1, 1, new Color32(10, 20, 30, 40));
            PngEncoder.Save(image, path);
            Assert.Equal(new Color32(10, 20, 30, 40), PngReader.Read(path).GetPixel(1, 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Bit by bit, straight from the PNG definition, independent of the table the encoder uses.
    private static uint ReferenceCrc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }
        return ~crc;
    }
}
