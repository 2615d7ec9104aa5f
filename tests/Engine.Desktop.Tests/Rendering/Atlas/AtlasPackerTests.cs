/*
 * Checks how pictures are placed on atlas pages and how large those pages are. The packer is
 * filled one picture at a time with TryPlace, which keeps its state between calls, so the order of
 * the calls decides the slots. A slot gives the page and the corner of the picture itself, inside
 * its padding. Padded and Overlap turn slots back into the areas they really take up.
 */
using Engine.Desktop.Rendering.Atlas;

namespace Engine.Desktop.Tests.Rendering.Atlas;

public class AtlasPackerTests
{
    [Fact]
    public void Pictures_of_every_size_land_on_the_page_without_touching_each_others_padding()
    {
        var packer = new AtlasPacker(pageSize: 256, padding: 2);
        // The fixed seed gives the same sizes on each run; Next leaves out its upper bound, so
        // sides go from 1 to 89.
        var random = new Random(14);
        var placed = new List<AtlasSlot>();
        for (int i = 0; i < 300; i++)
        {
            int w = random.Next(1, 90), h = random.Next(1, 90);
            Assert.True(packer.TryPlace(w, h, out AtlasSlot slot), $"{w} x {h}");
            Assert.Equal((w, h), (slot.Width, slot.Height));
            placed.Add(slot);
        }
        Assert.True(packer.PageCount > 1, "300 pictures of up to 90 x 90 fill more than one 256 page");
        foreach (AtlasSlot s in placed)
        {
            // The padding must lie on the page too: a picture 50 wide may start anywhere from 2 to
            // 204.
            Assert.InRange(s.X, 2, 256 - 2 - s.Width);
            Assert.InRange(s.Y, 2, 256 - 2 - s.Height);
        }
        for (int i = 0; i < placed.Count; i++)
        {
            for (int j = i + 1; j < placed.Count; j++)
            {
                // Each pair is compared once. Only slots on the same page can collide, and their
                // padding may meet but not overlap.
                Assert.False(placed[i].Page == placed[j].Page && Overlap(Padded(placed[i]), Padded(placed[j])), $"{placed[i]} and {placed[j]}");
            }
        }
    }

    [Fact]
    public void Squares_that_tile_a_page_exactly_all_fit_on_it()
    {
        // 8 x 8 squares of 32 with 2 pixels on every side make 8 x 36 = 288.
        var packer = new AtlasPacker(pageSize: 288, padding: 2);
        for (int i = 0; i < 64; i++)
        {
            Assert.True(packer.TryPlace(32, 32, out AtlasSlot slot));
            Assert.Equal(0, slot.Page);
        }
        // Filled counts the padding as used: 64 x 36 x 36 = 288 x 288. The bare pictures would
        // cover only about 0.79 of the page.
        Assert.Equal(1.0, packer.Filled, 6);
        Assert.True(packer.TryPlace(32, 32, out AtlasSlot next));
        // The page is full, so the next square opens page 1 and sits 2 pixels in from its corner.
        Assert.Equal((1, 2, 2), (next.Page, next.X, next.Y));
    }

    [Fact]
    public void Tall_and_wide_pictures_mixed_fill_the_gaps_of_a_page_before_opening_another()
    {
        var packer = new AtlasPacker(pageSize: 100, padding: 0);
        Assert.True(packer.TryPlace(60, 90, out AtlasSlot tall));
        Assert.True(packer.TryPlace(40, 40, out AtlasSlot a));
        Assert.True(packer.TryPlace(40, 40, out AtlasSlot b));
        Assert.True(packer.TryPlace(40, 10, out AtlasSlot strip));
        // The tall picture leaves a column 40 wide at x = 60. The other three stack in it at 0, 40
        // and 80 and end at 90, level with the tall one.
        Assert.Equal(new AtlasSlot(0, 0, 0, 60, 90), tall);
        Assert.Equal(new AtlasSlot(0, 60, 0, 40, 40), a);
        Assert.Equal(new AtlasSlot(0, 60, 40, 40, 40), b);
        Assert.Equal(new AtlasSlot(0, 60, 80, 40, 10), strip);
        Assert.Equal(1, packer.PageCount);
    }

    /// <summary>
    /// With 2 pixels on both sides 252 needs 256 and just fits; 253 needs 257 and does not. A
    /// picture without width is refused as well.
    /// </summary>
    [Theory]
    [InlineData(252, 252, true)]
    [InlineData(253, 10, false)]
    [InlineData(10, 253, false)]
    [InlineData(4000, 4000, false)]
    [InlineData(0, 10, false)]
    public void A_picture_fits_only_when_it_and_its_padding_fit_on_a_page(int w, int h, bool fits)
    {
        var packer = new AtlasPacker(pageSize: 256, padding: 2);
        Assert.Equal(fits, packer.TryPlace(w, h, out _));
        // A refused picture must not leave an empty page behind.
        Assert.Equal(fits ? 1 : 0, packer.PageCount);
    }

    [Fact]
    public void A_page_wider_than_tall_takes_wide_pictures_across_and_tall_ones_not_at_all()
    {
        var packer = new AtlasPacker(pageWidth: 200, pageHeight: 100, padding: 0);
        // 150 is higher than the page. Turned on its side it would fit, so this also shows that
        // the packer does not rotate pictures.
        Assert.False(packer.TryPlace(90, 150, out _));
        Assert.True(packer.TryPlace(150, 60, out AtlasSlot wide));
        Assert.True(packer.TryPlace(50, 100, out AtlasSlot side));
        Assert.True(packer.TryPlace(150, 40, out AtlasSlot under));
        Assert.Equal(new AtlasSlot(0, 0, 0, 150, 60), wide);
        Assert.Equal(new AtlasSlot(0, 150, 0, 50, 100), side);
        Assert.Equal(new AtlasSlot(0, 0, 60, 150, 40), under);
        // 150 x 60 + 50 x 100 + 150 x 40 = 20000, the whole of 200 x 100.
        Assert.Equal(1.0, packer.Filled, 6);
        Assert.True(packer.TryPlace(150, 60, out AtlasSlot next));
        Assert.Equal(1, next.Page);
    }

    /// <summary>
    /// The preferred page is 2048 x 1024 and each side is cut to the card's limit on its own, so
    /// 1536 shortens only the width. An unknown limit (null) gives 1024 x 1024. A null message
    /// means the preferred size was reached.
    /// </summary>
    [Theory]
    [InlineData(null, 1024, 1024, "did not say how large a texture may be: the art goes on pages of 1024 × 1024")]
    [InlineData(512, 512, 512, "at most 512 pixels a side: the art goes on pages of 512 × 512")]
    [InlineData(1536, 1536, 1024, "at most 1536 pixels a side: the art goes on pages of 1536 × 1024")]
    [InlineData(2048, 2048, 1024, null)]
    [InlineData(16384, 2048, 1024, null)]
    public void Pages_are_as_large_as_the_card_takes_up_to_the_preferred_size_and_a_smaller_card_is_told(int? max, int width, int height, string? told)
    {
        Assert.Equal((width, height), TextureAtlas.PageSizeFor(max, out string? fallback));
        if (told is null)
        {
            Assert.Null(fallback);
        }
        else
        {
            Assert.Contains(told, fallback);
        }
    }

    /// <summary>
    /// The 2 on each side repeats the padding given to the packer in the first test; the two must
    /// change together.
    /// </summary>
    private static (int X, int Y, int W, int H) Padded(AtlasSlot s) => (s.X - 2, s.Y - 2, s.Width + 4, s.Height + 4);

    /// <summary>
    /// Strict comparisons let areas share an edge: one that ends at 36 and one that starts at 36 do
    /// not overlap.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
