using Quillmere.Game.Menus;
using Quillmere.Runtime.Device;

namespace Quillmere.Game.Profile;

/// <summary>Writes and reads the three save files in the persistent data folder. Holds nothing between calls.</summary>
public static class SaveSystem
{
    public const string Extension = ".quillmere";
    public const string PlayerFileName = "PlayerData";

    /// <summary>Writes the menu's values as the player record.</summary>
    public static void Save(OptionsMenu Info) => Save(new PlayerData(Info), PlayerFileName);

    /// <summary>Writes <paramref name="obj"/> to the file <paramref name="fileName"/> + ".quillmere".</summary>
    /// <remarks>The record goes to a new file beside the old one, which then replaces it, so a save that fails
    /// part-way leaves the previous file whole. Failures reach the caller.</remarks>
    public static void Save(object obj, string fileName)
    {
        var path = PathOf(fileName);
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                SaveFileWriter.Write(file, obj);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The player record: the defaults when the file is missing or unreadable, null when it holds
    /// something other than a player record.</summary>
    public static PlayerData? Load()
    {
        var path = PathOf(PlayerFileName);
        if (!File.Exists(path)) return new PlayerData();
        if (ReadFile(path, out var record) == SaveFileReader.Outcome.Unreadable) return new PlayerData();
        return record as PlayerData;
    }

    /// <summary>What the file holds: one of the game's records, an <see cref="OtherRecord"/>, or null when the
    /// file is missing, unreadable or holds a null object.</summary>
    public static object? Load(string fileName)
    {
        var path = PathOf(fileName);
        if (!File.Exists(path)) return null;
        return ReadFile(path, out var record) == SaveFileReader.Outcome.Read ? record : null;
    }

    private static SaveFileReader.Outcome ReadFile(string path, out object? record)
    {
        record = null;
        byte[] content;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > SaveFileReader.MaxFileBytes) return SaveFileReader.Outcome.Unreadable;
            content = new byte[file.Length];
            file.ReadExactly(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFileReader.Outcome.Unreadable;
        }
        return SaveFileReader.TryRead(content, out record);
    }

    /// <summary>The folder + "/" + name + ".quillmere". Names are plain file names: nothing may lead outside the folder.</summary>
    public static string PathOf(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.IndexOfAny(['/', '\\', '\0']) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        return Path.Combine(Device.PersistentDataPath, fileName + Extension);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
