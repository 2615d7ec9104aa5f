using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using GameData;
using KorvelCars.Core;
using KorvelCars.Scene.Track;

namespace KorvelCars.Scene.Board;

public sealed partial class PlayController
{
    /// <summary>The waypoints of the track, in child order of the path.</summary>
    public List<RectTransform> pathPoints = [];

    /// <summary>The length of the path from the first waypoint to the last; the closing leg is not counted.</summary>
    public float trackLen;

    /// <summary>Reads the waypoints from the path's children and measures the track.</summary>
    public void InitTrack()
    {
        pathPoints.Clear();
        trackLen = 0f;
        IReadOnlyList<SceneObject> children = pathRoot.Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].RectTransform is { } point)
            {
                pathPoints.Add(point);
            }
        }
        for (int i = 1; i < pathPoints.Count; i++)
        {
            trackLen += Vector2.Distance(pathPoints[i - 1].AnchoredPosition, pathPoints[i].AnchoredPosition);
        }
    }

    /// <summary>Sends a running car of the record onto the track; a place already driving keeps its one car.</summary>
    public RunningCar? CreateRunningCar(CarData data)
    {
        if (runningCars.TryGetValue(data.index, out RunningCar? existing) && !existing.IsDestroyed)
        {
            return existing;
        }
        SceneObject copy = SceneObject.Instantiate(runningCarPrefab, runningRoot.Owner);
        copy.SetActive(true);
        RunningCar car = copy.GetComponent<RunningCar>()!;
        car.SetCarData(data, pathPoints, trackLen, endIndex);
        runningCars[data.index] = car;
        return car;
    }

    public void RemoveRunningCar(int place)
    {
        if (runningCars.Remove(place, out RunningCar? car))
        {
            SceneObject.Destroy(car.SceneObject);
        }
    }

    /// <summary>For the tutorial's track step: the first car view and the start of the track; each left as it was when absent.</summary>
    public void GetTrackGuidePlaces(ref Transform? car, ref Transform? track)
    {
        foreach (CarItem item in carItems.Values)
        {
            car = item.Transform;
            break;
        }
        track = trackStart;
    }

    // Cars already driving at start-up join the track one by one, each after its own pop-up count, and
    // only if that very record still drives on its place by then.
    private IEnumerator StartRunningLater(CarData data)
    {
        yield return new WaitSeconds(data.Count);
        if (data.effective && PlayService.Instance.GetCarData(data.index) == data && !runningCars.ContainsKey(data.index))
        {
            CreateRunningCar(data);
        }
    }
}
