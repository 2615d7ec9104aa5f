using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Asks the processor to bring an object's first cache lines in ahead of its use. Between frames the
/// driver's work pushes the interface's objects out of the caches, so the draw list, which reads a few
/// objects scattered through the heap for each entry, names the objects of the entries a few steps on
/// while it draws this one, and their loads overlap instead of waiting one after another. Only a hint: an
/// object the collector moves meanwhile costs nothing but the hint.
/// </summary>
internal static class Prefetch
{
    private const int LineSize = 64;

    public static unsafe void Object(object? obj, int lines)
    {
        if (obj is null || !Sse.IsSupported)
        {
            return;
        }
        // The reference is the object's address; it is read, never kept.
        byte* at = *(byte**)Unsafe.AsPointer(ref obj);
        for (int i = 0; i < lines; i++)
        {
            Sse.Prefetch0(at + i * LineSize);
        }
    }
}
