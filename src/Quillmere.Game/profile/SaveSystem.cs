using Quillmere.Game.Menus;
using Quillmere.Runtime.Device;

namespace Quillmere.Game.Profile;

/// <summary>Writes and reads the three save files in the device's persistent data folder. Holds nothing between
/// calls.</summary>
public static class SaveSystem
{
    public const string Extension = ".quillmere";
    public const string PlayerFileName = "PlayerData";

    /// <summary>Writes the menu's values as the player record.</summary>
    public static void Save(OptionsMenu Info)
    {
        ArgumentNullException.ThrowIfNull(Info);
        Save(Info.Runtime.Device, new PlayerData(Info), PlayerFileName);
    }

    /// <summary>Writes <paramref name="obj"/> to the file <paramref name="fileName"/> + ".quillmere".</summary>
    /// <remarks>The record goes to a new file beside the old one, which then replaces it, so a save that fails
    /// part-way leaves the previous file whole. Failures reach the caller.</remarks>
    public static void Save(Device device, object obj, string fileName)
    {
        var path = PathOf(device, fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        ReplacingFile.Write(path, file => SaveFileWriter.Write(file, obj));
    }

    /// <summary>The player record: the defaults when the file is missing or unreadable (a class the game does not
    /// have counts as unreadable), null when it holds another of the game's records or a null object.</summary>
    public static PlayerData? Load(Device device)
    {
        var path = PathOf(device, PlayerFileName);
        if (!File.Exists(path)) return new PlayerData();
        if (ReadFile(path, out var record) == SaveFileReader.Outcome.Unreadable || record is OtherRecord) return new PlayerData();
        return record as PlayerData;
    }

    /// <summary>What the file holds: one of the game's records, or null when the file is missing, unreadable, names a
    /// class the game does not have or holds a null object.</summary>
    public static object? Load(Device device, string fileName)
    {
        var record = Inspect(device, fileName);
        return record is OtherRecord ? null : record;
    }

    /// <summary>As <see cref="Load(Device, string)"/>, but a readable file of a class the game does not have gives an
    /// <see cref="OtherRecord"/> naming it, for reports.</summary>
    public static object? Inspect(Device device, string fileName)
    {
        var path = PathOf(device, fileName);
        if (!File.Exists(path)) return null;
        return ReadFile(path, out var record) == SaveFileReader.Outcome.Read ? record : null;
    }

    private static SaveFileReader.Outcome ReadFile(string path, out object? record)
    {
        record = null;
        byte[] content;
        try
        {
            // Only regular files hold records. A pipe, a socket or a device reports no length, and opening one could
            // wait forever for a writer, so nothing of length 0 is opened (an empty file is unreadable anyway).
            var length = new FileInfo(path).Length;
            if (length <= 0 || length > SaveFileReader.MaxFileBytes) return SaveFileReader.Outcome.Unreadable;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length <= 0 || file.Length > SaveFileReader.MaxFileBytes) return SaveFileReader.Outcome.Unreadable;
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
    public static string PathOf(Device device, string fileName)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.IndexOfAny(['/', '\\', '\0']) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        return Path.Combine(device.PersistentDataPath, fileName + Extension);
    }
}
