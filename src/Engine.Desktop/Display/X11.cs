using System.Runtime.InteropServices;

namespace Engine.Desktop.Display;

/// <summary>
/// Asks the X library whether a display can be opened, without opening a window on it. The library stays
/// loaded: the window library loads the same one right after, and finds it there.
/// </summary>
internal static unsafe class X11
{
    /// <summary>Why the display cannot be used, or none when it can.</summary>
    public static string? Refusal(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
        {
            return $"DISPLAY is {display} but the X library (libX11.so.6) is missing";
        }
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        byte[] name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* n = name)
        {
            IntPtr connection = open(n);
            if (connection == IntPtr.Zero)
            {
                return $"The display {display} (DISPLAY) cannot be opened";
            }
            close(connection);
            return null;
        }
    }
}
