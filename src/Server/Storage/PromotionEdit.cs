namespace KorvelCars.Server.Storage;

/// <summary>A promoted app as an operator gave it, already checked: its slot, order weight, the http(s) address a click opens, and its icon (empty: the server's own).</summary>
internal sealed record PromotionEdit(string Position, long Weigh, string LongUrl, string Icon);
