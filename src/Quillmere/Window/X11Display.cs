using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Window;

/// <summary>Asks the X server a display names whether it takes a connection, before the window library tries: GLFW
/// fails on a display it cannot open, and raylib carries on and crashes.</summary>
internal static unsafe class X11Display
{
    /// <summary>False when the display cannot be opened; true when it opens, or when there is no X library here to ask
    /// with (then the window library says what it lacks).</summary>
    public static bool CanOpen(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return true;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var bytes = Encoding.UTF8.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                var display = open(text);
                if (display == 0) return false;
                close(display);
                return true;
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
