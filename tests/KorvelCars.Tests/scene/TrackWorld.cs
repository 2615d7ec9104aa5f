using System.Numerics;
using Engine.Core;
using GameData;
using KorvelCars.Scene.Track;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Scene;

/// <summary>
/// A running car alone on a path of waypoints laid out by the test, in a rules world whose levels all
/// take <c>lapSeconds</c> for the path.
/// </summary>
internal sealed class TrackWorld : IDisposable
{
    public TrackWorld(float lapSeconds = 6f)
    {
        Game = new RulesWorld(tables: RulesTables.Write(level =>
        {
            var row = RulesTables.Row(level);
            row.duration = lapSeconds;
            return row;
        }));
        Plane = new SceneObject("Plane", rect: true);
        PathRoot = new SceneObject("Path", Plane, rect: true);
    }

    public RulesWorld Game { get; }

    public SceneObject Plane { get; }

    public SceneObject PathRoot { get; }

    public List<RectTransform> Points { get; } = [];

    public RunningCar? Car { get; private set; }

    public Vector2 Position => Car!.SceneObject.RectTransform!.AnchoredPosition;

    public float Angle => Car!.Transform.LocalEulerAngles.Z;

    public TrackWorld Point(float x, float y, float heading)
    {
        var point = new SceneObject("Point" + Points.Count, PathRoot, rect: true);
        point.RectTransform!.AnchoredPosition = new Vector2(x, y);
        point.Transform.LocalEulerAngles = new Vector3(0f, 0f, heading);
        Points.Add(point.RectTransform);
        return this;
    }

    /// <summary>Puts a level-1 car on the path and starts it; the track length is measured as the board measures it.</summary>
    public RunningCar Drive(int endIndex = -1, int level = 1)
    {
        float length = 0f;
        for (int i = 1; i < Points.Count; i++)
        {
            length += Vector2.Distance(Points[i - 1].AnchoredPosition, Points[i].AnchoredPosition);
        }
        var obj = new SceneObject("RunningCar", Plane, rect: true);
        Car = obj.AddComponent<RunningCar>();
        Car.SetCarData(new CarData { index = 0, PlaceType = PlaceType.Car, id = level, effective = true }, Points, length, endIndex);
        return Car;
    }

    /// <summary>Frames until the car next starts the leg toward <paramref name="step"/>, at most <paramref name="max"/>.</summary>
    public int FramesUntilHeadingFor(int step, int max)
    {
        for (int frames = 1; frames <= max; frames++)
        {
            Game.Host.Step();
            if (Car!.currentStep == step)
            {
                return frames;
            }
        }
        return -1;
    }

    public void Dispose() => Game.Dispose();
}
