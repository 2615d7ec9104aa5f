using System.Diagnostics;
using Engine.Core;
using Engine.Testing;
using KorvelCars.Backend;

namespace KorvelCars.Tests.Backend;

/// <summary>
/// A headless world whose backend client talks to <paramref name="apiHost"/> with the built-in release
/// credentials. Frames are run with a short real pause, since the answers come over a real socket.
/// </summary>
internal sealed class BackendWorld : IDisposable
{
    private readonly List<string> _lines = [];

    public BackendWorld(string apiHost, DateTime? now = null)
    {
        Log.Written += OnWritten;
        Host = HeadlessHost.Create(now ?? DateTime.Now, seed: 3);
        Sdk = PomoSDK.Instance;
        Sdk.apiHost = apiHost;
        Sdk.Init(BackendSettings.DefaultAppKey, BackendSettings.DefaultAppSecret);
    }

    public HeadlessHost Host { get; }

    public PomoSDK Sdk { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>Runs frames until <paramref name="until"/> holds; false when <paramref name="seconds"/> of real time pass first.</summary>
    public bool Pump(Func<bool> until, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void PumpFor(double seconds) => Pump(static () => false, seconds);

    public void Dispose()
    {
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
