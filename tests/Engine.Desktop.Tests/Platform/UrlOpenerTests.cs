/*
 * Checks which addresses may be handed to the program that opens links, and how they are handed
 * over. The theories ask UrlOpener.Refusal alone, where null means allowed and any text is the
 * reason. The last two tests go through Open with a real program: one shows that a refused address
 * is logged and starts nothing, the other uses a small shell script that records the arguments it
 * was given.
 */
using Engine.Core;
using Engine.Desktop.Platform;

namespace Engine.Desktop.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://korvel.example/cash")]
    [InlineData("http://korvel.example:8080/a/b?id=42")]
    [InlineData("https://korvel.example/page#top")]
    [InlineData("https://korvel.example/%E4%BD%A0")]
    public void Plain_web_addresses_may_be_opened(string url) => Assert.Null(UrlOpener.Refusal(url));

    [Theory]
    [InlineData("", "empty")]
    [InlineData("file:///etc/passwd", "only http and https")]
    [InlineData("javascript:alert(1)", "(")]
    [InlineData("ftp://korvel.example/x", "only http and https")]
    [InlineData("korvel.example/no-scheme", "only http and https")]
    [InlineData("https://korvel.example/$(reboot)", "'$'")]
    [InlineData("https://korvel.example/`id`", "'`'")]
    [InlineData("https://korvel.example/a;rm -rf ~", "';'")]
    [InlineData("https://korvel.example/?a=1&b=2", "'&'")]
    [InlineData("https://korvel.example/a|b", "'|'")]
    [InlineData("https://korvel.example/a b", "' '")]
    [InlineData("https://korvel.example/a\nb", "\\u000a")]
    [InlineData("https://korvel.example/'x'", "'''")]
    [InlineData("https:///nohost", "only http and https")]
    public void Other_schemes_and_shell_characters_are_refused(string url, string reason)
    {
        string? refusal = UrlOpener.Refusal(url);
        Assert.NotNull(refusal);
        Assert.Contains(reason, refusal);
    }

    [Fact]
    public void A_refused_address_is_logged_and_the_opener_never_starts()
    {
        string marker = Path.Combine(Path.GetTempPath(), "korvel-opener-" + Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        Log.Written += Listen;
        try
        {
            // An opener that would leave a file behind if it ever ran.
            var opener = new UrlOpener("/bin/touch");
            Assert.False(opener.Open("https://korvel.example/;touch " + marker));
            // The marker would exist if a shell had run the part after the semicolon.
            Assert.False(File.Exists(marker));
            Assert.Contains(lines, l => l.Contains("Not opening") && l.Contains("';'"));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    /// <summary>
    /// The attribute matches SetUnixFileMode below, which Windows does not support.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_allowed_address_reaches_the_opener_as_one_argument()
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvel-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "opener.sh");
        string record = Path.Combine(folder, "args");
        // The script writes the number of its arguments and then the first one, each on a line of
        // its own.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        // Without the execute right the script could not be started as a program.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try
        {
            Assert.True(new UrlOpener(script).Open("https://korvel.example/a?id=7#x"));
            // The script is a separate process and may still be running when Open returns, so wait
            // up to five seconds for a record that ends in a newline.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(record) && File.ReadAllText(record).EndsWith('\n'), 5000));
            // One argument, with the question mark and the fragment unchanged: nothing split or
            // expanded the address on the way.
            Assert.Equal("1\nhttps://korvel.example/a?id=7#x\n", File.ReadAllText(record));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
