using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>
/// The C library's allocator, which raylib, the graphics driver, SQLite and the runtime itself share. glibc
/// gives every thread that allocates while another holds the lock an arena of its own, up to eight a core, and
/// what a thread frees stays in its arena: the start-up's many short workers leave megabytes behind that no
/// other thread reuses. Elsewhere (another C library, another system) both calls do nothing.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's parameter for the most arenas (malloc.h).
    private const int ArenaMax = -8;

    /// <summary>
    /// Lets at most <paramref name="arenas"/> arenas be made from now on, so threads share them. glibc fixes its
    /// limit once it has made nine, so this is called first thing, before the start-up's threads run.
    /// </summary>
    public static bool LimitArenas(int arenas)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(arenas, 1);
        return OperatingSystem.IsLinux() && Call(() => mallopt(ArenaMax, arenas) == 1);
    }

    /// <summary>Gives the pages that every arena holds free back to the system; false when nothing could be given.</summary>
    public static bool GiveBackFree() => OperatingSystem.IsLinux() && Call(() => malloc_trim(0) == 1);

    private static bool Call(Func<bool> call)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
