namespace KorvelCars.Server.Storage;

/// <summary>One operator action: who did what to which record, when (Unix seconds), and any reason given.</summary>
internal sealed record AuditRow(long Id, long At, string Operator, string Action, string Target, string Detail);
