namespace KorvelCars.Server.Storage;

/// <summary>A figure of one UTC day (days since 1970).</summary>
internal sealed record DailyCount(long Day, long Value);
