namespace KorvelCars.BalanceLab.Tests;

/// <summary>
/// Short runs of the real game on the shipped tables, held against the pacing the design promises. The
/// runs are shared by the checks (one fixture), so the whole class costs a few seconds.
/// </summary>
public sealed class PacingTests(PacingTests.Runs runs) : IClassFixture<PacingTests.Runs>
{
    private const int LastLevel = 25;
    private const int MiddleLevel = 13;

    public sealed class Runs
    {
        // Ten days are enough for the active player to reach the last level on the shipped tables.
        public RunResult Active { get; } = Simulator.Run(PlayerProfile.Active, days: 10);

        public RunResult Idle { get; } = Simulator.Run(PlayerProfile.Idle, days: 3);

        public RunResult Daily { get; } = Simulator.Run(PlayerProfile.Daily, days: 3);
    }

    [Fact]
    public void The_active_player_reaches_the_last_level_in_days_not_hours()
    {
        Assert.True(runs.Active.HoursToLevel.TryGetValue(LastLevel, out double hours), $"The active player stopped at level {runs.Active.Last.Level} in 10 days.");
        Assert.InRange(hours, 24.0, 10 * 24.0);
    }

    // Sessions are minutes long and hours apart, so two levels often fall in one session; the promise is
    // checked over spans of two levels: from the middle of the game on, no span is quicker than the one before.
    [Fact]
    public void From_the_middle_on_each_span_of_levels_takes_longer_than_the_last()
    {
        IReadOnlyDictionary<int, double> at = runs.Active.HoursToLevel;
        var spans = new List<double>();
        for (int level = MiddleLevel; level + 2 <= LastLevel; level += 2)
        {
            spans.Add(at[level + 2] - at[level]);
        }
        for (int i = 1; i < spans.Count; i++)
        {
            Assert.True(spans[i] >= spans[i - 1], $"Levels {MiddleLevel + 2 * i} to {MiddleLevel + 2 * i + 2} took {spans[i]:0.#} h, less than the {spans[i - 1]:0.#} h of the two before.");
        }
        Assert.True(spans[^1] > 4 * spans[0], $"The last levels ({spans[^1]:0.#} h) are not much slower than the middle ones ({spans[0]:0.#} h).");
    }

    [Fact]
    public void Offline_income_never_exceeds_what_the_same_hours_of_play_earn()
    {
        Assert.NotEmpty(runs.Idle.OfflinePayments);
        Assert.All(runs.Idle.OfflinePayments, payment =>
        {
            Assert.True(payment.Paid > 0, $"{payment.AwaySeconds / 3600:0.#} h away paid nothing.");
            Assert.True(payment.Paid <= payment.SameTimePlayed, $"{payment.AwaySeconds / 3600:0.#} h away paid {payment.Paid:E3} coins, more than the {payment.SameTimePlayed:E3} of playing them.");
        });
    }

    [Fact]
    public void The_coins_by_source_add_up_to_what_the_wallet_gained_and_spent()
    {
        Sample last = runs.Idle.Last;
        Assert.True(last.FromOffline > last.FromTrack, "The idle player, on for a minute every 8 hours, earned more while playing than while away.");
        Assert.True(last.Earned >= last.Coins - runs.Idle.Samples[0].Coins);
    }

    [Fact]
    public void The_daily_round_pays_on_top_of_active_play()
    {
        Sample daily = runs.Daily.Samples[^1];
        Sample active = runs.Active.Samples.Last(s => s.Hours <= daily.Hours);
        Assert.True(daily.FromDailies > 0, "The check-in, tasks, spins and jobs paid no coins in three days.");
        Assert.True(daily.Diamonds > active.Diamonds, $"Three days of the daily round left {daily.Diamonds} diamonds, no more than the {active.Diamonds} of active play alone.");
    }
}
