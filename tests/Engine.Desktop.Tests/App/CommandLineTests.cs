/*
 * Pins down how argument arrays become a CommandLine, and which arrays are refused with a message.
 * Parse is the entry point under test for accepted and refused input. ReadPlain is a second,
 * narrower reader, held against ParseFully: it must either give the same fields or return null and
 * leave the decision to the parser. Fields turns a result into one string so that the two readers
 * can be compared in a single assertion.
 */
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

    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080")]
    [InlineData("https://api.example.com/base/", "https://api.example.com/base")]
    public void The_backend_address_is_read_without_its_trailing_slash(string given, string read)
    {
        CommandLine? line = CommandLine.Parse(["--api-host", given], out string? error);
        Assert.Null(error);
        Assert.Equal(read, line?.ApiHost);
        Assert.False(line?.Offline);
    }

    [Fact]
    public void Offline_reads_alone()
    {
        CommandLine? line = CommandLine.Parse(["--offline"], out _);
        Assert.True(line?.Offline);
        Assert.Null(line?.ApiHost);
    }

    [Fact]
    public void No_option_plays_the_game_with_nothing_set()
    {
        CommandLine? line = CommandLine.Parse([], out string? error);
        Assert.Null(error);
        Assert.NotNull(line);
        // The flags are joined with "or", so a single one set by default fails the check.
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

    /// <summary>
    /// A path option refuses blank text, a NUL character and a value that looks like an option, so
    /// "--screenshot --stats" does not take "--stats" as a file name. An address needs an explicit
    /// http or https scheme and may carry neither a query nor user details. An argument starting
    /// with "@" is named as wrong, not expanded from a file.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "--gallery", "extra" }, "extra")]
    [InlineData(new[] { "--script" }, "--script")]
    [InlineData(new[] { "--script", "" }, "--script needs a file path, not an empty text")]
    [InlineData(new[] { "--screenshot", "  " }, "--screenshot needs a file path, not an empty text")]
    [InlineData(new[] { "--screenshot", "--stats" }, "\"--stats\" looks like an option")]
    [InlineData(new[] { "--screenshot", "shots/a\0b.png" }, "--screenshot contains a NUL character")]
    [InlineData(new[] { "@arguments.txt" }, "@arguments.txt")]
    [InlineData(new[] { "--api-host" }, "--api-host")]
    [InlineData(new[] { "--api-host", "127.0.0.1:5080" }, "--api-host needs an http or https address")]
    [InlineData(new[] { "--api-host", "file:///etc/passwd" }, "--api-host needs an http or https address")]
    [InlineData(new[] { "--api-host", "http://127.0.0.1:5080/?x=1" }, "--api-host needs an http or https address")]
    [InlineData(new[] { "--api-host", "http://user:pw@example.com" }, "--api-host needs an http or https address")]
    [InlineData(new[] { "--api-host", "http://127.0.0.1:5080", "--offline" }, "exclude each other")]
    [InlineData(new[] { "--version" }, "--version")]
    public void A_wrong_argument_is_refused_and_named(string[] args, string named)
    {
        // A refusal is a null result together with a message, and the message must hold the
        // offending argument or the reason.
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.NotNull(error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void The_usage_lists_every_option_with_its_value()
    {
        string usage = CommandLine.Usage;
        // The options are listed here by hand, so a new option is not covered until it is added.
        foreach (string option in new[] { "--gallery", "--test-mode", "--dump-save", "--script <FILE>", "--screenshot <PATH>", "--stats", "--verbose", "--api-host <URL>", "--offline", "--help" })
        {
            Assert.Contains(option, usage);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("--stats --script walk.txt")]
    [InlineData("--screenshot out/shot.png --uncapped --offline --verbose")]
    [InlineData("--gallery --test-mode --dump-save")]
    [InlineData("--api-host https://api.example.com/base/ --stats")]
    [InlineData("--script @walk.txt --screenshot [shot].png")]
    public void The_plain_forms_are_read_by_hand_as_the_parser_reads_them(string arguments)
    {
        // Dropping empty entries turns the "" case into an empty array, the start with no options;
        // a plain Split would give one empty argument.
        string[] args = arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        CommandLine? plain = CommandLine.ReadPlain(args);

        Assert.NotNull(plain);
        // ParseFully is the reference. Should it refuse, Fields gives "refused", which cannot
        // match the fields of the non-null plain result.
        Assert.Equal(Fields(CommandLine.ParseFully(args, out _)), Fields(plain));
    }

    [Theory]
    [InlineData("--stats false")]
    [InlineData("--stats --stats")]
    [InlineData("--script=walk.txt")]
    [InlineData("--script walk.txt --script run.txt")]
    [InlineData("--script -walk.txt")]
    [InlineData("--screenshot --stats")]
    [InlineData("--api-host 127.0.0.1:5080")]
    [InlineData("-h")]
    [InlineData("--help --stats")]
    [InlineData("--Stats")]
    [InlineData("--gallery extra")]
    public void What_the_hand_reader_cannot_vouch_for_is_left_to_the_parser(string arguments)
    {
        // Null here means "not decided", not "wrong": "-h" is a valid request for help under
        // Parse, while "--screenshot --stats" is refused there. A caller must not report null from
        // ReadPlain as an error.
        Assert.Null(CommandLine.ReadPlain(arguments.Split(' ')));
    }

    /// <summary>
    /// A property left out of this string can differ between the two readers unnoticed, so a new
    /// option belongs here too.
    /// </summary>
    private static string Fields(CommandLine? line) => line is null
        ? "refused"
        : $"{line.Gallery} {line.TestMode} {line.DumpSave} {line.ScriptPath} {line.ScreenshotPath} {line.Stats} {line.Uncapped} {line.Verbose} {line.ApiHost} {line.Offline} {line.Help}";
}
