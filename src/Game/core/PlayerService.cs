using Engine.Core;
using Korvel;

namespace KorvelCars.Core;

/// <summary>
/// What the game knows of the player besides money and the board: the level (the highest car ever made),
/// whether this start is the first of the day, when the game was last seen running (for the offline
/// income), and the stored step of the tutorial.
/// </summary>
public partial class PlayerService : Singleton<PlayerService>
{
    /// <summary>Tutorial steps the level alone proves.</summary>
    public const int TotalGuideStep = 1;

    /// <summary>Seconds between two last-seen stamps; each stamp reaches this far ahead.</summary>
    private const float ExitStampInterval = 5f;

    private int _Level = 1;
    private int _GuideTrack;
    private DateTime _LastLogin;
    private DateTime _LastExit;
    /// <summary>Seconds to the next last-seen stamp.</summary>
    public float exitCount = ExitStampInterval;
    private bool _loaded;

    /// <summary>This start falls on another day than the previous one; decided once per start.</summary>
    public bool mIsFirstLoginToday;

    /// <summary>The player level, 1 to the highest car level; stored at once when set.</summary>
    public int Level
    {
        get => _Level;
        set
        {
            _Level = value;
            LocalCache.SetInt(LocalCache.Level, value);
        }
    }

    /// <summary>The previous start's time, as loaded.</summary>
    public DateTime LastLogin => _LastLogin;

    /// <summary>
    /// The latest moment the game was ever known to run, in UTC (up to 5 s ahead): a high-water mark that a
    /// clock moved back never lowers, so the time away counts only time that really passed.
    /// </summary>
    public DateTime LastExit => _LastExit;

    /// <summary>None in this build: the backend sends a user id only with the cloud cache, which is never active.</summary>
    public string? UserID => null;

    public int GuideState => Level > 1 ? 1 : 0;

    public bool GuidePassed => GuideState >= TotalGuideStep && _GuideTrack > 0;

    protected override void Update() => FrameStep(World.Clock.DeltaTime);

    public void Load()
    {
        _Level = LoadLevel();
        _GuideTrack = LocalCache.GetInt(LocalCache.GuideTrack, 0);
        _LastLogin = LocalCache.GetDateTime(LocalCache.LastLogin, TimeHelper.StartTime);
        _LastExit = LoadLastExit();
        _loaded = true;
        CheckLogin();
    }

    /// <summary>Decides the first start of the day and stores this start; the field keeps the previous time.</summary>
    public void CheckLogin()
    {
        DateTime now = TimeHelper.NowDate;
        mIsFirstLoginToday = TimeHelper.NotSameDay(_LastLogin, now);
        LocalCache.SetDateTime(LocalCache.LastLogin, now);
    }

    /// <summary>Marks the tutorial's track step done, once per player life.</summary>
    public void CompletedGuideTrack()
    {
        if (_GuideTrack > 0)
        {
            return;
        }
        _GuideTrack = 1;
        LocalCache.SetInt(LocalCache.GuideTrack, 1);
        PlayerAction.Post(NoticeEvent.GuidePassed);
    }

    /// <summary>
    /// Stamps the last-seen time every 5 seconds. Only after <see cref="Load"/>: an earlier stamp would
    /// overwrite the last exit of the previous run before the offline income is measured from it.
    /// </summary>
    public void FrameStep(float deltaTime)
    {
        if (!_loaded)
        {
            return;
        }
        exitCount -= deltaTime;
        if (exitCount > 0)
        {
            return;
        }
        exitCount = ExitStampInterval;
        StampLastExit(TimeHelper.NowUtc.AddSeconds(ExitStampInterval));
    }

    /// <summary>
    /// Stamps the game as seen running now: once the services have loaded, so a run that ends within the
    /// first 5 s is not paid its time away again, and when the offline income is collected. Does nothing
    /// before <see cref="Load"/>, which must read the previous run's stamp first.
    /// </summary>
    public void StampLastExit()
    {
        if (_loaded)
        {
            StampLastExit(TimeHelper.NowUtc);
        }
    }

    private void StampLastExit(DateTime utc)
    {
        if (utc > _LastExit)
        {
            _LastExit = utc;
        }
        LocalCache.SetDateTime(LocalCache.LastExit, _LastExit);
    }

    // Stamps are stored in UTC; earlier builds stored the local time, with its offset or (older still) in
    // the device's culture without one, which is read as the device's local time.
    private static DateTime LoadLastExit()
    {
        DateTime stored = LocalCache.GetDateTime(LocalCache.LastExit, TimeHelper.NowUtc);
        return stored.Kind == DateTimeKind.Utc ? stored : stored.ToUniversalTime();
    }

    private static int LoadLevel()
    {
        int level = LocalCache.GetInt(LocalCache.Level, 1);
        int top = (int)GameConfig.Instance.MaxLevel;
        if (level >= 1 && level <= top)
        {
            return level;
        }
        int kept = Math.Clamp(level, 1, top);
        Log.Warning($"The saved player level {level} is outside 1 to {top}; it counts as {kept}.");
        return kept;
    }
}
