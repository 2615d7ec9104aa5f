using System.Collections;

namespace KorvelCars.Backend;

/// <summary>
/// The sign-in as the game runs it without a backend: the clock synchronisation never answers, so the login
/// routine waits out its time-out and ends, registration and login send nothing, and every answer keeps its
/// "not answered" value. The game then boots and plays offline.
/// </summary>
public partial class PomoSDK
{
    /// <summary>-1 login not answered yet, 0 no forced update, 1 forced update required.</summary>
    public int versionResult = -1;

    /// <summary>The update link of the last login answer.</summary>
    public string? updateUrl;

    /// <summary>The cash-out and invite entries may be shown.</summary>
    public bool EntrySwitch;

    /// <summary>The clock synchronisation has answered.</summary>
    public bool timeSynced;

    /// <summary>The cash-out product names, cheapest first; one entry until the products are loaded.</summary>
    public List<string> mProductNames = ["$5"];

    /// <summary>The backend user id; none until registration or the device store gives one.</summary>
    public string? UserId { get; private set; }

    /// <summary>
    /// The login routine: waits for the clock synchronisation at most <paramref name="timeout"/> seconds of
    /// game time, then registers and logs in. Signed out neither sends a request, and each ends within a frame.
    /// </summary>
    public IEnumerator WaitForLogin(float timeout)
    {
        UserId = null;
        float end = World.Clock.Time + timeout;
        while (!timeSynced && World.Clock.Time < end)
        {
            yield return null;
        }
        // Registration with nothing to send takes its one frame; the login that cannot be sent ends as a failed one.
        yield return null;
    }
}
