/*
 * Exercises the opening sequence: GameOpening.Begin starts the work with the content task, Wait
 * hands back an OpenedGame, and Abandon gives up an opening whose window will not run. The result
 * carries either a World on its Store or a Refusal with a title. Each test uses real SQLite files
 * under its own folder, because holding and releasing the store is part of what is checked.
 */
using Engine.Desktop.Platform;
using Engine.Storage;
using KorvelCars;
using KorvelCars.App;
using KorvelCars.Content;

namespace Engine.Desktop.Tests.App;

/// <summary>
/// The game made on workers while the window opens: a world with its first scene on a store the game may
/// run on; on one it may not, no world at all and the store left as it is; and a window that never comes
/// lets the store go.
/// </summary>
public sealed class GameOpeningTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-opening-" + Guid.NewGuid().ToString("N"));
    private readonly XdgFolders _folders;
    private readonly CommandLine _offline = CommandLine.Parse(["--offline"], out _)!;

    /// <summary>
    /// Each XDG_ variable is answered with a subfolder of the test's folder and any other name with
    /// null, so the resolved data folder stays away from the user's real save.
    /// </summary>
    public GameOpeningTests() =>
        _folders = new XdgFolders(name => name.StartsWith("XDG_", StringComparison.Ordinal) ? Path.Combine(_folder, name) : null, GameHost.AppName);

    private string SavePath => Path.Combine(_folders.DataHome, "KorvelCars.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_world_comes_on_the_save_store_with_the_first_scene_open()
    {
        using (GameOpening game = GameOpening.Begin(_offline, _folders, SavePath, GameContent.PrepareAsync(GameHost.ContentRoot)))
        {
            OpenedGame opened = game.Wait();

            Assert.Null(opened.Refusal);
            using Engine.Core.World world = opened.World!;
            Assert.Equal(GameHost.FirstScene, world.Scenes.ActiveScene.Name);
            // The world must run on the very store the opening took, not on a second one opened at
            // the same path.
            Assert.Same(opened.Store, world.Store);
            Assert.Equal(Path.GetFullPath(SavePath), world.Store.Location);
            Assert.IsType<DesktopDevice>(world.FindService<Engine.Platform.IDevice>());
        }
    }

    [Fact]
    public void A_store_another_copy_runs_on_is_refused_without_a_world_and_left_as_it_is()
    {
        // The store is opened directly here, before Begin runs, so its folder has to exist first.
        Directory.CreateDirectory(_folders.DataHome);
        using IKeyValueStore running = SqliteKeyValueStore.Open(SavePath);
        running.SetString("kept", "as it was");
        using (GameOpening game = GameOpening.Begin(_offline, _folders, SavePath, GameContent.PrepareAsync(GameHost.ContentRoot)))
        {
            OpenedGame opened = game.Wait();

            Assert.Null(opened.World);
            Assert.Equal(GameHost.AlreadyRunningTitle, opened.RefusalTitle);
            Assert.Contains(Path.GetFullPath(SavePath), opened.Refusal);
            game.Abandon();
        }
        // The value is read from a copy while the first store is still open, showing that the
        // refused opening left its content alone.
        Assert.Equal("as it was", SqliteKeyValueStore.ReadCopy(SavePath, out _)!.GetString("kept"));
    }

    [Fact]
    public void A_window_that_never_comes_lets_the_store_go_without_the_world_quitting()
    {
        using (GameOpening game = GameOpening.Begin(_offline, _folders, SavePath, GameContent.PrepareAsync(GameHost.ContentRoot)))
        {
            using Engine.Core.World world = game.Wait().World!;
            bool quit = false;
            // The handler is attached before Abandon, otherwise a quit raised during it would be
            // missed.
            world.Quitting += () => quit = true;

            game.Abandon();

            Assert.False(quit, "The world quit (and saved) though it never ran.");
            using IKeyValueStore next = SqliteKeyValueStore.Open(SavePath);
            // Opening the same path again while the world object still exists shows that Abandon
            // itself released the store.
            Assert.IsType<SqliteKeyValueStore>(next);
        }
    }
}
