using System.Diagnostics;

namespace Engine.Desktop.Rendering.Atlas;

/// <summary>
/// Places rectangles on pages as they come (art is drawn the first time it shows, so the set is never
/// known up front): on each page a skyline of the lowest free heights, and a rectangle goes where it sits
/// lowest, then leftmost. Each keeps <see cref="Padding"/> free pixels on every side, which the atlas fills
/// with the picture's edge so bilinear sampling of a scaled picture never reaches a neighbour. A new page
/// opens when no open page has room; a rectangle larger than a page gets none.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<List<Segment>> _pages = [];
    private long _placedArea;

    public AtlasPacker(int pageSize, int padding)
        : this(pageSize, pageSize, padding)
    {
    }

    public AtlasPacker(int pageWidth, int pageHeight, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(pageHeight, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
    }

    public int PageWidth { get; }

    public int PageHeight { get; }

    public int Padding { get; }

    public int PageCount => _pages.Count;

    /// <summary>The share of the open pages' pixels that placed rectangles take, their padding included.</summary>
    public double Filled => _pages.Count == 0 ? 0 : (double)_placedArea / ((long)PageWidth * PageHeight * _pages.Count);

    /// <summary>Whether a picture of this size fits on a page at all, with its padding.</summary>
    public bool Fits(int width, int height) => width > 0 && height > 0 && width + 2 * Padding <= PageWidth && height + 2 * Padding <= PageHeight;

    /// <summary>Finds room for a picture, opening a page when the open ones are full; false when it is larger than a page.</summary>
    public bool TryPlace(int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (!Fits(width, height))
        {
            return false;
        }
        int w = width + 2 * Padding, h = height + 2 * Padding;
        for (int page = 0; page <= _pages.Count; page++)
        {
            if (page == _pages.Count)
            {
                _pages.Add([new Segment(0, 0, PageWidth)]);
            }
            List<Segment> skyline = _pages[page];
            if (TryFind(skyline, w, h, out int at, out int x, out int y))
            {
                Raise(skyline, at, x, y + h, w);
                _placedArea += (long)w * h;
                slot = new AtlasSlot(page, x + Padding, y + Padding, width, height);
                return true;
            }
        }
        throw new UnreachableException("A fresh page always takes a rectangle that fits on a page.");
    }

    // The lowest place (then the leftmost) where the rectangle rests on the skyline and stays on the page.
    private bool TryFind(List<Segment> skyline, int w, int h, out int bestIndex, out int bestX, out int bestY)
    {
        bestIndex = -1;
        bestX = 0;
        bestY = int.MaxValue;
        for (int i = 0; i < skyline.Count; i++)
        {
            int x = skyline[i].X;
            if (x + w > PageWidth)
            {
                break;
            }
            int y = 0;
            for (int j = i, covered = 0; covered < w; j++)
            {
                y = Math.Max(y, skyline[j].Y);
                covered = skyline[j].X + skyline[j].Width - x;
            }
            if (y + h <= PageHeight && y < bestY)
            {
                (bestIndex, bestX, bestY) = (i, x, y);
            }
        }
        return bestIndex >= 0;
    }

    // The rectangle's top becomes the skyline over its width; the segments it covers shrink or go.
    private static void Raise(List<Segment> skyline, int index, int x, int top, int w)
    {
        Debug.Assert(skyline[index].X == x);
        skyline.Insert(index, new Segment(x, top, w));
        int right = x + w;
        int i = index + 1;
        while (i < skyline.Count && skyline[i].X < right)
        {
            Segment s = skyline[i];
            int end = s.X + s.Width;
            if (end <= right)
            {
                skyline.RemoveAt(i);
                continue;
            }
            skyline[i] = new Segment(right, s.Y, end - right);
            break;
        }
        // Neighbours of one height are one segment, so the next search walks fewer of them.
        for (int j = Math.Max(0, index - 1); j + 1 < skyline.Count && j <= index + 1;)
        {
            if (skyline[j].Y == skyline[j + 1].Y)
            {
                skyline[j] = skyline[j] with { Width = skyline[j].Width + skyline[j + 1].Width };
                skyline.RemoveAt(j + 1);
            }
            else
            {
                j++;
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
