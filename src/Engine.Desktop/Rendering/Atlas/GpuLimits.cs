using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering.Atlas;

/// <summary>What the OpenGL context allows, asked of the system's GL library (raylib does not pass it on).</summary>
internal static unsafe partial class GpuLimits
{
    private const int GlMaxTextureSize = 0x0D33;

    /// <summary>Every OpenGL 3.3 context takes textures this large, so it is assumed when the question cannot be asked.</summary>
    public const int GuaranteedTextureSize = 1024;

    /// <summary>The largest texture side the current context takes; none when the GL library cannot be asked. Needs the window open.</summary>
    public static int? MaxTextureSize()
    {
        try
        {
            int size = 0;
            glGetIntegerv(GlMaxTextureSize, &size);
            return size > 0 ? size : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glGetIntegerv(int name, int* data);
}
