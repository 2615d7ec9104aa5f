/*
 * Checks ScreenshotTarget.Check, which returns null for a path that can take a shot and otherwise
 * a message with the path and the reason. The check may create the missing parent folder, but it
 * must neither leave a trial file nor alter an existing picture.
 */
using KorvelCars.App;

namespace Engine.Desktop.Tests.App;

public sealed class ScreenshotTargetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvel-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_writable_path_passes_and_leaves_only_the_folder_the_shot_will_need()
    {
        string path = Path.Combine(_folder, "new", "shot.png");

        Assert.Null(ScreenshotTarget.Check(path));
        Assert.True(Directory.Exists(Path.Combine(_folder, "new")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_folder, "new")));
    }

    [Fact]
    public void An_existing_shot_is_kept_as_it_was()
    {
        string path = Path.Combine(_folder, "old.png");
        File.WriteAllText(path, "last week's shot");

        Assert.Null(ScreenshotTarget.Check(path));
        Assert.Equal("last week's shot", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("{0}", "is a folder")]
    [InlineData("/proc/no-shots-here/x.png", "cannot be written")]
    [InlineData("/proc/version/x.png", "cannot be written")]
    public void A_path_no_shot_can_be_written_to_is_named(string pattern, string reason)
    {
        // Only "{0}" is replaced, giving the temporary folder itself; the /proc patterns hold no
        // placeholder and pass through unchanged.
        string path = string.Format(pattern, _folder);

        string? problem = ScreenshotTarget.Check(path);

        Assert.NotNull(problem);
        Assert.Contains(path, problem);
        Assert.Contains(reason, problem);
    }
}
