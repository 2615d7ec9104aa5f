namespace KorvelCars.Server.Storage;

/// <summary>The two stores the server runs on.</summary>
public enum DatabaseEngine
{
    /// <summary>One file, one server process: the default and the embedded store.</summary>
    Sqlite,

    /// <summary>A shared database that several server instances use at once.</summary>
    Postgres,
}
