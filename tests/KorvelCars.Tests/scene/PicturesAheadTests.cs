/*
 * Checks the order in which pictures are queued for loading. A first run saves a board with two
 * cars; a second run on the same folder is read once right after boot and again on the main
 * screen, to show which names the saved board adds.
 */
using Engine.Rendering;
using GameData;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Scene;

public class PicturesAheadTests
{
    [Fact]
    public void The_loading_screen_lists_its_own_pictures_first_then_the_main_screens_and_the_cars_on_the_saved_board()
    {
        string folder = GameBoot.NewFolder();
        try
        {
            using (var first = new GameBoot(folder: folder))
            {
                first.StepUntilMain();
                PlayService board = PlayService.Instance;
                board.mAllCars[0] = new CarData { index = 0, PlaceType = PlaceType.Car, id = 4 };
                // This car alone is marked effective, which is why the list below expects a top
                // picture for 9 and none for 4.
                board.mAllCars[5] = new CarData { index = 5, PlaceType = PlaceType.Car, id = 9, effective = true };
                board.SaveCarsData();
            }
            // Pooled connections keep the database file open after a game is disposed of. They are
            // dropped here before the second boot, and again before the folder is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            using var game = new GameBoot(folder: folder);
            SpritesAhead ahead = SpritesAhead.For(game.World);
            var atBoot = Names(ahead);
            // The loading screen's sky and hero car come before anything of the main screen.
            Assert.Equal("main_sky", atBoot[0]);
            Assert.Contains("car_25", atBoot[..3]);
            Assert.Contains("board_road", atBoot);
            Assert.DoesNotContain("car_09", atBoot);

            game.StepUntilMain();
            List<string> all = Names(ahead);
            // The earlier names must stay in place at the front: the list may grow but not
            // reorder.
            Assert.Equal(atBoot, all[..atBoot.Count]);
            // Sorted first, so the order in which the cars were added does not matter.
            Assert.Equal(["car_04", "car_09", "car_top_09"], all[atBoot.Count..].Order(StringComparer.Ordinal));
            Assert.Same(ResourceManager.GetCarSprite(9), ahead[all.IndexOf("car_09")]);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<string> Names(SpritesAhead ahead) => [.. Enumerable.Range(0, ahead.Count).Select(i => ahead[i].Name)];
}
