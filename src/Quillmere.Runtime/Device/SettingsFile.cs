namespace Quillmere.Runtime.Device;

/// <summary>The player's settings that live outside the save records (the language, the window), as lines of
/// "name=value" in "Settings.cfg" beside the save files.</summary>
/// <remarks>Read once, when first asked. A missing or damaged file, or a line that is not "name=value", gives no
/// value, and whoever asks falls back to its default; the next change writes the whole file anew. Writing goes to a
/// new file that then replaces the old one, so a failed write leaves the previous settings whole.</remarks>
public sealed class SettingsFile(Device device)
{
    public const string FileName = "Settings.cfg";

    // Settings are a handful of short lines: anything longer is not ours.
    private const int MaxBytes = 16 * 1024;
    private const int MaxValueLength = 200;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _loaded;

    public string Path => System.IO.Path.Combine(device.PersistentDataPath, FileName);

    /// <summary>The value stored under <paramref name="name"/>, or null.</summary>
    public string? Get(string name)
    {
        Load();
        return _values.TryGetValue(name, out var value) ? value : null;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="name"/> and writes the file. Returns false when the
    /// file could not be written (the value is still kept for this run).</summary>
    public bool Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.AsSpan().IndexOfAny("=\n\r") >= 0) throw new ArgumentException("A setting's name holds no '=' and no line break.", nameof(name));
        if (value.AsSpan().IndexOfAny("\n\r") >= 0 || value.Length > MaxValueLength) throw new ArgumentException("A setting's value is one short line.", nameof(value));
        Load();
        if (_values.TryGetValue(name, out var old) && old == value) return true;
        _values[name] = value;
        return Write();
    }

    /// <summary>Stores each value under its name (a null value takes the name away) and writes the file once. Returns
    /// false when the file could not be written (the values are still kept for this run).</summary>
    public bool SetAll(IReadOnlyList<KeyValuePair<string, string?>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (name, value) in values)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            if (name.AsSpan().IndexOfAny("=\n\r") >= 0) throw new ArgumentException("A setting's name holds no '=' and no line break.", nameof(values));
            if (value is not null && (value.AsSpan().IndexOfAny("\n\r") >= 0 || value.Length > MaxValueLength)) throw new ArgumentException("A setting's value is one short line.", nameof(values));
        }
        Load();
        var changed = false;
        foreach (var (name, value) in values)
        {
            if (value is null) changed |= _values.Remove(name);
            else if (!_values.TryGetValue(name, out var old) || old != value)
            {
                _values[name] = value;
                changed = true;
            }
        }
        return !changed || Write();
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string[] lines;
        try
        {
            // Only a regular file holds settings. A pipe or a device reports no length and opening one could wait for
            // ever (or never end), so nothing of length 0 is opened; and no more than the limit is ever read.
            var info = new FileInfo(Path);
            if (!info.Exists || info.Length <= 0 || info.Length > MaxBytes) return;
            using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length <= 0 || file.Length > MaxBytes) return;
            var content = new byte[file.Length];
            file.ReadExactly(content);
            lines = System.Text.Encoding.UTF8.GetString(content).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { return; }
        foreach (var line in lines)
        {
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0) continue;
            var name = line[..equals].Trim();
            var value = line[(equals + 1)..].Trim();
            if (name.Length == 0 || value.Length > MaxValueLength) continue;
            _values[name] = value;
        }
    }

    private bool Write()
    {
        try
        {
            Directory.CreateDirectory(device.PersistentDataPath);
            ReplacingFile.Write(Path, file =>
            {
                using var writer = new StreamWriter(file, leaveOpen: true);
                foreach (var (name, value) in _values) writer.WriteLine(name + "=" + value);
            }, flushToDisk: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
