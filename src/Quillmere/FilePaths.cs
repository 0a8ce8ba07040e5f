using System.Runtime.InteropServices;

namespace Quillmere;

/// <summary>What the command line's files are before the game touches them: a script to read must be a regular file of
/// a sensible size, a file to write a regular file or a new name in a folder that is there. A pipe, a device or a file
/// under /proc would hang the window or end in a stack trace, so they are refused with one line.</summary>
internal static partial class FilePaths
{
    /// <summary>The largest script read, in bytes.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    private enum Kind
    {
        Missing,
        Regular,
        Folder,
        Other,
    }

    /// <summary>What is at <paramref name="path"/>, links followed.</summary>
    private static Kind KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return Kind.Folder;
            return File.Exists(path) ? Kind.Regular : Kind.Missing;
        }
        // The runtime's own status call: the file's type is in the mode, the second field of its record.
        var status = new byte[256];
        if (Stat(path, status) != 0) return Kind.Missing;
        return (BitConverter.ToInt32(status, 4) & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            _ => Kind.Other,
        };
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte[] status);

    /// <summary>The bytes of the replay at <paramref name="path"/>, read no further than <paramref name="most"/>, or why
    /// it cannot be read (missing, empty, too large, not a regular file).</summary>
    public static string? ReadReplay(string path, int most, out byte[] bytes)
    {
        bytes = [];
        if (string.IsNullOrWhiteSpace(path)) return "replay: give the replay file to play.";
        switch (KindOf(path))
        {
            case Kind.Missing: return $"replay: {path}: there is no such file.";
            case Kind.Regular: break;
            default: return $"replay: {path}: not a regular file.";
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length == 0) return $"replay: {path}: empty, not a replay.";
            if (file.Length > most) return $"replay: {path}: larger than a replay can be ({file.Length} bytes; at most {most}).";
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"replay: {path}: {e.Message}";
        }
    }

    /// <summary>The lines of the script at <paramref name="path"/>, or why it cannot be read.</summary>
    public static string? ReadScript(string path, out string[] lines)
    {
        lines = [];
        if (string.IsNullOrWhiteSpace(path)) return "--script needs the name of a script file.";
        switch (KindOf(path))
        {
            case Kind.Missing: return $"--script {path}: there is no such file.";
            case Kind.Regular: break;
            default: return $"--script {path}: not a regular file.";
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxScriptBytes) return $"--script {path}: larger than {MaxScriptBytes / 1024} KB; a script is a few lines.";
            using var reader = new StreamReader(file);
            lines = reader.ReadToEnd().Split('\n');
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"--script {path}: {e.Message}"; }
    }

    /// <summary>Why <paramref name="path"/> cannot take what <paramref name="option"/> writes (a file ending in
    /// <paramref name="extension"/>), or null. Its folder must be there: none is made.</summary>
    public static string? OutputProblem(string option, string path, string extension)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file name ending in {extension}.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"{option} {path}: {e.Message}"; }
        switch (KindOf(full))
        {
            case Kind.Folder: return $"{option} {path} is a folder: give a file name ending in {extension}.";
            case Kind.Other: return $"{option} {path}: not a regular file (a pipe or a device cannot take it).";
        }
        if (!full.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return $"{option} {path}: the name must end in {extension}.";
        var folder = Path.GetDirectoryName(full);
        if (folder is null || KindOf(folder) != Kind.Folder) return $"{option} {path}: the folder {folder} is not there.";
        if (full.StartsWith("/proc/", StringComparison.Ordinal) || full.StartsWith("/sys/", StringComparison.Ordinal) || full.StartsWith("/dev/", StringComparison.Ordinal))
            return $"{option} {path}: not a place for files.";
        // The name must be one the folder takes: tried once, and taken away again if it was not there before.
        var existed = KindOf(full) == Kind.Regular;
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{option} {path}: cannot be written ({e.Message})"; }
    }

    /// <summary>Why <paramref name="path"/> cannot be the folder <paramref name="option"/> writes into, or null: an existing
    /// folder, or a new one in a folder that is there.</summary>
    public static string? FolderProblem(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a folder.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"{option} {path}: {e.Message}"; }
        return KindOf(full) switch
        {
            Kind.Folder => null,
            Kind.Missing when Path.GetDirectoryName(full) is { } parent && KindOf(parent) == Kind.Folder => null,
            Kind.Missing => $"{option} {path}: its folder is not there.",
            _ => $"{option} {path}: not a folder.",
        };
    }
}
