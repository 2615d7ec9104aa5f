/*
 * Rasterises the side and top view of the car art for levels 1 to 25 and compares a shortened
 * SHA-256 of each picture's pixels with the recorded text. The theory runs one level per row, and
 * Hash goes from a sprite's recipe to pixels to hex digits, so no image files are involved.
 * Because the pixels come from SpriteRasterizer, a change there can alter these hashes just as a
 * change in CarArt can.
 */
using System.Security.Cryptography;
using Engine.Rendering;
using KorvelCars.Content;

namespace KorvelCars.Tests.Content;

/// <summary>
/// Every car picture to the byte: the drawing code may be rearranged freely, but a pixel that changes shows
/// here with its level and view. A deliberate change of the art records its new hashes in this table.
/// </summary>
public class CarPictureHashTests
{
    [Theory]
    [InlineData(1, "8E21F986C9A32D7C", "5080917672BF77DC")]
    [InlineData(2, "F78F14464A729209", "545E0E1EE543D76B")]
    [InlineData(3, "7B6FE01994D405EC", "E9D0E7C71C213C91")]
    [InlineData(4, "527DE177E9C84ECA", "20D2494F917FBEED")]
    [InlineData(5, "F99539C17815525B", "0770D0BCAF017A87")]
    [InlineData(6, "562B038D74F4DEEA", "1453A430046F3BE1")]
    [InlineData(7, "F00177B56617C4F2", "BE79C0E7625C76A0")]
    [InlineData(8, "2AE2B4285BDC0170", "6161593686295FAB")]
    [InlineData(9, "E712EC3596955AF2", "0A4A6E03984117D5")]
    [InlineData(10, "05C24AA89D7D5D2D", "8FD14F8DB7291A9A")]
    [InlineData(11, "A8F284E530FA70D0", "DF4441DF767D5F19")]
    [InlineData(12, "B440651868B081AA", "5AE886E368053E94")]
    [InlineData(13, "A3C1DEAAE1C82840", "39EF647900C674A4")]
    [InlineData(14, "10DDC624369E62F5", "8CB62ADC00346E47")]
    [InlineData(15, "6BC6355B45A4A520", "D3E5623BAAC67FD7")]
    [InlineData(16, "CBB31C3F2D623F37", "1A70F2BFEAA7EC21")]
    [InlineData(17, "B5EC13AD360DA94B", "66492B41EC9F6A4C")]
    [InlineData(18, "694D5F22C8DF1442", "5C80B7D578A06FC3")]
    [InlineData(19, "60A71FC13C308DDF", "ACC0B30797D4805E")]
    [InlineData(20, "22567C182DBB2BF5", "D40E855378323CE0")]
    [InlineData(21, "C679C4B1041AFF88", "8843EBA963E75BA3")]
    [InlineData(22, "6993CE4D8254F730", "DFA599CF6BBA06CC")]
    [InlineData(23, "9F43EFBC343EA250", "9F6EF78EBF89F6F9")]
    [InlineData(24, "098EFC829A33D677", "18A2F3D4B01BEE63")]
    [InlineData(25, "12A9370F0CB469E4", "AB3ED1DF63820D05")]
    public void Every_car_picture_comes_out_as_recorded(int level, string side, string top)
    {
        // Both views are compared as one pair, so a failure prints the side and top hashes
        // together, ready for the row.
        Assert.Equal((side, top), (Hash(CarArt.Side(level)), Hash(CarArt.Top(level))));
    }

    /// <summary>
    /// Keeps the first 16 hex digits, which are the first 8 of the 32 digest bytes. The sprite must
    /// have a recipe, since the pixels are drawn from it.
    /// </summary>
    private static string Hash(Sprite sprite) =>
        Convert.ToHexString(SHA256.HashData(SpriteRasterizer.Rasterize(sprite.Recipe!).Pixels))[..16];
}
