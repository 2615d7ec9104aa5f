namespace KorvelCars.Platform;

/// <summary>
/// One ad unit of a house-ad network (a banner, an interstitial or a video under its network id): its load
/// in progress and the ad it holds. Its answers come in the network's frame update, on the main thread.
/// </summary>
public sealed class HouseAdUnit
{
    public HouseAdUnit(HouseAdNetwork network, HouseAdKind kind, string id)
    {
        Network = network;
        Kind = kind;
        Id = id;
    }

    public HouseAdNetwork Network { get; }

    public HouseAdKind Kind { get; }

    /// <summary>The network's id of the unit; a unit shared between ids (the rewarded video) takes the id of each load.</summary>
    public string Id { get; internal set; }

    /// <summary>A load answered with an ad.</summary>
    public Action? Loaded;

    /// <summary>A load answered without one, with the network's message.</summary>
    public Action<string>? FailedToLoad;

    /// <summary>Seconds until the load in progress answers; below 0 while none is in progress.</summary>
    internal float loadLeft = -1f;

    public bool IsLoading => loadLeft >= 0f;

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Starts a load; one of <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows, unless the network never
    /// answers. A loaded banner loads afresh in its place; a loaded interstitial or video is kept.
    /// </summary>
    public void Load()
    {
        if (!IsLoading && (!IsLoaded || Kind == HouseAdKind.Banner))
        {
            loadLeft = Network.loadSeconds;
        }
    }

    /// <summary>Forgets the ad it holds and any load in progress.</summary>
    public void Drop()
    {
        IsLoaded = false;
        loadLeft = -1f;
    }
}
