namespace KorvelCars.Server.Storage;

/// <summary>One promoted app in its slot, with how often it was shown and clicked.</summary>
internal sealed record PromotionRow(string Position, long AppId, long Weigh, string Url, long Shows, long Clicks);
