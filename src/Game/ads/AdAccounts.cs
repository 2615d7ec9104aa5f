namespace KorvelCars.Ads;

/// <summary>The ad accounts the game may use and the one to prefer, as rules over the backend's list and today's counts.</summary>
public static class AdAccounts
{
    /// <summary>The networks the game has an adapter for.</summary>
    public static readonly string[] Platforms = ["GoogleAds", "UnityAds", "AppodealAds"];

    /// <summary>An account that failed to load more often than this is passed over.</summary>
    public const int MaxFailures = 4;

    /// <summary>
    /// The accounts of <paramref name="remote"/> of known networks, by weight, highest first. An account
    /// without an id cannot be counted against its cap, and a negative weight or cap is no account the
    /// backend meant: they are left out like an unknown network.
    /// </summary>
    public static List<AdsProperty> Usable(IReadOnlyList<AdsProperty>? remote)
    {
        var usable = new List<AdsProperty>();
        foreach (AdsProperty? p in remote ?? [])
        {
            if (p is not null && Array.IndexOf(Platforms, p.platform) >= 0 && p.GetRecordId().Length > 0 && p.weight >= 0 && p.maxTimes >= 0)
            {
                usable.Add(p);
            }
        }
        usable.Sort(static (a, b) => b.weight.CompareTo(a.weight));
        return usable;
    }

    /// <summary>The lowest account under its daily cap with at most <see cref="MaxFailures"/> load failures; <paramref name="current"/> when none is.</summary>
    public static int FirstUsable(List<AdsProperty> accounts, Dictionary<string, int> shows, Dictionary<string, int> failures, int current)
    {
        for (int i = 0; i < accounts.Count; i++)
        {
            string id = accounts[i].GetRecordId();
            if (shows.GetValueOrDefault(id) < accounts[i].maxTimes && failures.GetValueOrDefault(id) <= MaxFailures)
            {
                return i;
            }
        }
        return current;
    }
}
