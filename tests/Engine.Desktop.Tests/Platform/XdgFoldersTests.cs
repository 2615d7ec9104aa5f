/*
 * Checks where the game's data, state and screenshot folders lie for given environment variables.
 * XdgFolders gets its variables through a function, so each test answers from a dictionary and
 * leaves the real environment alone.
 */
using Engine.Desktop.Platform;

namespace Engine.Desktop.Tests.Platform;

public class XdgFoldersTests
{
    [Theory]
    [InlineData("/data", "/state", "/data/KorvelCars", "/state/KorvelCars")]
    [InlineData(null, null, "/home/ana/.local/share/KorvelCars", "/home/ana/.local/state/KorvelCars")]
    [InlineData("", "", "/home/ana/.local/share/KorvelCars", "/home/ana/.local/state/KorvelCars")]
    // A relative path in the variables does not count.
    [InlineData("rel/data", "rel/state", "/home/ana/.local/share/KorvelCars", "/home/ana/.local/state/KorvelCars")]
    public void The_folders_follow_the_variables_and_fall_back_to_the_home_folder(string? data, string? state, string dataHome, string stateHome)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_DATA_HOME"] = data, ["XDG_STATE_HOME"] = state };
        // A name missing from the dictionary gives null, as an unset variable does.
        var folders = new XdgFolders(name => env.GetValueOrDefault(name), "KorvelCars");
        Assert.Equal(dataHome, folders.DataHome);
        Assert.Equal(stateHome, folders.StateHome);
    }

    [Theory]
    [InlineData("/home/ana/Pictures", "/home/ana/Pictures|/home/ana/.local/share/KorvelCars/Screenshots")]
    [InlineData(null, "/home/ana/.local/share/KorvelCars/Screenshots")]
    [InlineData("Pictures", "/home/ana/.local/share/KorvelCars/Screenshots")]
    public void Screenshots_go_to_the_pictures_folder_then_to_the_data_folder(string? pictures, string expected)
    {
        // The data variable is left out, so the data folder here is the one under the home folder.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_PICTURES_DIR"] = pictures };
        var folders = new XdgFolders(name => env.GetValueOrDefault(name), "KorvelCars");
        // The order counts: the pictures folder comes first, used as it is, and the Screenshots
        // folder under the data folder follows. An unset or relative pictures path drops out and
        // leaves one entry.
        Assert.Equal(expected, string.Join('|', folders.ScreenshotFolders));
    }
}
