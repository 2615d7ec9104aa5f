using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Korvel;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend.Client;

/// <summary>Asks the server's clock; from its answer on the queries and the game's clock follow it.</summary>
public sealed class ClockSync(BackendRequests requests, RequestSigner signer)
{
    /// <summary>The clock synchronisation has answered.</summary>
    public bool Synced { get; set; }

    public Routine SyncTime() => requests.Get<ReqTime>(BackendPaths.Time, signer.BuildRequestData(), OnTime, null);

    private void OnTime(ReqTime answer)
    {
        // An answer without a readable time has answered all the same, but it must not move the game's clock
        // to 1970: offline income, work and the daily resets all read that clock.
        Synced = true;
        if (!long.TryParse(answer.timestamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out long server) || server <= 0)
        {
            Log.Warning("The server time does not read: " + answer.timestamp);
            return;
        }
        signer.TimeDiff = server - signer.GetTimestamp();
        TimeHelper.ServerTimeDiff = signer.TimeDiff;
    }
}
