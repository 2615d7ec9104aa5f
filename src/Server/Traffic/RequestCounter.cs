namespace KorvelCars.Server.Traffic;

/// <summary>
/// Counts every request of this instance by minute, in memory: a request costs two atomic additions and no
/// write to the store; <see cref="TrafficStore"/> takes the finished minutes once a minute. The counts sit
/// in a ring of minutes; a slot still holding a minute nobody took when its turn comes again keeps that
/// minute aside, so a late flush loses nothing.
/// </summary>
internal sealed class RequestCounter
{
    private const int Slots = 8;

    private readonly Slot[] _ring = Enumerable.Range(0, Slots).Select(_ => new Slot()).ToArray();
    private readonly List<MinuteCount> _aside = [];
    private readonly Lock _lock = new();
    private readonly TimeProvider _clock;

    public RequestCounter(TimeProvider clock)
    {
        _clock = clock;
    }

    public long CurrentMinute => _clock.GetUtcNow().ToUnixTimeSeconds() / 60;

    /// <summary>Counts one answered request; <paramref name="error"/> when the server failed it.</summary>
    public void Count(bool error)
    {
        long minute = CurrentMinute;
        Slot slot = _ring[minute % Slots];
        if (Volatile.Read(ref slot.Minute) != minute)
        {
            Turn(slot, minute);
        }
        Interlocked.Increment(ref slot.Requests);
        if (error)
        {
            Interlocked.Increment(ref slot.Errors);
        }
    }

    /// <summary>Takes the counts of the minutes before the current one (every minute with <paramref name="all"/>); they are no longer held here.</summary>
    public List<MinuteCount> Take(bool all)
    {
        long current = CurrentMinute;
        var taken = new List<MinuteCount>();
        lock (_lock)
        {
            taken.AddRange(_aside);
            _aside.Clear();
            foreach (Slot slot in _ring)
            {
                long minute = Volatile.Read(ref slot.Minute);
                if (minute >= 0 && (all || minute < current))
                {
                    Add(taken, new MinuteCount(minute, Interlocked.Exchange(ref slot.Requests, 0), Interlocked.Exchange(ref slot.Errors, 0)));
                }
            }
        }
        return taken;
    }

    /// <summary>Puts back counts that could not be stored, to go with the next flush.</summary>
    public void Return(List<MinuteCount> counts)
    {
        lock (_lock)
        {
            _aside.AddRange(counts);
        }
    }

    /// <summary>What is held and not yet taken, by minute, without taking it.</summary>
    public List<MinuteCount> Held()
    {
        var held = new List<MinuteCount>();
        lock (_lock)
        {
            held.AddRange(_aside);
            foreach (Slot slot in _ring)
            {
                Add(held, new MinuteCount(Volatile.Read(ref slot.Minute), Volatile.Read(ref slot.Requests), Volatile.Read(ref slot.Errors)));
            }
        }
        return held;
    }

    private void Turn(Slot slot, long minute)
    {
        lock (_lock)
        {
            long old = slot.Minute;
            if (old == minute)
            {
                return;
            }
            Add(_aside, new MinuteCount(old, Interlocked.Exchange(ref slot.Requests, 0), Interlocked.Exchange(ref slot.Errors, 0)));
            Volatile.Write(ref slot.Minute, minute);
        }
    }

    private static void Add(List<MinuteCount> counts, MinuteCount count)
    {
        if (count.Requests > 0 || count.Errors > 0)
        {
            counts.Add(count);
        }
    }

    private sealed class Slot
    {
        public long Minute = -1;
        public long Requests;
        public long Errors;
    }
}
