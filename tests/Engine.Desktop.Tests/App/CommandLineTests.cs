using KorvelCars.App;

namespace Engine.Desktop.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reads_with_its_value()
    {
        CommandLine? line = CommandLine.Parse(["--gallery", "--script", "walk.txt", "--screenshot", "out/shot.png", "--stats", "--test-mode", "--dump-save"], out string? error);
        Assert.Null(error);
        Assert.NotNull(line);
        Assert.True(line.Gallery);
        Assert.True(line.Stats);
        Assert.Equal("walk.txt", line.ScriptPath);
        Assert.Equal("out/shot.png", line.ScreenshotPath);
        Assert.True(line.TestMode);
        Assert.True(line.DumpSave);
    }

    [Theory]
    [InlineData(new[] { "--fullscreen" }, "Unknown option \"--fullscreen\"")]
    [InlineData(new[] { "--script" }, "--script needs a file path")]
    [InlineData(new[] { "--screenshot", "--stats" }, "--screenshot needs a file path")]
    public void A_wrong_option_is_named(string[] args, string message)
    {
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.Equal(message + ".", error);
    }
}
