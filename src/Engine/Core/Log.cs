namespace Engine.Core;

/// <summary>
/// The engine's log: every line goes to the console and, once <see cref="OpenFile"/> has been called,
/// to a log file. Listeners see each line, which is how a headless host collects what was caught.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines reach listeners and the file but not the console (quiet test runs).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack and where it was caught.</summary>
    public static void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, $"{where}: {exception}");

    /// <summary>Appends every further line to the file at <paramref name="path"/>; a file that cannot be opened is reported and skipped.</summary>
    public static void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (Gate)
            {
                _file?.Dispose();
                _file = writer;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"The log file {path} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Closes the log file; lines go to the console only until the next <see cref="OpenFile"/>.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (Gate)
        {
            if (ToConsole)
            {
                WriteToConsole(level == LogLevel.Info ? Console.Out : Console.Error, line);
            }
            WriteToFile(line);
        }
        Written?.Invoke(level, message);
    }

    // A log line never fails its caller: a closed console is skipped, a file that stops taking lines (a
    // full disk, a folder gone) is dropped with one line on the console and the game goes on.
    private static void WriteToConsole(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    private static void WriteToFile(string line)
    {
        if (_file is null)
        {
            return;
        }
        try
        {
            _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            StreamWriter broken = _file;
            _file = null;
            try
            {
                broken.Dispose();
            }
            catch (IOException)
            {
                // The buffered rest of the line cannot be written either; it is lost with the file.
            }
            WriteToConsole(Console.Error, $"[warn] The log file stopped taking lines ({e.Message}); logging to the console only.");
        }
    }
}
