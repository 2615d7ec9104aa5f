using System.Runtime.InteropServices;

namespace Engine.Desktop.Stats;

/// <summary>
/// Processor time of the calling thread, to the microsecond, on Linux (getrusage with RUSAGE_THREAD): the
/// frame loop's own share, apart from the driver's and the runtime's threads. None elsewhere.
/// </summary>
public static partial class ThreadTime
{
    private const int RusageThread = 1;

    /// <summary>The calling thread's user and system time so far, or none where the system does not tell.</summary>
    public static TimeSpan? Now()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            if (getrusage(RusageThread, out Rusage usage) != 0)
            {
                return null;
            }
            long micros = (usage.UserSeconds + usage.SystemSeconds) * 1_000_000 + usage.UserMicros + usage.SystemMicros;
            return TimeSpan.FromMicroseconds(micros);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int getrusage(int who, out Rusage usage);

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs the figures do not use.
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds;
        public long UserMicros;
        public long SystemSeconds;
        public long SystemMicros;
        public long MaxResident;
        public long Shared;
        public long Data;
        public long Stack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlocksIn;
        public long BlocksOut;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }
}
