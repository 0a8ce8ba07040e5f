using System.Runtime.InteropServices;

namespace Quillmere.Rendering;

/// <summary>Waits until OpenGL has carried out every command given so far, so that a frame's drawing can be timed
/// apart from the wait for the next frame. Used only for frame statistics.</summary>
internal static partial class GlFinish
{
    private static bool _unavailable;

    public static void Now()
    {
        if (_unavailable) return;
        try
        {
            if (OperatingSystem.IsWindows()) WindowsFinish();
            else if (OperatingSystem.IsMacOS()) _unavailable = true;
            else LinuxFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void LinuxFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WindowsFinish();
}
