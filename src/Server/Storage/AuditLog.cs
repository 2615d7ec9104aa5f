namespace KorvelCars.Server.Storage;

/// <summary>
/// The record of every operator action. Rows are only ever added, in the same transaction as the change
/// they describe, so a decision and its record stand or fall together; nothing in the server edits or
/// removes one.
/// </summary>
internal sealed class AuditLog
{
    private readonly Database _database;

    public AuditLog(Database database)
    {
        _database = database;
    }

    public static Task<int> AppendAsync(DbSession session, string by, string action, string target, string detail, long now, CancellationToken ct) =>
        session.ExecuteAsync("INSERT INTO audit_log (at, operator, action, target, detail) VALUES (@at, @by, @action, @target, @detail)", ct,
            ("at", now), ("by", by), ("action", action), ("target", target), ("detail", detail));

    /// <summary>An action that changes nothing else, such as a sign-in.</summary>
    public Task AppendAsync(string by, string action, string target, string detail, long now, CancellationToken ct) =>
        _database.WriteAsync(session => AppendAsync(session, by, action, target, detail, now, ct), ct);

    /// <summary>The latest rows, newest first.</summary>
    public Task<List<AuditRow>> LatestAsync(int count, CancellationToken ct) => _database.ReadAsync(session =>
        session.ListAsync("SELECT id, at, operator, action, target, detail FROM audit_log ORDER BY id DESC LIMIT @count",
            r => new AuditRow(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5)), ct,
            ("count", (long)count)), ct);
}
