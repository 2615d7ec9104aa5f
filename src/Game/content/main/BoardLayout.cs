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

    /// <summary>
    /// The waypoints, clockwise from the start of the top straight: both ends of each straight and the middle
    /// of each corner, each with the heading a car has there (0 nose up, 90 to the right). Twelve legs, so
    /// the corners turn in two steps of 45 degrees.
    /// </summary>
    public static (Vector2 Position, float Heading)[] Waypoints()
    {
        float r = CornerRadius;
        float d = r * MathF.Sqrt(0.5f);
        float l = RoadLeft;
        float t = RoadTop;
        float rt = RoadRight;
        float b = RoadBottom;
        return
        [
            (new(l + r, t), 90f),
            (new(rt - r, t), 90f),
            (new(rt - r + d, t + r - d), 135f),
            (new(rt, t + r), 180f),
            (new(rt, b - r), 180f),
            (new(rt - r + d, b - r + d), 225f),
            (new(rt - r, b), 270f),
            (new(l + r, b), 270f),
            (new(l + r - d, b - r + d), 315f),
            (new(l, b - r), 0f),
            (new(l, t + r), 0f),
            (new(l + r - d, t + r - d), 45f),
        ];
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
