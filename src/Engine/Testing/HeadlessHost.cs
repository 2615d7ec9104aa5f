using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Testing;

/// <summary>
/// Runs a world without a window: fixed 1/60 s frames, a manual wall clock that moves with the frames,
/// and input injected at design coordinates (the world's design size, origin top left). Each pointer, key and text call
/// queues its event and runs one frame, so the scene has reacted when the call returns. Exceptions the
/// engine caught fail the run at <see cref="Dispose"/> unless the test took them with
/// <see cref="TakeCaughtExceptions"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly ManualWallClock _clock;
    private readonly List<Exception> _unclaimed = [];
    private readonly Lock _gate = new();

    public HeadlessHost(World world, ManualWallClock clock)
    {
        World = world;
        _clock = clock;
        world.WallClock = clock;
        world.ExceptionCaught += OnCaught;
    }

    public World World { get; }

    /// <summary>Dispose fails when exceptions were caught that the test did not take; on by default.</summary>
    public bool FailOnUnclaimedExceptions { get; set; } = true;

    /// <summary>The wall clock, local time; setting it jumps (an evening away, a new day).</summary>
    public DateTime Now
    {
        get => _clock.Now;
        set => _clock.Now = value;
    }

    /// <summary>Makes a world on a fresh manual clock and wraps it.</summary>
    public static HeadlessHost Create(DateTime localNow, int seed, Engine.Storage.IKeyValueStore? store = null, string? contentRoot = null)
    {
        var clock = new ManualWallClock(localNow);
        var options = new WorldOptions
        {
            WallClock = clock,
            Seed = seed,
            Store = store,
            ContentRoot = contentRoot ?? new WorldOptions().ContentRoot,
        };
        return new HeadlessHost(new World(options), clock);
    }

    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(FrameTime));
            World.Step(FrameTime);
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> of game time.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Step((int)Math.Ceiling(seconds / FrameTime - 1e-6));
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public void PointerDown(float x, float y) => Inject(() => World.Input.PointerDown(new Vector2(x, y)));

    public void PointerMove(float x, float y) => Inject(() => World.Input.PointerMove(new Vector2(x, y)));

    public void PointerUp(float x, float y) => Inject(() => World.Input.PointerUp(new Vector2(x, y)));

    /// <summary>A press and release at one point, one frame apart.</summary>
    public void Click(float x, float y)
    {
        PointerDown(x, y);
        PointerUp(x, y);
    }

    public void Key(string key) => Inject(() => World.Input.Key(key));

    public void Type(string text) => Inject(() => World.Input.Text(text));

    public SceneObject? Find(string path) => World.Find(path);

    /// <summary>The text of the label (or other text source) at the path; none when there is no such object or text.</summary>
    public string? Text(string path) => Find(path)?.GetComponent<ITextSource>()?.Text;

    /// <summary>Hands over the exceptions caught so far, so they no longer fail the run.</summary>
    public IReadOnlyList<Exception> TakeCaughtExceptions()
    {
        lock (_gate)
        {
            Exception[] taken = _unclaimed.ToArray();
            _unclaimed.Clear();
            return taken;
        }
    }

    /// <summary>Ends the world; the next world starts with no singleton, handler or routine of this one.</summary>
    public void Dispose()
    {
        World.Dispose();
        World.ExceptionCaught -= OnCaught;
        IReadOnlyList<Exception> left = TakeCaughtExceptions();
        if (FailOnUnclaimedExceptions && left.Count > 0)
        {
            throw new UnexpectedEngineExceptionsException(left);
        }
    }

    private void Inject(Action queue)
    {
        queue();
        Step();
    }

    private void OnCaught(Exception e, string where)
    {
        lock (_gate)
        {
            _unclaimed.Add(e);
        }
    }
}
