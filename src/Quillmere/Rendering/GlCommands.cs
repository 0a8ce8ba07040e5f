using System.Runtime.InteropServices;

namespace Quillmere.Rendering;

/// <summary>Hands OpenGL's queued commands on: <see cref="Flush"/> starts carrying them out (a software renderer then
/// rasterizes what it has while the main thread goes on shading vertices), <see cref="Finish"/> waits until they are
/// done, so that a frame's drawing can be timed apart from the wait for the next frame.</summary>
internal static partial class GlCommands
{
    private static bool _unavailable;

    public static void Finish() => Call(finish: true);

    public static void Flush() => Call(finish: false);

    private static void Call(bool finish)
    {
        if (_unavailable) return;
        try
        {
            if (OperatingSystem.IsMacOS()) _unavailable = true;
            else if (OperatingSystem.IsWindows())
            {
                if (finish) WindowsFinish();
                else WindowsFlush();
            }
            else if (finish) LinuxFinish();
            else LinuxFlush();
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

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void LinuxFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();
}
