/*
 * Checks how the lines of the built-in server arrive in the game's log. The constructor subscribes
 * Hear to the game log's static event, Hear queues the lines that carry the server's prefix, and
 * the tests read that queue. One test starts a real server host on a database in a temporary
 * folder, the other writes through a logger made by hand. Dispose undoes the subscription and then
 * removes the folder.
 */
using System.Collections.Concurrent;
using KorvelCars.App;
using KorvelCars.Server;
using Microsoft.Extensions.Logging;
using GameLevel = Engine.Core.LogLevel;

namespace Engine.Desktop.Tests.App;

/// <summary>
/// The built-in server writes nothing to the terminal by itself: its lines go to the game's log, its
/// start as info lines (the log file; the terminal only with --verbose), its warnings and errors as the game's.
/// </summary>
public sealed class ServerLogTests : IDisposable
{
    /// <summary>
    /// A running server may log from threads other than the test's, so the lines go into a queue
    /// that takes concurrent writes.
    /// </summary>
    private readonly ConcurrentQueue<(GameLevel Level, string Text)> _heard = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-server-log-" + Guid.NewGuid().ToString("N"));

    public ServerLogTests()
    {
        Directory.CreateDirectory(_folder);
        Engine.Core.Log.Written += Hear;
    }

    private void Hear(GameLevel level, string text)
    {
        // The event carries the whole process's log, so lines without the server's prefix are
        // dropped here.
        if (text.StartsWith(ServerLog.Prefix, StringComparison.Ordinal))
        {
            _heard.Enqueue((level, text));
        }
    }

    [Fact]
    public async Task The_server_started_inside_the_game_says_where_it_listens_in_an_info_line_of_the_games_log()
    {
        await using ServerHost server = await ServerHost.StartAsync(Path.Combine(_folder, "server.db"), new ServerLog());

        Assert.Contains(_heard, line => line.Level == GameLevel.Info && line.Text.Contains("Now listening on: " + server.BaseUrl, StringComparison.Ordinal));
        // Assert.All passes on an empty queue; the Contains above makes sure that there is at
        // least one line to check.
        Assert.All(_heard, line => Assert.Equal(GameLevel.Info, line.Level));
    }

    [Theory]
    [InlineData(LogLevel.Debug, GameLevel.Info)]
    [InlineData(LogLevel.Information, GameLevel.Info)]
    [InlineData(LogLevel.Warning, GameLevel.Warning)]
    [InlineData(LogLevel.Error, GameLevel.Error)]
    [InlineData(LogLevel.Critical, GameLevel.Error)]
    public void A_server_line_keeps_its_weight_in_the_games_log(LogLevel level, GameLevel expected)
    {
        using var logs = new ServerLog();
        string mark = Guid.NewGuid().ToString("N");

        // The formatter returns only the mark, so the exception text checked below has to be added
        // by the log itself.
        logs.CreateLogger("Microsoft.AspNetCore.Server.Kestrel").Log(level, new EventId(1), mark, new IOException("the disk is full"), (s, _) => s);

        (GameLevel Level, string Text) line = Assert.Single(_heard, l => l.Text.Contains(mark, StringComparison.Ordinal));
        Assert.Equal(expected, line.Level);
        Assert.EndsWith("(IOException: the disk is full)", line.Text);
    }

    public void Dispose()
    {
        Engine.Core.Log.Written -= Hear;
        // Pooled connections keep the database file open, which can stop the folder from being
        // deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
