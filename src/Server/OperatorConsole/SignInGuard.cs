using KorvelCars.Server.Storage;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// Slows and stops guessing: every failed sign-in counts against the account name and against the address
/// it came from; after <see cref="MaxFailures"/> within <see cref="Window"/> either one is locked until the
/// window has passed since its last failure, whatever the password. The counts are in the store, so the
/// instances on one database count together and a guesser gains nothing by going round them.
/// </summary>
internal sealed class SignInGuard
{
    public const int MaxFailures = 5;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);

    /// <summary>How long each failed or locked answer waits, per failure so far, up to <see cref="MaxDelay"/>.</summary>
    public static readonly TimeSpan DelayStep = TimeSpan.FromMilliseconds(200);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(2);

    private readonly Database _database;
    private readonly TimeProvider _clock;

    public SignInGuard(Database database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
    }

    public async Task<bool> IsLockedAsync(string name, string address, CancellationToken ct) => await _database.ReadAsync(session => session.LongAsync(
        "SELECT COUNT(*) FROM sign_in_failures WHERE name IN (@account, @address) AND failures >= @max AND last_at >= @since", ct,
        ("account", AccountKey(name)), ("address", AddressKey(address)), ("max", (long)MaxFailures), ("since", Since())), ct) > 0;

    /// <summary>Counts a failure; answers how long to hold the answer back. Failures older than the window are forgotten on the way.</summary>
    public async Task<TimeSpan> FailAsync(string name, string address, CancellationToken ct)
    {
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        long since = now - (long)Window.TotalSeconds;
        long most = await _database.WriteAsync(async session =>
        {
            await session.ExecuteAsync("DELETE FROM sign_in_failures WHERE last_at < @since", ct, ("since", since));
            foreach (string key in new[] { AccountKey(name), AddressKey(address) })
            {
                await session.ExecuteAsync(
                    """
                    INSERT INTO sign_in_failures (name, failures, last_at) VALUES (@key, 1, @now)
                    ON CONFLICT (name) DO UPDATE SET failures = sign_in_failures.failures + 1, last_at = excluded.last_at
                    """, ct, ("key", key), ("now", now));
            }
            return await session.LongAsync("SELECT MAX(failures) FROM sign_in_failures WHERE name IN (@account, @address)", ct,
                ("account", AccountKey(name)), ("address", AddressKey(address))) ?? 1;
        }, ct);
        return TimeSpan.FromTicks(Math.Min(MaxDelay.Ticks, DelayStep.Ticks * most));
    }

    public Task SucceedAsync(string name, CancellationToken ct) =>
        _database.WriteAsync(session => session.ExecuteAsync("DELETE FROM sign_in_failures WHERE name = @key", ct, ("key", AccountKey(name))), ct);

    private long Since() => _clock.GetUtcNow().ToUnixTimeSeconds() - (long)Window.TotalSeconds;

    private static string AccountKey(string name) => "account:" + name.ToUpperInvariant();

    private static string AddressKey(string address) => "address:" + address;
}
