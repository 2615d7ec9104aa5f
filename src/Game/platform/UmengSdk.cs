using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace KorvelCars.Platform;

/// <summary>
/// Our stand-in for the analytics SDK on the desktop: the events it is given are kept as JSON lines, in
/// memory and, when a file is set, appended to that file (one object per line with the wall-clock time,
/// the kind, the event id and its value). A file that cannot be written is reported once and skipped.
/// </summary>
public sealed class UmengSdk
{
    private readonly List<string> _lines = [];
    private bool _fileFailed;

    public UmengSdk(string? filePath) => FilePath = filePath;

    /// <summary>The file the events are appended to; none keeps them in memory only.</summary>
    public string? FilePath { get; }

    public bool Started { get; private set; }

    public string Channel { get; private set; } = "";

    /// <summary>The SDK's own echo of every event into the game's log; off, since the events have their own file.</summary>
    public bool LogEnabled { get; set; }

    /// <summary>The events of this run, as written.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Starts the SDK; the app key identifies the game to the analytics service and is never logged.</summary>
    public void Start(string appKey, string channel)
    {
        ArgumentException.ThrowIfNullOrEmpty(appKey);
        Channel = channel;
        Started = true;
    }

    public void Count(string eventId) => Write("count", eventId, null);

    public void Record(string eventId, string value) => Write("value", eventId, value);

    private void Write(string kind, string eventId, string? value)
    {
        if (!Started)
        {
            return;
        }
        string line = Line(kind, eventId, value);
        _lines.Add(line);
        if (LogEnabled)
        {
            Log.Info("[analytics] " + line);
        }
        Append(line);
    }

    private static string Line(string kind, string eventId, string? value)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("time", World.Require().WallClock.Now.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("event", eventId);
            if (value is not null)
            {
                json.WriteString("value", value);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(text.ToArray());
    }

    /// <summary>Past this size the file is moved aside to "NAME.1" (replacing the one before) and a new one begun.</summary>
    public long MaxFileBytes { get; init; } = 1 << 20;

    /// <summary>Keeps a log file within <paramref name="limit"/> bytes by moving a full one aside to "NAME.1".</summary>
    public static void Rotate(string path, long limit)
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length >= limit)
        {
            File.Move(path, path + ".1", overwrite: true);
        }
    }

    private void Append(string line)
    {
        if (FilePath is null || _fileFailed)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            Rotate(FilePath, MaxFileBytes);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _fileFailed = true;
            Log.Warning($"The analytics file {FilePath} cannot be written ({e.Message}); events stay in memory.");
        }
    }
}
