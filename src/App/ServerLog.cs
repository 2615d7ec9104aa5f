using Microsoft.Extensions.Logging;
using GameLog = Engine.Core.Log;

namespace KorvelCars.App;

/// <summary>
/// The built-in server's log lines in the game's own log: warnings and errors as the game's (the terminal
/// and the log file), everything else as info lines, which only the log file keeps unless --verbose. So the
/// server never writes to the terminal by itself, and its lines are in the file beside the game's.
/// </summary>
public sealed class ServerLog : ILoggerProvider
{
    public const string Prefix = "Server: ";

    public ILogger CreateLogger(string categoryName) => Writer.Instance;

    public void Dispose()
    {
    }

    private sealed class Writer : ILogger
    {
        public static readonly Writer Instance = new();

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            string line = Prefix + formatter(state, exception) + (exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})");
            switch (logLevel)
            {
                case LogLevel.None:
                    break;
                case >= LogLevel.Error:
                    GameLog.Error(line);
                    break;
                case LogLevel.Warning:
                    GameLog.Warning(line);
                    break;
                default:
                    GameLog.Info(line);
                    break;
            }
        }
    }
}
