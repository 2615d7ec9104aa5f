using System.Collections.Concurrent;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// Slows and stops guessing: every failed sign-in counts against the account name and against the address
/// it came from; after <see cref="MaxFailures"/> within <see cref="Window"/> either one is locked until the
/// window has passed since its last failure, whatever the password.
/// </summary>
internal sealed class SignInGuard
{
    public const int MaxFailures = 5;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);

    /// <summary>How long each failed or locked answer waits, per failure so far, up to <see cref="MaxDelay"/>.</summary>
    public static readonly TimeSpan DelayStep = TimeSpan.FromMilliseconds(200);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(2);

    private readonly ConcurrentDictionary<string, (int Count, DateTimeOffset Last)> _failures = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;

    public SignInGuard(TimeProvider clock)
    {
        _clock = clock;
    }

    public bool IsLocked(string name, string address) => Count(AccountKey(name)) >= MaxFailures || Count(AddressKey(address)) >= MaxFailures;

    /// <summary>Counts a failure; answers how long to hold the answer back.</summary>
    public TimeSpan Fail(string name, string address)
    {
        DateTimeOffset now = _clock.GetUtcNow();
        int most = 0;
        foreach (string key in new[] { AccountKey(name), AddressKey(address) })
        {
            (int count, _) = _failures.AddOrUpdate(key, _ => (1, now),
                (_, old) => (now - old.Last > Window ? 1 : old.Count + 1, now));
            most = Math.Max(most, count);
        }
        Prune(now);
        return TimeSpan.FromTicks(Math.Min(MaxDelay.Ticks, DelayStep.Ticks * most));
    }

    public void Succeed(string name) => _failures.TryRemove(AccountKey(name), out _);

    private int Count(string key) =>
        _failures.TryGetValue(key, out (int Count, DateTimeOffset Last) entry) && _clock.GetUtcNow() - entry.Last <= Window ? entry.Count : 0;

    // Forgets failures older than the window, so guessing at many names does not grow the table for ever.
    private void Prune(DateTimeOffset now)
    {
        if (_failures.Count < 10_000)
        {
            return;
        }
        foreach ((string key, (int _, DateTimeOffset last)) in _failures)
        {
            if (now - last > Window)
            {
                _failures.TryRemove(key, out _);
            }
        }
    }

    private static string AccountKey(string name) => "account:" + name.ToUpperInvariant();

    private static string AddressKey(string address) => "address:" + address;
}
