namespace KorvelCars.Server.Api.Records;

/// <summary>The data of an answer that carries none: an empty object.</summary>
internal sealed record ReqEmpty;
