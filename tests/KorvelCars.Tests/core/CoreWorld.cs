/*
 * Subscribes to the log, then builds a headless host with a fixed clock and seed, and collects
 * each line written until disposal.
 */
using Engine.Core;
using Engine.Storage;
using Engine.Testing;

namespace KorvelCars.Tests.Core;

/// <summary>A headless world for the tests of the configuration and the save store, with the log lines it wrote.</summary>
internal sealed class CoreWorld : IDisposable
{
    private readonly List<string> _lines = [];

    public CoreWorld(string? contentRoot = null, IKeyValueStore? store = null)
    {
        // Attached before the host exists, so lines written during its creation are kept.
        Log.Written += OnWritten;
        Host = HeadlessHost.Create(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local), seed: 7, store, contentRoot);
    }

    public HeadlessHost Host { get; }

    public IKeyValueStore Store => Host.World.Store;

    public IReadOnlyList<string> Lines
    {
        get
        {
            // Readers get a copy, so a later write cannot disturb their enumeration.
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public int LinesContaining(string text) => Lines.Count(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        // The host goes first, because its exit callbacks still write lines that tests count.
        Host.Dispose();
        Log.Written -= OnWritten;
    }

    private void OnWritten(LogLevel level, string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
