using Engine.Core;
using GameData;
using KorvelCars.Scene.Track;

namespace KorvelCars.Scene.Board;

public sealed partial class PlayController
{
    /// <summary>The waypoints of the track, in child order of the path.</summary>
    public List<RectTransform> pathPoints => _track.PathPoints;

    /// <summary>The length of the path from the first waypoint to the last; the closing leg is not counted.</summary>
    public float trackLen => _track.Length;

    /// <summary>The running car of each place that drives.</summary>
    public Dictionary<int, RunningCar> runningCars => _track.Cars;

    /// <summary>Reads the waypoints from the path's children and measures the track.</summary>
    public void InitTrack() => _track.Init();

    /// <summary>Sends a running car of the record onto the track; a place already driving keeps its one car.</summary>
    public RunningCar? CreateRunningCar(CarData data) => _track.Add(data);

    public void RemoveRunningCar(int place) => _track.Remove(place);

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
}
