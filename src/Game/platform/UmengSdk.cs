using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace KorvelCars.Platform;

/// <summary>
/// Our stand-in for the analytics SDK on the desktop: the events it is given are kept as JSON lines, the
/// newest <see cref="KeptLines"/> in memory and, when a file is set, all of them appended to that file (one object per line with the wall-clock time,
/// the kind, the event id and its value). The file stays open for the run and the lines are buffered: they
/// reach the disk at <see cref="Tick"/> once they have waited <see cref="FlushSeconds"/>, at <see cref="Flush"/>
/// (focus lost, quitting), before the file is moved aside, and at <see cref="Dispose"/>, so an event costs no
/// file open and a normal quit loses none. A file that cannot be written is reported once and skipped.
/// </summary>
public sealed class UmengSdk : IDisposable
{
    /// <summary>The longest a buffered event waits before it is written to the file.</summary>
    public const float FlushSeconds = 2f;

    /// <summary>How many of the newest events stay in memory; older ones are only in the file, so a long run does not grow.</summary>
    public const int KeptLines = 256;

    private readonly Queue<string> _lines = new(KeptLines);
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private FileStream? _file;
    private long _fileBytes;
    private bool _fileFailed;
    private bool _unflushed;
    private float _waited;

    public UmengSdk(string? filePath)
    {
        FilePath = filePath;
        _json = new Utf8JsonWriter(_line);
    }

    /// <summary>The file the events are appended to; none keeps them in memory only.</summary>
    public string? FilePath { get; }

    public bool Started { get; private set; }

    public string Channel { get; private set; } = "";

    /// <summary>The SDK's own echo of every event into the game's log; off, since the events have their own file.</summary>
    public bool LogEnabled { get; set; }

    /// <summary>The newest events of this run (at most <see cref="KeptLines"/>), oldest first, as written.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Past this size the file is moved aside to "NAME.1" (replacing the one before) and a new one begun.</summary>
    public long MaxFileBytes { get; init; } = 1 << 20;

    /// <summary>Starts the SDK; the app key identifies the game to the analytics service and is never logged.</summary>
    public void Start(string appKey, string channel)
    {
        ArgumentException.ThrowIfNullOrEmpty(appKey);
        Channel = channel;
        Started = true;
    }

    public void Count(string eventId) => Write("count", eventId, null);

    public void Record(string eventId, string value) => Write("value", eventId, value);

    /// <summary>Lets <paramref name="seconds"/> pass for the buffered events; writes them once the oldest has waited long enough.</summary>
    public void Tick(float seconds)
    {
        if (!_unflushed)
        {
            return;
        }
        _waited += seconds;
        if (_waited >= FlushSeconds)
        {
            Flush();
        }
    }

    /// <summary>Writes the buffered events to the file now.</summary>
    public void Flush()
    {
        if (!_unflushed)
        {
            return;
        }
        _unflushed = false;
        _waited = 0;
        try
        {
            _file?.Flush();
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Fail(e);
        }
    }

    /// <summary>Writes what is buffered and closes the file.</summary>
    public void Dispose()
    {
        Flush();
        _file?.Dispose();
        _file = null;
        _json.Dispose();
    }

    /// <summary>Keeps a log file within <paramref name="limit"/> bytes by moving a full one aside to "NAME.1".</summary>
    public static void Rotate(string path, long limit)
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length >= limit)
        {
            File.Move(path, path + ".1", overwrite: true);
        }
    }

    private void Write(string kind, string eventId, string? value)
    {
        if (!Started)
        {
            return;
        }
        FormatLine(kind, eventId, value);
        string line = Encoding.UTF8.GetString(_line.WrittenSpan);
        if (_lines.Count == KeptLines)
        {
            _lines.Dequeue();
        }
        _lines.Enqueue(line);
        if (LogEnabled)
        {
            Log.Info("[analytics] " + line);
        }
        Append();
    }

    private void FormatLine(string kind, string eventId, string? value)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        Span<char> time = stackalloc char[40];
        World.Require().WallClock.Now.TryFormat(time, out int length, "O", CultureInfo.InvariantCulture);
        _json.WriteStartObject();
        _json.WriteString("time", time[..length]);
        _json.WriteString("kind", kind);
        _json.WriteString("event", eventId);
        if (value is not null)
        {
            _json.WriteString("value", value);
        }
        _json.WriteEndObject();
        _json.Flush();
    }

    private void Append()
    {
        if (FilePath is null || _fileFailed)
        {
            return;
        }
        if (_file is not null && _fileBytes >= MaxFileBytes)
        {
            // The full file is written out and closed before it is moved aside.
            Flush();
            _file?.Dispose();
            _file = null;
        }
        if (_file is null && !Open())
        {
            return;
        }
        try
        {
            _file!.Write(_line.WrittenSpan);
            _file.WriteByte((byte)'\n');
            _fileBytes += _line.WrittenCount + 1;
            _unflushed = true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Fail(e);
        }
    }

    private bool Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
            Rotate(FilePath!, MaxFileBytes);
            _file = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 16 * 1024);
            _fileBytes = _file.Length;
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        _fileFailed = true;
        _unflushed = false;
        FileStream? broken = _file;
        _file = null;
        try
        {
            broken?.Dispose();
        }
        catch (IOException)
        {
            // What was still buffered cannot be written either; the events stay in memory.
        }
        Log.Warning($"The analytics file {FilePath} cannot be written ({e.Message}); events stay in memory.");
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
