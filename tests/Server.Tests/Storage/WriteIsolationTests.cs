/*
 * Checks what Database.WriteAsync promises to callers writing at the same moment. One test mixes
 * writes that succeed, throw and roll back, and looks for exactly the successful rows. The other
 * passes the same SignatureUse with two writes and expects only one to take effect. Both start
 * their tasks before awaiting any, so that the writes can overlap.
 */
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Tests.Storage;

public class WriteIsolationTests
{
    /// <summary>
    /// Writes that arrive together share one transaction on SQLite; one that throws or asks for a
    /// rollback must leave its neighbours' changes in place and its own out, on either store.
    /// </summary>
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_write_that_fails_or_rolls_back_takes_none_of_the_writes_beside_it_along(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        Database database = server.Host.Backend.Database;

        // The remainder of i by 3 picks the fate: 0 commits, 1 throws, 2 asks for a rollback. Each
        // inserts its row first, so the failing ones have something to undo.
        Task<int>[] writes = Enumerable.Range(0, 90).Select(i => database.WriteAsync(async session =>
        {
            await session.ExecuteAsync("INSERT INTO used_signatures (sign, expires_at) VALUES (@sign, 0)", default, ("sign", $"w{i}"));
            switch (i % 3)
            {
                case 1:
                    throw new InvalidOperationException($"write {i} fails");
                case 2:
                    session.RequestRollback();
                    break;
            }
            return i;
        }, default)).ToArray();

        for (int i = 0; i < writes.Length; i++)
        {
            if (i % 3 == 1)
            {
                await Assert.ThrowsAsync<InvalidOperationException>(() => writes[i]);
            }
            else
            {
                // A requested rollback is no error to the caller: write 2 still returns 2, though
                // its row is gone.
                Assert.Equal(i, await writes[i]);
            }
        }
        List<string> kept = await database.ReadAsync(s => s.ListAsync("SELECT sign FROM used_signatures WHERE expires_at = 0", r => r.GetString(0), default),
            default);
        // Thirty names remain, w0, w3 and so on up to w87. Both sides are sorted because the query
        // sets no order.
        Assert.Equal(Enumerable.Range(0, 90).Where(i => i % 3 == 0).Select(i => $"w{i}").Order(), kept.Order());
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_signature_recorded_once_refuses_the_second_write_and_keeps_the_first(string engine)
    {
        await using TestServer server = await TestServer.StartAsync(engine);
        Database database = server.Host.Backend.Database;
        // The expiry is the largest possible value, so the record cannot lapse between the two
        // writes.
        var once = new SignatureUse("/path abc", long.MaxValue);
        // The signature goes in beside the work and not inside it, so the refusal has to come from
        // WriteAsync.
        Task<bool> Write() => database.WriteAsync(async session =>
        {
            await session.ExecuteAsync("INSERT INTO countries (id, name, abbr, img, weigh) VALUES (500, 'X', 'XX', '', '1')", default);
            return true;
        }, default, once);

        Task<bool>[] both = [Write(), Write()];
        // Either write may win. The loser's AlreadyReceivedException becomes false, and exactly
        // one true must remain; any other exception fails the test.
        Assert.Single(await Task.WhenAll(both.Select(async t =>
        {
            try
            {
                return await t;
            }
            catch (AlreadyReceivedException)
            {
                return false;
            }
        })), true);
        // The one row shows that the winner's insert was kept.
        Assert.Equal(1L, await database.ReadAsync(s => s.LongAsync("SELECT COUNT(*) FROM countries WHERE id = 500", default), default));
    }
}
