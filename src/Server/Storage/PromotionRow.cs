namespace KorvelCars.Server.Storage;

/// <summary>One promoted app in its slot: its order weight, the address a click opens, its icon, and how often it was shown and clicked.</summary>
internal sealed record PromotionRow(string Position, long AppId, long Weigh, string LongUrl, string Icon, long Shows, long Clicks);
