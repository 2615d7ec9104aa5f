using Engine.Core;

namespace KorvelCars.Tests.Presentation;

/// <summary>Collects the log lines written while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = [];

    public LogCapture() => Log.Written += Listen;

    public IReadOnlyList<string> Lines => _lines;

    public void Dispose() => Log.Written -= Listen;

    private void Listen(LogLevel level, string line) => _lines.Add(line);
}
