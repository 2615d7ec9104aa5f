/*
 * Calls the C library's heap settings for real: limiting arenas must succeed on Linux and report
 * false elsewhere, and the trim must not throw.
 */
using Engine.Desktop.Platform;

namespace Engine.Desktop.Tests.Platform;

public sealed class NativeHeapTests
{
    [Fact]
    public void The_c_library_of_this_system_takes_the_arena_limit_and_the_trim()
    {
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.LimitArenas(2));
        NativeHeap.GiveBackFree();
    }

    [Fact]
    public void No_arenas_at_all_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => NativeHeap.LimitArenas(0));
}
