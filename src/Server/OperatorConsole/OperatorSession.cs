namespace KorvelCars.Server.OperatorConsole;

/// <summary>A signed-in operator: the name, the token every form of the session carries, and when the session ends.</summary>
internal sealed record OperatorSession(string Operator, string FormToken, DateTimeOffset Until);
