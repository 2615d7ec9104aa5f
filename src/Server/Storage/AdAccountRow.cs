namespace KorvelCars.Server.Storage;

/// <summary>An ad account as the console lists it: network, weight, daily cap of videos and of failures, and whether games get it.</summary>
internal sealed record AdAccountRow(long Id, string Type, long Weight, long MaxSuccess, long MaxFail, bool Enabled);
