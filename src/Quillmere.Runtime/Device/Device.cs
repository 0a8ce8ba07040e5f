namespace Quillmere.Runtime.Device;

/// <summary>The machine the game runs on: the persistent data folder, frame rate, screen size and quitting.</summary>
/// <remarks>One per process, as the platform is. The host sets the screen size and reads the frame rate and the quit
/// request; tests point the data folder at a folder of their own.</remarks>
public static class Device
{
    private static string? _persistentDataPath;

    /// <summary>The per-user folder that holds the save files; made on first use.</summary>
    public static string PersistentDataPath
    {
        get
        {
            _persistentDataPath ??= DataFolder.Resolve(null, Environment.GetEnvironmentVariable);
            Directory.CreateDirectory(_persistentDataPath);
            return _persistentDataPath;
        }
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    /// <summary>Frames per second the host aims for; 0 or less leaves the host's own default.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static int ScreenWidth { get; set; } = 1280;
    public static int ScreenHeight { get; set; } = 720;

    /// <summary>Set once something asked the app to quit; the host closes at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Forgets a quit request (a new run in the same process, as tests do).</summary>
    public static void ResetQuit() => QuitRequested = false;
}
