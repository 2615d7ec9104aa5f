using Engine.Core;

namespace Engine.Tests.Storage;

/// <summary>Collects the log lines written while it lives, and keeps them off the console.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly bool _toConsole = Log.ToConsole;

    public LogRecorder()
    {
        Log.ToConsole = false;
        Log.Written += Record;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> At(LogLevel level) =>
        Lines.Where(line => line.Level == level).Select(line => line.Message);

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ToConsole = _toConsole;
    }

    private void Record(LogLevel level, string message) => Lines.Add((level, message));
}
