namespace KorvelCars.Server.Tests;

/// <summary>
/// The stores every server test runs on: SQLite always, PostgreSQL when KORVEL_TEST_POSTGRES names a
/// database. CI sets KORVEL_TEST_POSTGRES_REQUIRED=1 as well, so that a cluster that failed to start
/// fails the PostgreSQL cases instead of leaving them out.
/// </summary>
public static class Engines
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable("KORVEL_TEST_POSTGRES") is { Length: > 0 } value ? value : null;

    public static bool PostgresRequired => Environment.GetEnvironmentVariable("KORVEL_TEST_POSTGRES_REQUIRED") == "1";

    public static IEnumerable<string> Names => PostgresConnection is not null || PostgresRequired ? [Sqlite, Postgres] : [Sqlite];

    public static TheoryData<string> All => new(Names);
}
