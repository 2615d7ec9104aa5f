/*
 * Drives LabCommand.Run in-process with argument arrays and string writers, then checks the
 * returned status, both text streams and the files left on disk. Refusals must report on the error
 * writer alone and leave no results behind; a good run must return 0 and fill the output folder.
 * The tests work under one temporary folder path, which the command itself is expected to create
 * when a run goes ahead.
 */
namespace KorvelCars.BalanceLab.Tests;

/// <summary>The command line: a bad argument is named and ends with status 2 before any run starts.</summary>
public sealed class LabCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own path. Nothing is
    /// created here, which lets a test see whether the command made the folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-lab-test-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("--simulate bogus --days 2", "Unknown profile 'bogus'")]
    [InlineData("--simulate active --days -3", "'-3' is not a whole number")]
    [InlineData("--simulate active --days 0", "'0' is not a whole number")]
    [InlineData("--simulate active --days 99999", "'99999' is not a whole number")]
    [InlineData("--simulate active --days two", "'two' is not a whole number")]
    [InlineData("--simulate active", "are all needed")]
    [InlineData("--simulate active --days 2 --colour red", "Unknown option '--colour'")]
    [InlineData("--simulate active --days", "needs a value")]
    public void Bad_arguments_are_named_and_end_with_status_2(string arguments, string expected)
    {
        // A valid --out is added so that the argument under test is the only fault. The case
        // ending in --days is left alone, because its missing value must stay at the end of the
        // line.
        string[] args = [.. arguments.Split(' '), .. arguments.Contains("--out") || arguments.EndsWith("--days") ? [] : new[] { "--out", _folder }];
        var output = new StringWriter();
        var error = new StringWriter();

        int status = LabCommand.Run(args, output, error);

        Assert.Equal(LabCommand.BadInput, status);
        Assert.Contains(expected, error.ToString());
        Assert.Empty(output.ToString());
        Assert.False(Directory.Exists(_folder) && Directory.EnumerateFiles(_folder).Any(), "Files were written before the arguments were checked.");
    }

    [Fact]
    public void An_output_folder_that_cannot_be_made_is_refused_before_any_work()
    {
        Directory.CreateDirectory(_folder);
        string aFile = Path.Combine(_folder, "a-file");
        File.WriteAllText(aFile, "");
        var error = new StringWriter();

        int status = LabCommand.Run(["--simulate", "active", "--days", "1", "--out", Path.Combine(aFile, "charts")], new StringWriter(), error);

        Assert.Equal(LabCommand.BadInput, status);
        Assert.Contains("cannot be written", error.ToString());
        Assert.Equal([aFile], Directory.EnumerateFileSystemEntries(_folder));
    }

    [Fact]
    public void A_run_writes_the_csv_of_each_profile_the_charts_and_the_summary()
    {
        var output = new StringWriter();

        int status = LabCommand.Run(["--simulate", "idle", "--days", "2", "--out", _folder], output, new StringWriter());

        Assert.Equal(0, status);
        string[] csv = File.ReadAllLines(Path.Combine(_folder, "idle.csv"));
        Assert.Equal(RunCsv.Header, csv[0]);
        // The header is taken off the count, leaving 12 data rows for the two-day run.
        Assert.Equal(2 * 3 * 2, csv.Length - 1);
        foreach (string chart in Charts.Files)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(_folder, chart));
            // The length is tested first, so the indexing cannot run past a short file. Bytes 1 to
            // 3 of a PNG signature spell its name, after a non-text byte 0.
            Assert.True(png.Length > 10_000 && png[1] == (byte)'P' && png[2] == (byte)'N' && png[3] == (byte)'G', $"{chart} is not a drawn PNG.");
        }
        Assert.Contains("idle", output.ToString().Split('\n')[1]);
    }

    public void Dispose()
    {
        // Refused arguments leave no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
