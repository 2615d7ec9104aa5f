/*
 * Read opens the file, has Classify judge it by its mark and columns, and lets Load fill the
 * caller's cache only when the file is ours. SQLite and file access failures come back as a state
 * with the exception, so the caller decides what follows. Copy runs Read on a fresh store and
 * turns the state into a message. A row that makes no sense is skipped and counted without failing
 * the load.
 */
using Engine.Core;
using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace Engine.Storage;

/// <summary>
/// Reads a save store's file into memory through a read-only connection, so nothing reading finds is ever
/// changed, and tells what it found: none, ours, another program's, damaged or unreadable.
/// </summary>
internal static class StoreFileReader
{
    /// <summary>Fills <paramref name="cache"/> with what the file holds; on a failure the cache is left empty.</summary>
    public static (StoreFileState State, Exception? Error) Read(string location, MemoryKeyValueStore cache)
    {
        // A read-only open cannot create the file, so a missing one would otherwise fail and come
        // out as Unreadable.
        if (!File.Exists(location))
        {
            return (StoreFileState.Absent, null);
        }
        try
        {
            using SqliteConnection connection = StoreConnections.OpenReadOnly(location);
            StoreFileState state = Classify(connection);
            if (state == StoreFileState.Ours)
            {
                Load(connection, cache, location);
            }
            return (state, null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            // Load may have stopped partway; rows already copied are dropped so they cannot pass
            // for the whole store.
            cache.DeleteAll();
            return (StoreFileState.Damaged, e);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            cache.DeleteAll();
            return (StoreFileState.Unreadable, e);
        }
    }

    /// <summary>A copy in memory of the file at <paramref name="location"/>; null with the reason when there is none to read.</summary>
    public static MemoryKeyValueStore? Copy(string location, out string? problem)
    {
        var copy = new MemoryKeyValueStore { Location = location };
        problem = null;
        if (!File.Exists(location))
        {
            problem = $"There is no save store at {location}.";
            return null;
        }
        (StoreFileState state, Exception? error) = Read(location, copy);
        // Absent at this point means a file with no tables yet: the copy comes back empty, not
        // null. Both catch blocks in Read supply the error that the Damaged and Unreadable message
        // needs.
        problem = state switch
        {
            StoreFileState.Foreign => $"The file {location} is not a save store of this game.",
            StoreFileState.Damaged or StoreFileState.Unreadable => $"The save store {location} {StoreProblem.Of(error!)} ({StoreProblem.Detail(error!)}).",
            _ => null,
        };
        return problem is null ? copy : null;
    }

    private static StoreFileState Classify(SqliteConnection connection)
    {
        long applicationId = StoreConnections.Scalar(connection, "PRAGMA application_id");
        long objects = StoreConnections.Scalar(connection, "SELECT count(*) FROM sqlite_master");
        // A mark of 0 is SQLite's default and passes: Configure makes the table before it sets the
        // mark, so a run stopped in between leaves 0, and the columns decide.
        if (applicationId != 0 && applicationId != StoreConnections.ApplicationId)
        {
            return StoreFileState.Foreign;
        }
        if (objects == 0)
        {
            return StoreFileState.Absent;
        }
        using SqliteCommand columns = connection.CreateCommand();
        // A missing table gives no rows, so group_concat yields NULL and the file counts as
        // Foreign, as does one with a fourth column.
        columns.CommandText = $"SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('{StoreFile.Table}') ORDER BY cid)";
        return columns.ExecuteScalar() is "key,kind,value" ? StoreFileState.Ours : StoreFileState.Foreign;
    }

    private static void Load(SqliteConnection connection, MemoryKeyValueStore cache, string location)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, value FROM {StoreFile.Table}";
        using SqliteDataReader reader = command.ExecuteReader();
        int unreadable = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || !TryRead(reader, out StoredValue value))
            {
                unreadable++;
                continue;
            }
            cache.Set(reader.GetString(0), value);
        }
        if (unreadable > 0)
        {
            Log.Warning($"The save store {location} has {unreadable} unreadable values; they read as absent and are kept in the file.");
        }
    }

    private static bool TryRead(SqliteDataReader reader, out StoredValue value)
    {
        value = default;
        // SQLite types each value, not the column, so a kind may be stored as text; such a row is
        // refused, not converted.
        if (reader.IsDBNull(1) || reader.IsDBNull(2) || reader.GetFieldType(1) != typeof(long))
        {
            return false;
        }
        switch ((ValueKind)reader.GetInt64(1))
        {
            case ValueKind.String:
                value = StoredValue.OfString(reader.GetString(2));
                return true;
            // A number outside the int range, such as 2147483648, drops to the default case and
            // counts as unreadable instead of wrapping.
            case ValueKind.Int when reader.GetFieldType(2) == typeof(long)
                && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.OfInt((int)reader.GetInt64(2));
                return true;
            default:
                return false;
        }
    }
}
