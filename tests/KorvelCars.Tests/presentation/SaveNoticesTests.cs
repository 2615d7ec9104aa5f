/*
 * Runs the whole game headlessly on a real store file and reads the notice strip that reports
 * trouble with saving. One test makes writes fail and then recover, one starts on a file that is
 * no database, and one starts a second game on a store already in use. The strip is looked up by
 * its path in the world through Strip, and its Title is null while nothing is shown. Each test has
 * its own temporary folder, made in the constructor and deleted in Dispose after the test's hosts
 * are gone.
 */
using Engine.Storage;
using Engine.Testing;
using KorvelCars.Content;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Tests.Presentation;

/// <summary>The player is told, over every scene, when the save store cannot keep their progress and when it can again.</summary>
public sealed class SaveNoticesTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 12, 23, 9, 0, 0);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-notices-" + Guid.NewGuid().ToString("N"));

    public SaveNoticesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StorePath => Path.Combine(_folder, "KorvelCars.db");

    [Fact]
    public void A_disk_that_fills_shows_that_progress_is_not_saved_until_the_changes_are_written()
    {
        using HeadlessHost host = GameHost.StartHeadless(StorePath, Morning, seed: 5);
        var store = (SqliteKeyValueStore)host.World.Store;
        host.Advance(1);
        Assert.Null(Strip(host).Title);

        // Setting the limit to the number of writes already made lets no further write through:
        // with 12 made, the 13th fails.
        store.FailWritesAfter = store.WritesMade;
        ItemService.Instance.AddCoins(500, notify: true);
        host.Step();
        Assert.Equal(SaveNotices.NotSavingTitle, Strip(host).Title);
        Assert.Contains("the disk is full", Strip(host).bodyText!.Text);
        // This notice has no OK button, because it goes away by itself once saving works again.
        Assert.False(Strip(host).okButton!.SceneObject.ActiveSelf);

        store.FailWritesAfter = int.MaxValue;
        // No new change is made here, so it is the retry after RetrySeconds that must write the
        // pending coins; the extra 0.1 carries the clock past that moment.
        host.Advance(SaveNotices.RetrySeconds + 0.1f);
        Assert.Equal(SaveNotices.SavedAgainTitle, Strip(host).Title);
        Assert.Equal(0, store.PendingWrites);

        host.Advance(SaveNotices.SavedAgainSeconds + 0.1f);
        Assert.Null(Strip(host).Title);
    }

    [Fact]
    public void A_damaged_save_says_where_the_old_file_is_until_the_player_has_read_it()
    {
        // The bad file has to be in place before the game opens its store. Its exact text is
        // compared later with the file set aside, to show that the old content was kept unchanged.
        File.WriteAllText(StorePath, "not a save at all");

        using HeadlessHost host = GameHost.StartHeadless(StorePath, Morning, seed: 5);
        host.Step(2);

        NoticeStrip strip = Strip(host);
        Assert.Equal(SaveNotices.DamagedTitle, strip.Title);
        string aside = Assert.Single(Directory.GetFiles(_folder, "KorvelCars.db.damaged-*"));
        Assert.Contains(aside, strip.bodyText!.Text);
        Assert.Equal("not a save at all", File.ReadAllText(aside));

        System.Numerics.Vector2 ok = strip.okButton!.SceneObject.RectTransform!.WorldRect.Center;
        host.Click(ok.X, ok.Y);
        Assert.Null(strip.Title);
        // Two more seconds show that a notice once dismissed does not come back.
        host.Advance(2);
        Assert.Null(strip.Title);
    }

    [Fact]
    public void A_game_does_not_start_on_a_store_another_game_holds()
    {
        using HeadlessHost first = GameHost.StartHeadless(StorePath, Morning, seed: 5);

        var refused = Assert.Throws<InvalidOperationException>(() => GameHost.StartHeadless(StorePath, Morning, seed: 5));

        Assert.StartsWith(GameHost.AlreadyRunningTitle, refused.Message);
    }

    private static NoticeStrip Strip(HeadlessHost host) =>
        host.Find(NoticeStripTemplate.SaveNoticesName + "/" + NoticeStripTemplate.StripName)!.GetComponent<NoticeStrip>()!;
}
