using System.Numerics;
using Engine.Core;
using Engine.UI;
using GameData;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;

namespace KorvelCars.Scene.Track;

/// <summary>
/// The top view of a car on the track. It drives from waypoint to waypoint at one speed, a lap in its
/// level's duration over the path (the closing leg comes on top at the same speed), and turns on each leg
/// from its own angle to the angle of the waypoint ahead, always the same way round. Positions are
/// anchored positions in the track's plane, angles degrees about z. Passing the earning waypoint shows
/// what the car earns in a lap interval; the board pays it, whatever the car does.
/// </summary>
public sealed class RunningCar : Component
{
    public Image? Show;
    public List<RectTransform> pathPoints = [];
    public float trackLen;
    public CarData? mCarData;
    public int currentStep;
    public float currrentSpeed;
    public int endStep;

    /// <summary>Seconds left on the current leg.</summary>
    public float duration;

    /// <summary>Displacement per second on the current leg.</summary>
    public Vector2 speed;

    public Vector2 targetPlace;

    /// <summary>Degrees per second, never negative.</summary>
    public float rotateSpeed;

    public Vector3 targetAngle;
    public float temp;

    /// <summary>Headings closer than this, in degrees, are one heading.</summary>
    public const float SameHeading = 0.01f;

    private EarnText _earnText = new();

    private RectTransform Rect => SceneObject.RectTransform!;

    public void SetCarData(CarData data, List<RectTransform> path, float trackL, int endIndex)
    {
        mCarData = data;
        pathPoints = path;
        trackLen = trackL;
        endStep = endIndex;
        currentStep = 0;
        float lap = data.GetConfig()?.duration ?? 0f;
        // A level without a lap time (or a track without length) parks the car at the entry rather than
        // sending it off at an infinite speed.
        currrentSpeed = lap > 0f && float.IsFinite(lap) && trackL > 0f ? trackL / lap : 0f;
        if (Show is not null)
        {
            Show.Sprite = ResourceManager.GetCarTopView(data.id);
        }
        if (path.Count == 0)
        {
            return;
        }
        Rect.AnchoredPosition = path[0].AnchoredPosition;
        Vector3 angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Z = path[0].LocalEulerAngles.Z };
        NextStep();
    }

    /// <summary>Starts the leg to the next waypoint, with its speed and its turn.</summary>
    public void NextStep()
    {
        int count = pathPoints.Count;
        if (count < 2 || currrentSpeed <= 0f)
        {
            duration = 0f;
            return;
        }
        // A leg of no length takes no time: the car stands on its end at once and goes on, once round at most.
        for (int legs = 0; legs < count; legs++)
        {
            RectTransform from = pathPoints[currentStep];
            currentStep = (currentStep + 1) % count;
            RectTransform to = pathPoints[currentStep];
            targetPlace = to.AnchoredPosition;
            duration = Vector2.Distance(from.AnchoredPosition, targetPlace) / currrentSpeed;
            float e = Wrap(to.LocalEulerAngles.Z);
            Vector3 own = Transform.LocalEulerAngles;
            float f = Wrap(own.Z);
            Transform.LocalEulerAngles = own with { Z = f };
            targetAngle = new Vector3(own.X, own.Y, e);
            if (currentStep == endStep)
            {
                EarnMoney();
            }
            if (duration > 0f)
            {
                speed = (targetPlace - Rect.AnchoredPosition) / duration;
                rotateSpeed = Turn(f, e) / duration;
                return;
            }
            Arrive();
        }
        duration = 0f;
    }

    /// <summary>The earning text of the last pass of the earning waypoint; none before the first.</summary>
    public string? earnShown;

    /// <summary>Shows the earning of one interval over the track, doubled during a speed-up.</summary>
    public void EarnMoney()
    {
        if (mCarData is not { } data)
        {
            return;
        }
        earnShown = _earnText.Of(data.PerEarn() * GameConfig.Instance.EarnInterval * PlayService.Instance.EarnFactor);
        if (EffectManager.Instance is { IsDestroyed: false } effects)
        {
            effects.PlayRunningEarnEffect(earnShown);
        }
    }

    protected override void Update()
    {
        if (duration <= 0f)
        {
            return;
        }
        float dt = World.Clock.DeltaTime;
        duration -= dt;
        Rect.AnchoredPosition += speed * dt;
        Vector3 angles = Transform.LocalEulerAngles;
        temp = angles.Z + dt * rotateSpeed;
        if (temp > 360f)
        {
            temp -= 360f;
        }
        Transform.LocalEulerAngles = angles with { Z = temp };
        if (duration <= 0f)
        {
            Arrive();
            NextStep();
        }
    }

    private void Arrive()
    {
        Transform.LocalEulerAngles = targetAngle;
        Rect.AnchoredPosition = targetPlace;
    }

    /// <summary>
    /// The turn from <paramref name="from"/> to <paramref name="to"/> the increasing way, 0 to 360 degrees. Angles
    /// read back from a rotation carry float noise, and a heading a hair below the car's own must not send it
    /// spinning a full circle down a straight.
    /// </summary>
    public static float Turn(float from, float to)
    {
        float turn = to >= from ? to - from : to + 360f - from;
        return turn > 360f - SameHeading ? 0f : turn;
    }

    private static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }
}
