/*
 * Starts the application as a separate process through AppProcess and judges it by exit code,
 * standard output and standard error. The refusals cover both malformed arguments and well-formed
 * ones whose file cannot be used, while the help test shows the contrasting success on standard
 * output.
 */
using Engine.Desktop.Tests.Window;

namespace Engine.Desktop.Tests.App;

/// <summary>The real executable refuses what it cannot run before any window opens, with exit code 2.</summary>
public sealed class ArgumentExitTests : IDisposable
{
    private readonly AppProcess _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen", true)]
    [InlineData(new[] { "--script", "" }, "--script needs a file path", true)]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file path", true)]
    [InlineData(new[] { "--script", "/dev/zero" }, "larger than 1024 KB", false)]
    [InlineData(new[] { "--script", "no-such-script.txt" }, "cannot be read", false)]
    [InlineData(new[] { "--screenshot", "/proc/no-shots-here/x.png" }, "cannot be written", false)]
    public void A_bad_argument_ends_the_app_with_code_2_and_the_reason(string[] args, string reason, bool usage)
    {
        (int exit, string output, string errors) = _app.Run(null, args);

        Assert.Equal(2, exit);
        Assert.Contains(reason, errors);
        // The flag separates two kinds of refusal: a malformed command line also prints the usage,
        // but an unusable file gets only its reason, since the options themselves were right.
        Assert.Equal(usage, errors.Contains("Usage:"));
        Assert.Empty(output);
    }

    [Fact]
    public void Help_prints_the_usage_and_ends_with_code_0()
    {
        (int exit, string output, _) = _app.Run(null, "--help");

        Assert.Equal(0, exit);
        Assert.Contains("Usage:", output);
        Assert.Contains("--script <FILE>", output);
    }
}
