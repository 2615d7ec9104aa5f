using Engine.Core;
using Korvel;
using KorvelCars.Features.Assistant;
using KorvelCars.Features.Lottery;
using KorvelCars.Features.Missions;

namespace KorvelCars.Core;

/// <summary>
/// Loads the game's services, once per run, during the boot. The order binds: the board's offline income
/// needs the last exit read by the player profile, the daily features need its first-start-of-day flag,
/// and everything reads the tables loaded first.
/// </summary>
public class LoadingManager : Singleton<LoadingManager>
{
    public const int FrameRate = 60;

    /// <summary>The services have loaded in this run.</summary>
    public bool Loaded { get; private set; }

    /// <summary>
    /// Sets the frame rate and loads the services in order, once per run: a second load would decide the
    /// first start of the day again and lose it. A configuration table the game cannot run on stops the
    /// boot here with a <see cref="ConfigException"/> naming it.
    /// </summary>
    public void Load()
    {
        if (Loaded)
        {
            Log.Warning("The services have already loaded in this run; they are not loaded again.");
            return;
        }
        World.Clock.TargetFrameRate = FrameRate;
        ConfigService.Instance.Load();
        PlayerService.Instance.Load();
        ItemService.Instance.Load();
        PlayService.Instance.Load();
        MainService.Instance.Load();
        MissionService.Instance.Load();
        AssistantServices.Instance.Load();
        // Seen running from here on: a run that ends before the first periodic stamp is not paid again.
        PlayerService.Instance.StampLastExit();
        Loaded = true;
    }
}
