/*
 * Proves that the database itself refuses to alter the audit log, by sending raw SQL past
 * AuditLog. Changes pairs each engine with the statements to try, and the test runs every pair on
 * a fresh server. After the refusal it appends again and reads the log back, so both the old row
 * and the ability to add are checked.
 */
using System.Data.Common;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.Storage;

public class AuditGuardTests
{
    public static TheoryData<string, string> Changes()
    {
        var cases = new TheoryData<string, string>();
        foreach (string engine in Engines.Names)
        {
            cases.Add(engine, "UPDATE audit_log SET detail = 'nothing happened'");
            cases.Add(engine, "UPDATE audit_log SET operator = 'someone else' WHERE action = 'refuse'");
            cases.Add(engine, "DELETE FROM audit_log WHERE action = 'refuse'");
            cases.Add(engine, "DELETE FROM audit_log");
            // TRUNCATE is tried on PostgreSQL only, as SQLite has no such statement.
            if (engine == Engines.Postgres)
            {
                cases.Add(engine, "TRUNCATE audit_log");
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public async Task The_database_refuses_to_change_or_remove_an_audit_row_and_still_takes_new_ones(string engine, string change)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        AuditLog audit = server.Host.Backend.Audit;
        // The row must exist first, and with the action refuse, or the statements filtered on it
        // would match nothing.
        await audit.AppendAsync("ana", "refuse", "withdrawal 1", "phone unreachable", 100, default);

        // ThrowsAny accepts subclasses, which is needed because each database provider throws its
        // own kind of DbException.
        DbException refused = await Assert.ThrowsAnyAsync<DbException>(() =>
            server.Host.Backend.Database.WriteAsync(session => session.ExecuteAsync(change, default), default));

        Assert.Contains("the audit log only takes new rows", refused.Message);
        await audit.AppendAsync("ben", "sign-in", "from 127.0.0.1", "", 200, default);
        // Newest first, with the earlier detail unchanged.
        Assert.Equal([("ben", "sign-in", ""), ("ana", "refuse", "phone unreachable")],
            (await audit.LatestAsync(10, default)).Select(a => (a.Operator, a.Action, a.Detail)));
    }
}
