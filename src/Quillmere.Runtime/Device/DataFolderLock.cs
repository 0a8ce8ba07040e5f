namespace Quillmere.Runtime.Device;

/// <summary>One game at a time writes a data folder: two that did would each keep their own money and undo the other's
/// purchases and hunts. The lock is a file held open, unshared, for the run; the system lets go of it when the process
/// ends, however it ends, so a crash leaves no stale lock.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quillmere.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock, making the folder when it is not there; null, with the reason, when another
    /// game holds it or it cannot be taken.</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            problem = $"Another Quillmere is playing with the save folder {folder}: close it first (or give this one another folder with --data-dir).";
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"The save folder {folder} cannot be locked for this game: {e.Message}";
        }
        return null;
    }

    public void Dispose() => _file.Dispose();
}
