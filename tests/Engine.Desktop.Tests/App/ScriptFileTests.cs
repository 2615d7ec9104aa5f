/*
 * Feeds ScriptFile.Load with files of good, bad and oversized content. A usable script gives its
 * command list and a null error; anything else gives null and a message. Write puts text into the
 * per-test folder, while the encoding test writes raw bytes itself.
 */
using KorvelCars.App;

namespace Engine.Desktop.Tests.App;

public sealed class ScriptFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvel-script-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_script_reads_into_its_commands()
    {
        string path = Write("walk.txt", "# a walk\nwait 1\nclick 10 20\nscreenshot shots/walk.png\nquit\n");

        var commands = ScriptFile.Load(path, out string? error);

        Assert.Null(error);
        Assert.NotNull(commands);
        // The file has five lines, and the comment line yields no command.
        Assert.Equal(4, commands.Count);
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("# only a comment\n\n", "is empty")]
    [InlineData("wait soon\n", "does not parse: line 1")]
    [InlineData("wait 1\nscreenshot a\0b.png\n", "line 2: the screenshot path contains a NUL character")]
    [InlineData("screenshot /proc/no-shots-here/x.png\n", "line 1: The screenshot /proc/no-shots-here/x.png cannot be written")]
    public void A_script_that_cannot_play_is_refused_with_the_reason(string text, string reason)
    {
        string path = Write("bad.txt", text);

        Assert.Null(ScriptFile.Load(path, out string? error));
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_script_over_a_megabyte_is_refused_and_one_of_exactly_a_megabyte_is_read()
    {
        // Waits, then a comment line that fills the file to the byte.
        string exact = string.Concat(Enumerable.Repeat("wait 1\n", ScriptFile.MaxBytes / 7)).PadRight(ScriptFile.MaxBytes, '#');
        // A wait line is 7 bytes, so whole lines leave fewer than 7 bytes for the "#" padding:
        // 1,048,576 bytes hold 149,796 waits and 4 padding bytes. The text is plain ASCII, so
        // characters and bytes count alike.
        Assert.NotNull(ScriptFile.Load(Write("exact.txt", exact), out _));

        Assert.Null(ScriptFile.Load(Write("large.txt", exact + "\n"), out string? error));
        Assert.Contains("larger than 1024 KB", error);
    }

    [Theory]
    [InlineData("/dev/zero", "larger than 1024 KB")]
    [InlineData("missing.txt", "cannot be read")]
    [InlineData(".", "cannot be read")]
    public void A_path_that_is_no_script_file_is_refused_without_reading_it_whole(string name, string reason)
    {
        // /dev/zero never ends and reports no useful length, so the limit has to hold while
        // reading. The name "." leads to the test folder itself, which cannot be read as a file.
        string path = Path.IsPathRooted(name) ? name : Path.Combine(_folder, name);

        Assert.Null(ScriptFile.Load(path, out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_script_that_is_not_utf8_is_refused()
    {
        string path = Path.Combine(_folder, "latin1.txt");
        // In UTF-8, 0xE9 opens a three-byte sequence, but a newline follows it, so the bytes
        // cannot be decoded.
        File.WriteAllBytes(path, [(byte)'t', (byte)'y', (byte)'p', (byte)'e', (byte)' ', 0xE9, (byte)'\n']);

        Assert.Null(ScriptFile.Load(path, out string? error));
        Assert.Contains("not UTF-8", error);
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
