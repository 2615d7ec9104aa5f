/*
 * Checks which X display numbers may be claimed, using a temporary folder laid out as X servers do
 * it: lock files named .X95-lock and sockets in .X11-unix. Mark writes the lock and, in place of a
 * socket, a plain file of the same name. ExitedProcessId supplies the id of a process that has
 * ended, for the case of a stale lock.
 */
using System.Diagnostics;
using Engine.Desktop.Display;

namespace Engine.Desktop.Tests.Display;

public sealed class DisplayNumbersTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvel-displays-").FullName;

    public DisplayNumbersTests() => Directory.CreateDirectory(Path.Combine(_folder, ".X11-unix"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_number_nobody_marked_is_free()
    {
        Assert.True(new DisplayNumbers(_folder).TryClaim(95));
    }

    [Fact]
    public void A_lock_left_by_a_server_that_no_longer_runs_is_cleared_with_its_socket()
    {
        int dead = ExitedProcessId();
        // An X lock file holds the process id right-aligned in ten characters, then a newline.
        Mark(95, $"{dead,10}\n", socket: true);

        Assert.True(new DisplayNumbers(_folder).TryClaim(95));
        Assert.False(File.Exists(Path.Combine(_folder, ".X95-lock")));
        Assert.False(File.Exists(Path.Combine(_folder, ".X11-unix", "X95")));
    }

    [Theory]
    [InlineData("running")]
    [InlineData("not a number")]
    [InlineData("")]
    [InlineData("-4")]
    public void A_lock_of_a_running_server_or_one_that_does_not_read_keeps_its_number(string content)
    {
        // The test's own process is sure to be running, so its id makes a live lock. Attributes
        // take only constants, hence the word that is swapped here.
        Mark(95, content == "running" ? $"{Environment.ProcessId,10}\n" : content, socket: true);

        Assert.False(new DisplayNumbers(_folder).TryClaim(95));
        // Being refused is not enough: the files of a number in use must also stay where they are.
        Assert.True(File.Exists(Path.Combine(_folder, ".X95-lock")));
        Assert.True(File.Exists(Path.Combine(_folder, ".X11-unix", "X95")));
    }

    [Fact]
    public void A_socket_without_a_lock_keeps_its_number()
    {
        File.WriteAllText(Path.Combine(_folder, ".X11-unix", "X95"), "");

        // Without a lock there is no process id to look up, so the socket alone counts as a sign
        // of use.
        Assert.False(new DisplayNumbers(_folder).TryClaim(95));
    }

    [Fact]
    public void The_search_runs_from_the_first_number_to_the_last_then_round_from_the_lowest()
    {
        // Start 7 in the range 5 to 9: up to 9 first, then 5 and 6, each number once.
        Assert.Equal([7, 8, 9, 5, 6], DisplayNumbers.From(7, 5, 9));
    }

    private void Mark(int number, string lockText, bool socket)
    {
        File.WriteAllText(Path.Combine(_folder, $".X{number}-lock"), lockText);
        if (socket)
        {
            File.WriteAllText(Path.Combine(_folder, ".X11-unix", $"X{number}"), "");
        }
    }

    private static int ExitedProcessId()
    {
        using Process done = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // The id is of use only once the process has ended, so wait for that.
        done.WaitForExit();
        return done.Id;
    }
}
