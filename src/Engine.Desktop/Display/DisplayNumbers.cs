using System.Diagnostics;

namespace Engine.Desktop.Display;

/// <summary>
/// Which X display numbers are free for a virtual display. An X server marks its number with a lock file
/// holding its process id and a socket; a server that was killed leaves both behind, and over months of test
/// runs those leftovers would fill every number. A lock naming a process that no longer runs is such a
/// leftover: it and its socket are cleared and the number counts as free.
/// </summary>
public sealed class DisplayNumbers(string tempFolder = "/tmp")
{
    /// <summary>Whether <paramref name="number"/> can be given to a new server, clearing what a dead one left.</summary>
    public bool TryClaim(int number)
    {
        string lockFile = Path.Combine(tempFolder, $".X{number}-lock");
        string socket = Path.Combine(tempFolder, ".X11-unix", $"X{number}");
        if (!File.Exists(lockFile))
        {
            // A socket with no lock is not ours to judge: leave that number alone.
            return !File.Exists(socket);
        }
        if (!IsLeftOver(lockFile))
        {
            return false;
        }
        try
        {
            File.Delete(socket);
            File.Delete(lockFile);
            return true;
        }
        // Another user's leftovers in a shared folder cannot be removed: the number stays taken.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The numbers from <paramref name="first"/> to <paramref name="last"/>, then round from <paramref name="lowest"/>.</summary>
    public static IEnumerable<int> From(int first, int lowest, int last)
    {
        for (int number = first; number <= last; number++)
        {
            yield return number;
        }
        for (int number = lowest; number < first; number++)
        {
            yield return number;
        }
    }

    // Only a lock that plainly names a process id no longer running is a leftover; anything unreadable is kept.
    private static bool IsLeftOver(string lockFile)
    {
        string text;
        try
        {
            text = File.ReadAllText(lockFile).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid) || pid <= 0)
        {
            return false;
        }
        try
        {
            using Process running = Process.GetProcessById(pid);
            return running.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }
}
