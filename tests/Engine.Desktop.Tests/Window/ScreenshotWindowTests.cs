namespace Engine.Desktop.Tests.Window;

/// <summary>F12 in the real window: an opaque picture in the user's pictures folder, or in the data folder when that cannot be written.</summary>
public sealed class ScreenshotWindowTests : IDisposable
{
    private readonly AppProcess _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(true, "pictures")]
    // A file where the pictures folder should be: no folder can be made there.
    [InlineData(false, "data/KorvelCars/Screenshots")]
    public void F12_saves_an_opaque_picture_of_the_window_where_the_player_finds_it(bool picturesWritable, string expectedFolder)
    {
        string pictures = Path.Combine(_app.Folder, "pictures");
        if (!picturesWritable)
        {
            File.WriteAllText(pictures, "not a folder");
        }
        File.WriteAllText(Path.Combine(_app.Folder, "shoot.txt"), new ScriptWriter().Wait(1.5).Key("F12").Wait(0.5).Screenshot("scripted.png").Quit().ToString());

        var (exit, output, errors) = _app.Run(new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures }, "--script", "shoot.txt");

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        string folder = Path.Combine(_app.Folder, expectedFolder);
        string shot = Assert.Single(Directory.GetFiles(folder, "KorvelCars-*.png"));
        // Only the game's own pictures: none of the library's "screenshot000.png" in the working folder.
        Assert.Equal(["scripted.png"], Directory.GetFiles(_app.Folder, "*.png").Select(f => Path.GetFileName(f)).ToArray());
        foreach (string path in (string[])[shot, Path.Combine(_app.Folder, "scripted.png")])
        {
            var picture = new Screenshot(path);
            Assert.True(picture.DistinctColours() > 50, $"{path} is nearly blank");
            for (int alpha = 3; alpha < picture.Image.Pixels.Length; alpha += 4)
            {
                Assert.True(picture.Image.Pixels[alpha] == 255, $"{path} has a see-through pixel");
            }
        }
        Assert.Contains("Screenshot saved: " + shot, File.ReadAllText(Path.Combine(_app.Folder, "state", "KorvelCars", "KorvelCars.log")));
    }
}
