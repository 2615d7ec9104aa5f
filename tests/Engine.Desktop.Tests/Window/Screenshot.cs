using Engine.Core;
using Engine.Desktop.Tests.Rendering;
using Engine.Rendering;

namespace Engine.Desktop.Tests.Window;

/// <summary>A screenshot the app saved, read back, with the comparisons a window test makes on regions of it.</summary>
public sealed class Screenshot
{
    public Screenshot(string path)
    {
        Name = Path.GetFileName(path);
        Image = PngReader.Read(path);
    }

    public string Name { get; }

    public RgbaImage Image { get; }

    /// <summary>How many colours a sample of every seventh pixel holds: a blank or nearly blank screen has a handful.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        byte[] px = Image.Pixels;
        for (int i = 0; i < px.Length; i += 4 * 7)
        {
            seen.Add(BitConverter.ToInt32(px, i));
        }
        return seen.Count;
    }

    /// <summary>The share of pixels in <paramref name="region"/> that differ from the same region of <paramref name="other"/>.</summary>
    public double ChangedShare(Screenshot other, Rect region) => ChangedShare(region, other, region);

    /// <summary>
    /// The share of pixels in <paramref name="region"/> that differ from those of <paramref name="otherRegion"/>
    /// (of the same size) in <paramref name="other"/>: how unlike two slots, say, look.
    /// </summary>
    public double ChangedShare(Rect region, Screenshot other, Rect otherRegion)
    {
        int dx = (int)MathF.Round(otherRegion.X - region.X), dy = (int)MathF.Round(otherRegion.Y - region.Y);
        int x0 = Math.Max(0, (int)region.X), y0 = Math.Max(0, (int)region.Y);
        int x1 = Math.Min(Image.Width, (int)(region.X + region.Width)), y1 = Math.Min(Image.Height, (int)(region.Y + region.Height));
        int changed = 0, total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                total++;
                if (Image.GetPixel(x, y) != other.Image.GetPixel(x + dx, y + dy))
                {
                    changed++;
                }
            }
        }
        Assert.True(total > 0, $"the region {region} lies outside {Name}");
        return (double)changed / total;
    }

    public override string ToString() => Name;
}
