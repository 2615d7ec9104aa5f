using System.Numerics;

namespace KorvelCars.Content.Main;

/// <summary>
/// Where the board and the track stand, in design units inside the play panel (750 wide, y down, the panel's
/// top-left at the origin). The panel sits between the main screen's top bar and its bottom bar. The road
/// is a rounded rectangle around the twelve slots; the cars drive it clockwise, so their heading only grows.
/// </summary>
public static class BoardLayout
{
    /// <summary>The panel's top edge in the design, below the balances of the main screen.</summary>
    public const float PanelTop = 150f;

    public static readonly Vector2 PanelSize = new(750f, 1040f);

    public const int Columns = 3;
    public const int Rows = 4;
    public static readonly Vector2 SlotSize = new(160f, 140f);
    public const float SlotGap = 14f;

    /// <summary>The board's centre: the middle of the track.</summary>
    public static readonly Vector2 BoardCenter = new(375f, 466f);

    // The road's centre line: a rectangle with rounded corners, and the road's width around it.
    public const float RoadLeft = 66f;
    public const float RoadRight = 684f;
    public const float RoadTop = 110f;
    public const float RoadBottom = 822f;
    public const float CornerRadius = 70f;
    public const float RoadWidth = 80f;

    /// <summary>The waypoint whose passing shows a running car's earning: the end of the top straight, close to the track counter.</summary>
    public const int EarnWaypoint = 1;

    public static readonly Vector2 InfoRow = new(375f, 34f);
    public static readonly Vector2 EarnSpeedAt = new(190f, 34f);
    public static readonly Vector2 SpeedupAt = new(420f, 34f);
    public static readonly Vector2 TrackCountAt = new(620f, 34f);
    public static readonly Vector2 InfoSize = new(220f, 52f);

    /// <summary>The quick-buy button; the recycle area takes its place while a car is picked up.</summary>
    public static readonly Vector2 BuyAt = new(375f, 950f);
    public static readonly Vector2 BuySize = new(360f, 130f);

    /// <summary>The centre of the slot of a place, counted row by row from the top left.</summary>
    public static Vector2 SlotCenter(int place)
    {
        int column = place % Columns;
        int row = place / Columns;
        Vector2 board = new(Columns * SlotSize.X + (Columns - 1) * SlotGap, Rows * SlotSize.Y + (Rows - 1) * SlotGap);
        Vector2 topLeft = BoardCenter - board / 2f;
        return topLeft + SlotSize / 2f + new Vector2(column * (SlotSize.X + SlotGap), row * (SlotSize.Y + SlotGap));
    }

    /// <summary>Legs per corner: each turns the car by 90 / this many degrees.</summary>
    public const int CornerSteps = 3;

    /// <summary>
    /// The waypoints, clockwise from the start of the top straight: each corner is an arc of quarter turns cut
    /// into <see cref="CornerSteps"/> legs, each point with the heading a car has there (0 nose up, 90 to
    /// the right, growing clockwise on the screen). The last corner ends on the first waypoint.
    /// </summary>
    public static (Vector2 Position, float Heading)[] Waypoints()
    {
        float r = CornerRadius;
        Vector2[] centres =
        [
            new(RoadRight - r, RoadTop + r),
            new(RoadRight - r, RoadBottom - r),
            new(RoadLeft + r, RoadBottom - r),
            new(RoadLeft + r, RoadTop + r),
        ];
        var points = new List<(Vector2, float)> { (new Vector2(RoadLeft + r, RoadTop), 90f) };
        for (int corner = 0; corner < centres.Length; corner++)
        {
            float first = 90f + corner * 90f;
            int steps = corner == centres.Length - 1 ? CornerSteps - 1 : CornerSteps;
            for (int step = 0; step <= steps; step++)
            {
                float heading = first + step * 90f / CornerSteps;
                float rad = heading * MathF.PI / 180f;
                // The centre of a clockwise turn lies to the right of the nose, at (cos, sin) of the heading.
                Vector2 point = centres[corner] - r * new Vector2(MathF.Cos(rad), MathF.Sin(rad));
                points.Add((point, heading % 360f));
            }
        }
        return [.. points];
    }

    /// <summary>The four sides of the road as rectangles (centre, size): the track's drop areas.</summary>
    public static (Vector2 Center, Vector2 Size)[] RoadSides()
    {
        float w = RoadWidth;
        float outerWidth = RoadRight - RoadLeft + w;
        float outerHeight = RoadBottom - RoadTop + w;
        float midX = (RoadLeft + RoadRight) / 2f;
        float midY = (RoadTop + RoadBottom) / 2f;
        return
        [
            (new(midX, RoadTop), new(outerWidth, w)),
            (new(midX, RoadBottom), new(outerWidth, w)),
            (new(RoadLeft, midY), new(w, outerHeight)),
            (new(RoadRight, midY), new(w, outerHeight)),
        ];
    }
}
