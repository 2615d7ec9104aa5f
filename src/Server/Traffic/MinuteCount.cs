namespace KorvelCars.Server.Traffic;

/// <summary>The requests answered in one UTC minute (minutes since 1970), and how many of them failed on the server's side.</summary>
internal readonly record struct MinuteCount(long Minute, long Requests, long Errors);
