namespace KorvelCars.Server.Storage;

/// <summary>A call's path and signature, to be recorded in the transaction of its change and kept until <see cref="ExpiresAt"/>.</summary>
internal sealed record SignatureUse(string Key, long ExpiresAt);
