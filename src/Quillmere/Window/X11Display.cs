using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Window;

/// <summary>A connection to the X server a display names, made before the window library tries: GLFW fails on a display
/// it cannot open, and raylib carries on and crashes. Held until the window is open, because an X server whose last
/// client leaves resets itself (Xvfb does), and a window opened in that moment fails.</summary>
internal sealed unsafe class X11Display : IDisposable
{
    private readonly nint _library;
    private readonly nint _display;
    private readonly delegate* unmanaged<nint, int> _close;

    private X11Display(nint library, nint display, delegate* unmanaged<nint, int> close)
    {
        _library = library;
        _display = display;
        _close = close;
    }

    /// <summary>The connection; null when there is no X library here to ask with (the window library then says what it
    /// lacks).</summary>
    /// <exception cref="InvalidOperationException">The display cannot be opened.</exception>
    public static X11Display? Connect(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        nint display;
        fixed (byte* text = bytes) display = open(text);
        if (display != 0) return new X11Display(library, display, close);
        NativeLibrary.Free(library);
        throw new InvalidOperationException($"The display {name} cannot be opened (is its X server running?). Run with --headless, or under xvfb-run.");
    }

    public void Dispose()
    {
        _close(_display);
        NativeLibrary.Free(_library);
    }
}
