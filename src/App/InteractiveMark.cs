using System.Diagnostics;
using Engine.Core;
using KorvelCars.Scene.Board;

namespace KorvelCars.App;

/// <summary>
/// For --stats: the time from process start to the moment the board first takes touches, read off the
/// game's own log line, so start-up benchmarks measure what a player waits for rather than the first picture.
/// </summary>
public sealed class InteractiveMark : IDisposable
{
    public const string ReportPrefix = "main screen interactive: ";

    private readonly DateTime _processStart;
    private double? _ms;

    public InteractiveMark()
    {
        using Process self = Process.GetCurrentProcess();
        _processStart = self.StartTime;
        Log.Written += OnWritten;
    }

    /// <summary>Milliseconds from process start to the line; none while it has not come.</summary>
    public double? Milliseconds => _ms;

    public string Report => _ms is { } ms ? $"{ReportPrefix}{ms:0} ms after process start" : ReportPrefix + "not reached";

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string line)
    {
        if (_ms is null && line == PlayController.InteractiveLine)
        {
            _ms = (DateTime.Now - _processStart).TotalMilliseconds;
        }
    }
}
