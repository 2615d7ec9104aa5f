/*
 * Guards the look of the car pictures: neighbouring levels must be told apart, and no car may
 * touch the edge of its image. The picture tests rasterise the recipes through Picture, which
 * keeps each result, and count pixels; the style tests compare CarStyle values without drawing.
 * The level lists come from CarStyle.Levels, so a longer table is covered without changing them.
 */
using System.Numerics;
using Engine.Rendering;
using KorvelCars.Content;

namespace KorvelCars.Tests.Content;

public class CarArtTests
{
    // A pixel belongs to the car where it is at least half opaque.
    private const byte Solid = 128;

    // Shares of the pixels the two cars cover together. Seen from above, cars of one length and width may
    // share an outline, so there only the paint has to change.
    private const double OutlineChange = 0.08;
    /// <summary>
    /// This share is met by outline and paint changes together. Of 1000 pixels covered by either
    /// car, a side view needs 80 changed in outline and 300 changed in all.
    /// </summary>
    private const double LookChange = 0.3;

    /// <summary>
    /// Keyed by level and view, because the neighbour and edge tests ask for the same pictures
    /// again. The stored images are shared, so a test may only read them. A plain dictionary
    /// suffices while the tests of one class run one after another, as xUnit does by default.
    /// </summary>
    private static readonly Dictionary<(int, bool), RgbaImage> Pictures = [];

    public static TheoryData<int, bool> NeighbourPairs()
    {
        var pairs = new TheoryData<int, bool>();
        // Stops one short of the last level, since each row is compared with level + 1.
        for (int level = 1; level < CarStyle.Levels; level++)
        {
            pairs.Add(level, false);
            pairs.Add(level, true);
        }
        return pairs;
    }

    public static TheoryData<int> AllLevels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= CarStyle.Levels; level++)
        {
            levels.Add(level);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(NeighbourPairs))]
    public void A_car_differs_from_the_next_level_in_outline_and_in_paint(int level, bool top)
    {
        RgbaImage now = Picture(level, top);
        RgbaImage next = Picture(level + 1, top);

        int union = 0, outline = 0, paint = 0;
        for (int y = 0; y < now.Height; y++)
        {
            for (int x = 0; x < now.Width; x++)
            {
                Color32 a = now.GetPixel(x, y);
                Color32 b = next.GetPixel(x, y);
                bool inA = a.A >= Solid, inB = b.A >= Solid;
                // Pixels outside both cars are left out, so empty background does not dilute the
                // shares.
                if (!inA && !inB)
                {
                    continue;
                }
                union++;
                if (inA != inB)
                {
                    // Solid in one car only. Such a pixel is never counted as paint as well, so
                    // the two counts can be added.
                    outline++;
                }
                else if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                {
                    // Both cars are solid here and their channel differences add up to more than
                    // 60: 20 in each of red, green and blue is still too little, 21 in each is
                    // enough.
                    paint++;
                }
            }
        }

        string view = top ? "top" : "side";
        // The top view passes whatever its outline does; only the side view is held to the outline
        // share.
        Assert.True(top || outline >= union * OutlineChange, $"the side outlines of levels {level} and {level + 1} differ in {outline} of {union} pixels");
        Assert.True(outline + paint >= union * LookChange, $"the {view} views of levels {level} and {level + 1} look alike: {outline + paint} of {union} pixels differ");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_picture_keeps_its_size_and_nothing_of_the_car_is_cut_off_at_its_edges(int level)
    {
        Assert.Equal((CarArt.SideWidth, CarArt.SideHeight), (CarArt.Side(level).Width, CarArt.Side(level).Height));
        Assert.Equal((CarArt.TopWidth, CarArt.TopHeight), (CarArt.Top(level).Width, CarArt.Top(level).Height));
        foreach (bool top in (bool[])[false, true])
        {
            RgbaImage image = Picture(level, top);
            for (int x = 0; x < image.Width; x++)
            {
                // Faint pixels with an alpha up to 127 may reach the edge; a solid one there means
                // the car is probably cut off.
                Assert.True(image.GetPixel(x, 0).A < Solid && image.GetPixel(x, image.Height - 1).A < Solid, $"level {level} ({(top ? "top" : "side")}) touches the top or bottom edge at x {x}");
            }
            for (int y = 0; y < image.Height; y++)
            {
                Assert.True(image.GetPixel(0, y).A < Solid && image.GetPixel(image.Width - 1, y).A < Solid, $"level {level} ({(top ? "top" : "side")}) touches a side edge at y {y}");
            }
        }
    }

    [Fact]
    public void Neighbouring_levels_differ_in_colour_and_outline_and_the_extras_grow_towards_the_last_car()
    {
        for (int level = 1; level < CarStyle.Levels; level++)
        {
            CarStyle now = CarStyle.Of(level);
            CarStyle next = CarStyle.Of(level + 1);
            Assert.NotEqual(now.Body, next.Body);
            Assert.NotEqual(now.Shape, next.Shape);
            // Compares with the car five levels back, so a small dip between neighbours is
            // allowed. The first pair compared is level 6 with level 1.
            if (level > 5)
            {
                Assert.True(Extras(level) >= Extras(level - 5), $"level {level} carries fewer extras than level {level - 5}");
            }
            // The last car must have strictly more extras than each earlier one; a tie fails.
            Assert.True(Extras(CarStyle.Levels) > Extras(level), $"level {level} carries as many extras as the last car");
        }
    }

    /// <summary>
    /// Covers both ends: 0 and a negative level give the first style, and one past the end gives
    /// the last.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(26, 25)]
    public void A_level_outside_the_table_is_drawn_as_the_nearest_one(int level, int nearest)
    {
        Assert.Equal(CarStyle.Of(nearest), CarStyle.Of(level));
    }

    /// <summary>
    /// Extras is a set of flags, so its set bits are counted: a value of binary 1011 means three
    /// extras.
    /// </summary>
    private static int Extras(int level) => BitOperations.PopCount((uint)CarStyle.Of(level).Extras);

    private static RgbaImage Picture(int level, bool top)
    {
        if (!Pictures.TryGetValue((level, top), out RgbaImage? image))
        {
            Sprite sprite = top ? CarArt.Top(level) : CarArt.Side(level);
            image = SpriteRasterizer.Rasterize(sprite.Recipe!);
            Pictures[(level, top)] = image;
        }
        return image;
    }
}
