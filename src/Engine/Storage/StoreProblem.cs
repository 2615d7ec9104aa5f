using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace Engine.Storage;

/// <summary>What a failure of the save store's file means, in the words the player and the log are told.</summary>
internal static class StoreProblem
{
    /// <summary>The failures of a write that the store survives by keeping the change in memory.</summary>
    public static bool IsWriteFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>What is wrong with the file, to follow "The save store PATH".</summary>
    public static string Of(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SQLITE_NOTADB } => "is not a database",
        SqliteException { SqliteErrorCode: SQLITE_CORRUPT } => "is damaged",
        SqliteException { SqliteErrorCode: SQLITE_FULL } => "cannot be written: the disk is full",
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => "is locked by another program",
        SqliteException { SqliteErrorCode: SQLITE_READONLY } => "cannot be written",
        SqliteException { SqliteErrorCode: SQLITE_CANTOPEN or SQLITE_PERM or SQLITE_IOERR } => "cannot be opened",
        SqliteException => "cannot be used",
        UnauthorizedAccessException => "cannot be written: its folder is not writable",
        _ => "cannot be created",
    };

    /// <summary>The system's own words for the failure, to go in brackets after <see cref="Of"/>.</summary>
    public static string Detail(Exception e) => e.Message.TrimEnd('.');
}
