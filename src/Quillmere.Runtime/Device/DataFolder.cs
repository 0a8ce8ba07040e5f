namespace Quillmere.Runtime.Device;

/// <summary>Where the save files live: an explicit folder, else QUILLMERE_DATA_DIR, else
/// $XDG_DATA_HOME/quillmere, else ~/.local/share/quillmere.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "QUILLMERE_DATA_DIR";

    /// <summary>Longest name of one folder or file that common file systems take.</summary>
    private const int MaxNameLength = 255;

    /// <summary>The folder to use. An explicit folder or the variable, when given, must not be empty: an empty one is
    /// refused rather than quietly replaced by the default.</summary>
    /// <exception cref="ArgumentException">The option or the variable is given but empty.</exception>
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (option is not null)
        {
            if (string.IsNullOrWhiteSpace(option)) throw new ArgumentException("The save folder given is empty: name a folder.");
            return Path.GetFullPath(option);
        }
        var own = environment(EnvironmentVariable);
        if (own is not null)
        {
            if (string.IsNullOrWhiteSpace(own)) throw new ArgumentException($"{EnvironmentVariable} is set but empty: name a folder, or unset it.");
            return Path.GetFullPath(own);
        }
        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quillmere");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "quillmere");
    }

    /// <summary>Why <paramref name="folder"/> cannot hold save files, or null when it can (it may not exist yet: the
    /// first save makes it). Looks only; creates nothing.</summary>
    public static string? Problem(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        foreach (var name in folder.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            if (name.Length > MaxNameLength) return $"the save folder {Shorten(folder)} has a name longer than {MaxNameLength} characters";
        }
        // Walk up to the nearest part that exists: it must be a folder, not a file or a device.
        for (var part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (Directory.Exists(part)) return null;
            if (File.Exists(part) || Path.Exists(part))
                return part == folder ? $"the save folder {Shorten(folder)} is a file, not a folder" : $"{Shorten(part)} is a file, so the save folder {Shorten(folder)} cannot be made";
        }
        return null;
    }

    private static string Shorten(string path) => path.Length <= 80 ? path : path[..40] + "…" + path[^30..];
}
