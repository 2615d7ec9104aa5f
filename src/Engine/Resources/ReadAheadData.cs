using System.Collections.Concurrent;

namespace Engine.Resources;

/// <summary>
/// Data assets parsed ahead on a worker (<see cref="ResourceStore.ReadAhead{T}"/>), each handed to the first
/// load of its file as the same type, so the frame that loads it does not parse it again. A parse is handed
/// over only while its file is as it was when read (length and last write) and only once: a later load parses
/// its own copy, so no two readers ever share one table.
/// </summary>
internal static class ReadAheadData
{
    private static readonly ConcurrentDictionary<(string File, Type Type), Parse> Parses = new();

    /// <summary>Parses the file into T and keeps it; a missing or broken file keeps nothing (its load reports it).</summary>
    public static void Read<T>(string file, Func<T?> parse) where T : class
    {
        var before = new FileInfo(file);
        if (!before.Exists)
        {
            return;
        }
        // The file's stamp is taken before it is read, so a write during the read shows as a change.
        (long length, DateTime written) = (before.Length, before.LastWriteTimeUtc);
        if (parse() is { } value)
        {
            Parses[(before.FullName, typeof(T))] = new Parse(value, length, written);
        }
    }

    /// <summary>The parse kept for the file as T, once, while the file is unchanged; none otherwise.</summary>
    public static T? Take<T>(string file) where T : class
    {
        if (Parses.IsEmpty || !Parses.TryRemove((Path.GetFullPath(file), typeof(T)), out Parse? kept))
        {
            return null;
        }
        var now = new FileInfo(file);
        return now.Exists && now.Length == kept.Length && now.LastWriteTimeUtc == kept.Written ? (T)kept.Value : null;
    }

    private sealed record Parse(object Value, long Length, DateTime Written);
}
