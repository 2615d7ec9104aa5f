using KorvelCars.Core;

namespace KorvelCars.BalanceLab;

/// <summary>
/// The steady player's climb through the real game: from the start (past the tutorial, at level
/// <see cref="FirstLevel"/> with the starting coins) second by second until the last level, or until
/// <see cref="MostPlayedDays"/> days of play have gone by.
/// </summary>
public static class SteadyClimb
{
    /// <summary>The level the tutorial leaves a player at, where the climb starts.</summary>
    public const int FirstLevel = 2;

    /// <summary>The longest climb played: a table under which the last level takes longer says so.</summary>
    public const int MostPlayedDays = 7;

    private const float Second = 1f;

    /// <summary>Every level of the table, the played ones with their times; <paramref name="hourDone"/> hears of each hour played, the level at it and the last level.</summary>
    public static IReadOnlyList<SteadyLevel> Run(LabTables tables, Action<int, int, int>? hourDone = null)
    {
        using LabGame game = LabGame.Open(tables);
        var hands = new SteadyHands(new CoinBook());
        int top = (int)GameConfig.Instance.MaxLevel;
        var reachedAt = new Dictionary<int, double> { [FirstLevel] = 0 };
        var incomeAfter = new Dictionary<int, double>();
        int level = PlayerService.Instance.Level;
        for (int second = 1; second <= MostPlayedDays * 86400 && level < top; second++)
        {
            hands.Play();
            if (PlayerService.Instance.Level > level)
            {
                level = PlayerService.Instance.Level;
                reachedAt[level] = second;
                incomeAfter[level] = PlayService.Instance.SingleEarnSpeed;
            }
            game.Host.Now = game.Host.Now.AddSeconds(Second);
            game.Host.World.Step(Second);
            if (second % 3600 == 0)
            {
                game.ThrowOnCaught();
                hourDone?.Invoke(second / 3600, level, top);
            }
        }
        game.ThrowOnCaught();
        hourDone?.Invoke((int)Math.Ceiling((game.Host.Now - LabGame.Start).TotalHours), level, top);
        var levels = new List<SteadyLevel>();
        foreach (LevelProperty row in (ConfigService.Instance.levelData?._LevelProperties ?? []).OrderBy(r => r.level))
        {
            levels.Add(new SteadyLevel(row.level, row.name, row.buyCost1, row.perEarn, row.upgradeReward, row.unlockLevel,
                reachedAt.TryGetValue(row.level, out double at) ? at : null, incomeAfter.GetValueOrDefault(row.level)));
        }
        return levels;
    }
}
