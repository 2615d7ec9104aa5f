using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Core;
using KorvelCars.Scene.Board;

namespace KorvelCars.Content.Main;

/// <summary>
/// The track of the play panel: the road around the board, its drop areas (the track's place 999), the
/// start line the tutorial points at, the waypoints the cars follow and the layer they drive on. The
/// waypoints and the running cars share one plane, anchored at the panel's top left.
/// </summary>
public static class TrackBuilder
{
    public const string TrackName = "Track";
    public const string RoadName = "Road";
    public const string DropName = "TrackDrop";
    public const string StartName = "TrackStart";
    public const string PathName = "Path";
    public const string RunningName = "Running";

    public static void Build(SceneObject panel, PlayController board)
    {
        SceneObject track = Ui.Fill(TrackName, panel);
        Vector2 roadCenter = new((BoardLayout.RoadLeft + BoardLayout.RoadRight) / 2f, (BoardLayout.RoadTop + BoardLayout.RoadBottom) / 2f);
        Vector2 roadSize = new(BoardLayout.RoadRight - BoardLayout.RoadLeft + BoardLayout.RoadWidth, BoardLayout.RoadBottom - BoardLayout.RoadTop + BoardLayout.RoadWidth);
        Image road = Ui.Rect(RoadName, track, roadSize, roadCenter, Vector2.Zero).AddComponent<Image>();
        road.Sprite = BoardArt.Road();
        road.RaycastTarget = false;

        SceneObject drops = Ui.Fill(DropName, track);
        (Vector2 Center, Vector2 Size)[] sides = BoardLayout.RoadSides();
        for (int i = 0; i < sides.Length; i++)
        {
            Ui.Rect("Side" + i, drops, sides[i].Size, sides[i].Center, Vector2.Zero).AddComponent<PlaceCollider>().place = PlayService.TrackPlace;
        }

        (Vector2 Position, float Heading)[] points = BoardLayout.Waypoints();
        Vector2 start = (points[0].Position + points[1].Position) / 2f;
        SceneObject startLine = Ui.Rect(StartName, track, new Vector2(20f, BoardLayout.RoadWidth), start, Vector2.Zero);
        Image line = startLine.AddComponent<Image>();
        line.Sprite = BoardArt.StartLine();
        line.RaycastTarget = false;
        board.trackStart = startLine.Transform;

        SceneObject path = Ui.Fill(PathName, track);
        for (int i = 0; i < points.Length; i++)
        {
            SceneObject point = Ui.Rect("Point" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), path, new Vector2(8f, 8f), points[i].Position, Vector2.Zero);
            point.Transform.LocalEulerAngles = new Vector3(0f, 0f, points[i].Heading);
        }
        board.pathRoot = path.Transform;
        board.endIndex = BoardLayout.EarnWaypoint;
        board.runningRoot = Ui.Fill(RunningName, track).Transform;
    }
}
