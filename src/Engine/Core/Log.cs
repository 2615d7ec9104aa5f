namespace Engine.Core;

/// <summary>
/// The engine's log: every line goes to the console and, once <see cref="OpenFile"/> has been called,
/// to a log file. Listeners see each line, which is how a headless host collects what was caught.
/// </summary>
public static class Log
{
    /// <summary>A log file that has grown past this many bytes is set aside as ".1" and a new one begun.</summary>
    public static long RotateBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>How many set-aside files are kept (".1" the newest); older ones are deleted.</summary>
    public const int KeptFiles = 3;

    private static readonly Lock Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static long _fileBytes;
    private static List<string>? _held;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines reach listeners and the file but not the console (quiet test runs).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The least level a line needs to reach the console; the file and the listeners get every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack and where it was caught.</summary>
    public static void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, $"{where}: {exception}");

    /// <summary>
    /// Appends every further line to the file at <paramref name="path"/>, setting it aside first when it has
    /// grown past <see cref="RotateBytes"/> (and again whenever it does while the game runs); a file that
    /// cannot be opened is reported and skipped.
    /// </summary>
    public static void OpenFile(string path)
    {
        string? problem;
        lock (Gate)
        {
            _held = null;
            _file?.Dispose();
            _file = null;
            _filePath = Path.GetFullPath(path);
            problem = OpenFileLocked();
        }
        if (problem is not null)
        {
            Warning($"The log file {path} cannot be opened ({problem}); logging to the console only.");
        }
    }

    /// <summary>
    /// As <see cref="OpenFile"/>, on a worker, so the caller goes on at once (the start opens its window
    /// meanwhile); the lines written before the file is open are kept and go into it first, with their own times.
    /// </summary>
    public static Task OpenFileAhead(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _held = [];
        }
        return Task.Run(() =>
        {
            string? problem;
            lock (Gate)
            {
                // A file opened or closed meanwhile has the last word.
                if (_held is not { } held)
                {
                    return;
                }
                _held = null;
                _filePath = Path.GetFullPath(path);
                problem = OpenFileLocked();
                foreach (string line in held)
                {
                    WriteStamped(line);
                }
            }
            if (problem is not null)
            {
                Warning($"The log file {path} cannot be opened ({problem}); logging to the console only.");
            }
        });
    }

    /// <summary>Closes the log file; lines go to the console only until the next <see cref="OpenFile"/>.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _held = null;
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
    }

    private static string? OpenFileLocked()
    {
        string path = _filePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length >= RotateBytes)
            {
                Rotate(path);
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream) { AutoFlush = true };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _filePath = null;
            return e.Message;
        }
    }

    // path.2 becomes path.3 (the oldest kept goes), path.1 path.2, path itself path.1.
    private static void Rotate(string path)
    {
        File.Delete($"{path}.{KeptFiles}");
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists($"{path}.{n}"))
            {
                File.Move($"{path}.{n}", $"{path}.{n + 1}");
            }
        }
        File.Move(path, path + ".1");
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
            if (ToConsole && level >= ConsoleLevel)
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
        if (_held is not null)
        {
            _held.Add(Stamped(line));
        }
        else if (_file is not null)
        {
            WriteStamped(Stamped(line));
        }
    }

    private static string Stamped(string line) => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";

    private static void WriteStamped(string stamped)
    {
        if (_file is null)
        {
            return;
        }
        try
        {
            if (_fileBytes >= RotateBytes)
            {
                _file.Dispose();
                _file = null;
                if (OpenFileLocked() is not null)
                {
                    return;
                }
            }
            _file!.WriteLine(stamped);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            StreamWriter? broken = _file;
            _file = null;
            try
            {
                broken?.Dispose();
            }
            catch (IOException)
            {
                // The buffered rest of the line cannot be written either; it is lost with the file.
            }
            WriteToConsole(Console.Error, $"[warn] The log file stopped taking lines ({e.Message}); logging to the console only.");
        }
    }
}
