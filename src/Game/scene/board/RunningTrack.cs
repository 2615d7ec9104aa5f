using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using GameData;
using KorvelCars.Core;
using KorvelCars.Scene.Track;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The track of the board view: the path read from the waypoints under its root, its length, and one
/// running car per place whose car drives. The drive is only shown; the money is paid by the board service.
/// </summary>
public sealed class RunningTrack(PlayController view)
{
    /// <summary>The waypoints of the track, in child order of the path.</summary>
    public List<RectTransform> PathPoints { get; } = [];

    /// <summary>The length of the path from the first waypoint to the last; the closing leg is not counted.</summary>
    public float Length { get; private set; }

    /// <summary>The running car of each place that drives.</summary>
    public Dictionary<int, RunningCar> Cars { get; } = [];

    /// <summary>Reads the waypoints from the path's children and measures the track.</summary>
    public void Init()
    {
        PathPoints.Clear();
        Length = 0f;
        IReadOnlyList<SceneObject> children = view.pathRoot.Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].RectTransform is { } point)
            {
                PathPoints.Add(point);
            }
        }
        for (int i = 1; i < PathPoints.Count; i++)
        {
            Length += Vector2.Distance(PathPoints[i - 1].AnchoredPosition, PathPoints[i].AnchoredPosition);
        }
    }

    /// <summary>Sends a running car of the record onto the track; a place already driving keeps its one car.</summary>
    public RunningCar Add(CarData data)
    {
        if (Cars.TryGetValue(data.index, out RunningCar? existing) && !existing.IsDestroyed)
        {
            return existing;
        }
        SceneObject copy = SceneObject.Instantiate(view.runningCarPrefab, view.runningRoot.Owner);
        copy.SetActive(true);
        RunningCar car = copy.GetComponent<RunningCar>()!;
        car.SetCarData(data, PathPoints, Length, view.endIndex);
        Cars[data.index] = car;
        return car;
    }

    public void Remove(int place)
    {
        if (Cars.Remove(place, out RunningCar? car))
        {
            SceneObject.Destroy(car.SceneObject);
        }
    }

    // Cars already driving at start-up join the track one by one, each after its own pop-up count, and
    // only if that very record still drives on its place by then.
    public IEnumerator AddLater(CarData data)
    {
        yield return new WaitSeconds(data.Count);
        if (data.effective && PlayService.Instance.GetCarData(data.index) == data && !Cars.ContainsKey(data.index))
        {
            Add(data);
        }
    }
}
