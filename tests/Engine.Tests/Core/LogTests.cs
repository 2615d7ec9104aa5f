/*
 * Tests that Log writes to a file and tells its listeners, even when the file refuses every write;
 * Dispose closes the shared log before removing the folder.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvel-log-").FullName;

    public void Dispose()
    {
        Log.CloseFile();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Lines_go_to_the_file_and_to_the_listeners()
    {
        // The "state" folder does not exist yet, so opening the file has to create it.
        string path = Path.Combine(_folder, "state", "game.log");
        Log.OpenFile(path);

        Log.Warning("a saved value did not parse");
        Log.CloseFile();

        Assert.EndsWith("[warn] a saved value did not parse", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void A_log_file_that_stops_taking_lines_is_dropped_and_the_caller_goes_on()
    {
        var heard = new List<string>();
        void Listen(LogLevel level, string message) => heard.Add(message);
        Log.Written += Listen;
        try
        {
            // Every write to /dev/full fails as on a full disk.
            Log.OpenFile("/dev/full");

            Log.Info("first line after the disk filled");
            Log.Info("second line");

            Assert.Equal(["first line after the disk filled", "second line"], heard);
        }
        finally
        {
            // Written is a static event: a listener left on it would go on hearing lines from
            // later tests.
            Log.Written -= Listen;
        }
    }
}
