using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Display;

/// <summary>
/// Makes sure the window has an X display: the one the desktop set, or a private Xvfb started for this
/// process (test machines and CI have no screen). Disposing stops an Xvfb it started.
/// </summary>
public sealed partial class DisplaySession : IDisposable
{
    private static (string Display, Task<string?> Refusal)? _ahead;

    private readonly Process? _xvfb;

    private DisplaySession(string display, Process? xvfb)
    {
        Display = display;
        _xvfb = xvfb;
    }

    /// <summary>The display the window opens on (":0", ":99" …).</summary>
    public string Display { get; }

    public bool IsVirtual => _xvfb is not null;

    /// <summary>
    /// Starts asking the display that DISPLAY names on a worker, so that <see cref="Open"/> finds the answer
    /// ready; call on the thread that opens the window, before it does.
    /// </summary>
    public static void CheckAhead()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        _ahead = string.IsNullOrEmpty(display) ? null : (display, Task.Run(() => X11.Refusal(display)));
    }

    /// <summary>The display to use, starting Xvfb when none is set; none with a reason (naming <paramref name="appName"/>) when neither can be had.</summary>
    public static DisplaySession? Open(string appName, out string? problem, bool forceVirtual = false)
    {
        problem = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        (string Display, Task<string?> Refusal)? asked = _ahead;
        _ahead = null;
        bool set = !string.IsNullOrEmpty(display);
        if (!forceVirtual && set)
        {
            // The window library crashes the process on a display it cannot open, so try it first.
            string? refusal = asked is { } ahead && ahead.Display == display ? ahead.Refusal.GetAwaiter().GetResult() : X11.Refusal(display!);
            if (refusal is null)
            {
                return new DisplaySession(display!, null);
            }
            problem = refusal;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            problem = (problem ?? "No display: DISPLAY is not set")
                + $" and Xvfb is not installed. Run {appName} on a desktop, or install Xvfb (apt-get install xvfb) to run it without a screen.";
            return null;
        }
        if (problem is not null)
        {
            Engine.Core.Log.Warning(problem + "; starting a virtual display (Xvfb) instead.");
            problem = null;
        }
        var numbers = new DisplayNumbers();
        foreach (int number in DisplayNumbers.From(90 + Environment.ProcessId % 400, 90, 999))
        {
            if (!numbers.TryClaim(number))
            {
                continue;
            }
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // -terminate: the server ends with its last client, so even a crashed game leaves no Xvfb behind.
            foreach (string arg in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate" })
            {
                start.ArgumentList.Add(arg);
            }
            Process process = Process.Start(start)!;
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var wait = Stopwatch.StartNew();
            while (wait.ElapsedMilliseconds < 5000 && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Thread.Sleep(20);
            }
            if (process.HasExited)
            {
                // Another process took the number between the check and the start: try the next one.
                continue;
            }
            string name = ":" + number;
            SetNativeEnvironment("DISPLAY", name);
            return new DisplaySession(name, process);
        }
        problem = "No display: DISPLAY is not set and Xvfb could not start on any display number.";
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            // Asked to end, the server removes its lock and socket; killed, it leaves both behind.
            if (OperatingSystem.IsWindows() || kill(_xvfb.Id, SigTerm) != 0 || !_xvfb.WaitForExit(2000))
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(2000);
            }
        }
        _xvfb?.Dispose();
    }

    private static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            string candidate = Path.Combine(dir, program);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    // The window library reads DISPLAY through the C runtime, which does not see Environment.SetEnvironmentVariable.
    private static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows())
        {
            _ = setenv(name, value, 1);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    private const int SigTerm = 15;

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
