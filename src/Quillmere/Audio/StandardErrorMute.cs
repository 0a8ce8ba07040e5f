using System.Runtime.InteropServices;

namespace Quillmere.Audio;

/// <summary>Keeps what native libraries print to the standard error stream out of the terminal for a while: the
/// sound library lists every device it fails to open, dozens of lines on a machine without a sound card.</summary>
internal static partial class StandardErrorMute
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with the process's standard error sent nowhere (on Linux and macOS;
    /// elsewhere it simply runs).</summary>
    public static void While(Action action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            action();
            return;
        }
        Console.Error.Flush();
        var saved = Dup(StandardError);
        var nowhere = Open("/dev/null", WriteOnly);
        var muted = saved >= 0 && nowhere >= 0 && Dup2(nowhere, StandardError) >= 0;
        if (nowhere >= 0) _ = Close(nowhere);
        try { action(); }
        finally
        {
            // Closing a descriptor can only fail for one that is not open; there is nothing to do about it here.
            if (muted) _ = Dup2(saved, StandardError);
            if (saved >= 0) _ = Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
