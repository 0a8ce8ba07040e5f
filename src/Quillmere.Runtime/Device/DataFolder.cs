namespace Quillmere.Runtime.Device;

/// <summary>Where the save files live: an explicit folder, else QUILLMERE_DATA_DIR, else
/// $XDG_DATA_HOME/quillmere, else ~/.local/share/quillmere.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "QUILLMERE_DATA_DIR";

    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var own = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quillmere");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "quillmere");
    }
}
