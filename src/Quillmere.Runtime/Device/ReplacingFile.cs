using System.Diagnostics;
using System.Globalization;

namespace Quillmere.Runtime.Device;

/// <summary>Writes a file so that a failure or a kill part-way leaves the previous one whole: the content goes to a new
/// file of a random name beside it (created new, so no planted file or link is written through), which then replaces
/// it. What interrupted writes left behind is removed first.</summary>
public static class ReplacingFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="path"/> anew through <paramref name="write"/>. Failures reach the caller, with no
    /// temporary file left and the old file as it was.</summary>
    public static void Write(string path, Action<Stream> write, bool flushToDisk = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        RemoveStaleTemporaries(path);
        var temporary = string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(file);
                file.Flush(flushToDisk);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes what interrupted writes of this file left behind: temporary copies written by this process or by
    /// one that no longer runs. They are never the file; a write in progress elsewhere keeps its own.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "A leftover's age against the file system's clock, which wrote its time.")]
    private static void RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + ".";
        string[] leftovers;
        try { leftovers = Directory.GetFiles(folder, prefix + "*" + TemporarySuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var leftover in leftovers)
        {
            var name = Path.GetFileName(leftover);
            var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - TemporarySuffix.Length);
            var dot = middle.IndexOf('.');
            if (dot <= 0 || !int.TryParse(middle[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            // A write takes milliseconds: a copy a minute old is left over even if its process number is in use again.
            if (pid == Environment.ProcessId || !IsRunning(pid) || File.GetLastWriteTimeUtc(leftover) < DateTime.UtcNow.AddMinutes(-1))
                TryDelete(leftover);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
