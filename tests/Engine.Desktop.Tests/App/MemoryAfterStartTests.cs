using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using KorvelCars.App;
using KorvelCars.Scene.Main;

namespace Engine.Desktop.Tests.App;

/// <summary>What the start-up left behind is collected once, when the main screen is up.</summary>
public sealed class MemoryAfterStartTests : IDisposable
{
    private readonly ConcurrentQueue<string> _givenBack = new();

    public MemoryAfterStartTests() => Log.Written += Hear;

    public void Dispose() => Log.Written -= Hear;

    private void Hear(LogLevel level, string text)
    {
        if (text.StartsWith(MemoryAfterStart.DoneLine[..20], StringComparison.Ordinal))
        {
            _givenBack.Enqueue(text);
        }
    }

    [Fact]
    public async Task The_start_ups_garbage_is_collected_once_when_the_main_screen_is_up()
    {
        using var afterStart = new MemoryAfterStart();
        WeakReference leftover = Leave(4 * 1024 * 1024);
        Log.Info("Main screen loading");
        Assert.Null(afterStart.Done);

        Log.Info(MainScene.ReadyLine);
        Task first = Assert.IsAssignableFrom<Task>(afterStart.Done);
        await first;
        Log.Info(MainScene.ReadyLine);

        Assert.Same(first, afterStart.Done);
        Assert.False(leftover.IsAlive);
        string line = Assert.Single(_givenBack);
        // The line says what stays live, within what the collector holds.
        Match heap = Regex.Match(line, @"keeps (?<live>[0-9.]+) MB live in (?<held>[0-9.]+) MB");
        Assert.True(heap.Success, line);
        double live = double.Parse(heap.Groups["live"].Value, CultureInfo.InvariantCulture);
        double held = double.Parse(heap.Groups["held"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(live, 0.1, held);
    }

    // An array no one holds any more, in the large object heap, which only a full collection frees.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Leave(int bytes) => new(new byte[bytes]);
}
