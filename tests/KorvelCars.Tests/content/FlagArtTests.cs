/*
 * Checks that the flag drawings can be told apart by their pixels, and that a country code finds
 * its own flag or falls back to the plain one.
 */
using Engine.Rendering;
using KorvelCars.Backend.Cash;
using KorvelCars.Content.Cash;

namespace KorvelCars.Tests.Content;

public class FlagArtTests
{
    [Fact]
    public void Every_drawn_flag_is_its_own_picture_and_none_looks_like_the_plain_one()
    {
        // ToDictionary throws on a repeated key, so two flags sharing a name fail here before any
        // pixels are compared.
        Dictionary<string, byte[]> pixels = FlagArt.All().ToDictionary(s => s.Name, s => SpriteRasterizer.Rasterize(s.Recipe!).Pixels);
        // The one extra picture is the plain flag, which has no entry in Drawings.
        Assert.Equal(FlagArt.Drawings.Count + 1, pixels.Count);
        Assert.Contains(CountryItem.UnknownFlag, pixels.Keys);
        foreach ((string a, byte[] first) in pixels)
        {
            foreach ((string b, byte[] second) in pixels)
            {
                // Ordinal order takes each pair once and skips a flag against itself.
                if (string.CompareOrdinal(a, b) < 0)
                {
                    Assert.False(first.AsSpan().SequenceEqual(second), $"{a} and {b} are drawn alike");
                }
            }
        }
    }

    [Theory]
    [InlineData("br", "flag_BR")]
    [InlineData(" JP ", "flag_JP")]
    [InlineData("XX", CountryItem.UnknownFlag)]
    [InlineData("", CountryItem.UnknownFlag)]
    [InlineData(null, CountryItem.UnknownFlag)]
    public void A_country_code_picks_its_flag_and_any_other_the_plain_one(string? abbr, string flag)
    {
        using Engine.Testing.HeadlessHost host = KorvelCars.Tests.Presentation.ContentHost.Start();
        Assert.Equal(flag, CountryItem.DrawnFlag(host.World, abbr)?.Name);
    }
}
