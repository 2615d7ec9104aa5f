using KorvelCars.App;

namespace Engine.Desktop.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reads_with_its_value()
    {
        CommandLine? line = CommandLine.Parse(["--gallery", "--script", "walk.txt", "--screenshot", "out/shot.png", "--stats", "--test-mode", "--dump-save", "--verbose"], out string? error);
        Assert.Null(error);
        Assert.NotNull(line);
        Assert.True(line.Gallery);
        Assert.True(line.Stats);
        Assert.True(line.Verbose);
        Assert.Equal("walk.txt", line.ScriptPath);
        Assert.Equal("out/shot.png", line.ScreenshotPath);
        Assert.True(line.TestMode);
        Assert.True(line.DumpSave);
        Assert.False(line.Help);
    }

    [Fact]
    public void No_option_plays_the_game_with_nothing_set()
    {
        CommandLine? line = CommandLine.Parse([], out string? error);
        Assert.Null(error);
        Assert.NotNull(line);
        Assert.False(line.Gallery || line.Stats || line.TestMode || line.DumpSave || line.Verbose || line.Help);
        Assert.Null(line.ScriptPath);
        Assert.Null(line.ScreenshotPath);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string option)
    {
        CommandLine? line = CommandLine.Parse([option], out string? error);
        Assert.Null(error);
        Assert.True(line?.Help);
    }

    [Theory]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "--gallery", "extra" }, "extra")]
    [InlineData(new[] { "--script" }, "--script")]
    [InlineData(new[] { "--script", "" }, "--script needs a file path, not an empty text")]
    [InlineData(new[] { "--screenshot", "  " }, "--screenshot needs a file path, not an empty text")]
    [InlineData(new[] { "--screenshot", "--stats" }, "\"--stats\" looks like an option")]
    [InlineData(new[] { "--screenshot", "shots/a\0b.png" }, "--screenshot contains a NUL character")]
    [InlineData(new[] { "@arguments.txt" }, "@arguments.txt")]
    public void A_wrong_argument_is_refused_and_named(string[] args, string named)
    {
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.NotNull(error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void The_usage_lists_every_option_with_its_value()
    {
        string usage = CommandLine.Usage;
        foreach (string option in new[] { "--gallery", "--test-mode", "--dump-save", "--script <FILE>", "--screenshot <PATH>", "--stats", "--verbose", "--help" })
        {
            Assert.Contains(option, usage);
        }
    }
}
