using System.Collections.Concurrent;

namespace Engine.Rendering;

/// <summary>
/// Rasterises the recipes of the sprites it is given on a worker thread, in the order given, and hands each
/// picture over as it is done; the caller uploads them on its own thread (the GPU takes them only there).
/// A recipe that cannot be drawn comes back without a picture. Disposing stops the worker after the picture
/// it is drawing.
/// </summary>
public sealed class SpriteBaker : IDisposable
{
    private readonly ConcurrentQueue<Sprite> _waiting = new();
    private readonly ConcurrentQueue<(Sprite Sprite, RgbaImage? Image)> _done = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _worker;
    private int _outstanding;

    public SpriteBaker()
    {
        // A background thread of its own: it never holds the process open, and the thread pool stays free
        // for the work the game puts there at start (the built-in server, HTTP).
        _worker = new Thread(Work) { IsBackground = true, Name = "Sprite baker", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    /// <summary>Sprites given and not yet taken back.</summary>
    public int Outstanding => Volatile.Read(ref _outstanding);

    /// <summary>Queues a sprite to draw; one without a recipe comes back at once without a picture.</summary>
    public void Add(Sprite sprite)
    {
        Interlocked.Increment(ref _outstanding);
        _waiting.Enqueue(sprite);
        _signal.Release();
    }

    /// <summary>The next sprite done, with its picture (none when its recipe could not be drawn), if one is waiting.</summary>
    public bool TryTake(out Sprite sprite, out RgbaImage? image)
    {
        if (_done.TryDequeue(out (Sprite Sprite, RgbaImage? Image) item))
        {
            Interlocked.Decrement(ref _outstanding);
            (sprite, image) = item;
            return true;
        }
        (sprite, image) = (null!, null);
        return false;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _worker.Join();
        _stop.Dispose();
        _signal.Dispose();
    }

    private void Work()
    {
        try
        {
            while (true)
            {
                _signal.Wait(_stop.Token);
                if (_waiting.TryDequeue(out Sprite? sprite))
                {
                    _done.Enqueue((sprite, DrawAhead(sprite)));
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Disposed: the pictures not drawn are simply not wanted any more.
        }
    }

    /// <summary>
    /// The picture of <paramref name="sprite"/> drawn away from the drawing thread: none for a sprite without a
    /// recipe, or one whose recipe fails (logged).
    /// </summary>
    public static RgbaImage? DrawAhead(Sprite sprite)
    {
        if (sprite.Recipe is not { } recipe)
        {
            return null;
        }
        try
        {
            return SpriteRasterizer.Rasterize(recipe);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException or IndexOutOfRangeException)
        {
            // The drawing thread tries it itself when the sprite is first drawn, and fails there as it would have.
            Core.Log.Warning($"The picture {sprite.Name} could not be drawn ahead: {e.Message}");
            return null;
        }
    }
}
