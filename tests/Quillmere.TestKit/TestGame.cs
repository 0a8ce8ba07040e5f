using Quillmere.Game;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Localisation;

namespace Quillmere.TestKit;

/// <summary>The game started headless through its own door at 1/60 s a frame, with a save folder of its own and a
/// quick advertising network. A fixture for one scene derives from it, registers its scene and calls
/// <see cref="Open"/>; disposing it resets the game's global state.</summary>
public abstract class TestGame : IDisposable
{
    private readonly TestRuntime _test;

    protected TestGame(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        QuillmereGame.ResetStatics();
        Folder = new SaveFolder();
        try
        {
            Fill(Folder, options);
            _test = new TestRuntime(options.Seed);
            var device = _test.Runtime.Device;
            device.PersistentDataPath = Folder.Path;
            device.HasGyroscope = options.HasGyroscope;
            device.ReachabilityOverride = options.Network;
            if (options.Clock is not null) device.LocalNow = options.Clock;
            _test.Runtime.AdProfile = options.Ads ?? AdProfile.Named("instant")!;
            if (options.AltAds is not null) _test.Runtime.AltAdProfile = options.AltAds;
            // The game's own door: global state reset and the screens that outlive scenes, as the app has them.
            Game = new QuillmereGame(_test.Runtime, options.Autoplay);
        }
        catch
        {
            _test?.Dispose();
            Folder.Dispose();
            throw;
        }
    }

    private static void Fill(SaveFolder folder, GameOptions options)
    {
        if (options.Language is not null) new SettingsFile(folder.Device).Set(Localisation.SettingName, options.Language);
        if (options.SettingsFile is not null) File.WriteAllText(Path.Combine(folder.Path, SettingsFile.FileName), options.SettingsFile);
        if (options.Record is not null) SaveSystem.Save(folder.Device, options.Record, SaveSystem.PlayerFileName);
        if (options.PlayerFile is not null) SaveSystem.Save(folder.Device, options.PlayerFile, SaveSystem.PlayerFileName);
        if (options.RawPlayerFile is not null) File.WriteAllBytes(folder.File(SaveSystem.PlayerFileName), options.RawPlayerFile);
        options.Prepare?.Invoke(folder);
    }

    /// <summary>Starts the game in <paramref name="scene"/>, once the fixture has registered it.</summary>
    protected void Open(string scene)
    {
        try
        {
            Game.Start(scene);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The game's door, as the hosts see it.</summary>
    public QuillmereGame Game { get; }

    public SaveFolder Folder { get; }
    public TestRuntime Test => _test;
    public GameRuntime Runtime => _test.Runtime;

    /// <summary>Every error the runtime reported.</summary>
    public List<string> Errors => _test.Errors;

    /// <summary>Game seconds since the start.</summary>
    public double Time => Runtime.Clock.Time;

    /// <summary>The gun of the scene in play (none in the menus).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as the scene's gun, beside its other parts.")]
    public Gun2 Gun => OptionsMenu.gun!;

    public void StepFrames(int frames) => _test.StepFrames(frames);
    public void StepSeconds(float seconds) => _test.StepSeconds(seconds);
    public float StepUntil(Func<bool> condition, float maxSeconds, string? what = null) => _test.StepUntil(condition, maxSeconds, what);

    /// <inheritdoc cref="TestRuntime.Frame"/>
    public void Frame(DeviceFrame frame) => _test.Frame(frame);

    /// <inheritdoc cref="TestRuntime.Press(Key[])"/>
    public void Press(params Key[] keys) => _test.Press(keys);

    /// <inheritdoc cref="TestRuntime.Press(PadButton[])"/>
    public void Press(params PadButton[] buttons) => _test.Press(buttons);

    /// <summary>The player record as the save folder holds it now.</summary>
    public PlayerData SavedRecord() => SaveSystem.Load(Runtime.Device) ?? throw new InvalidOperationException("No player record is saved.");

    public void Dispose()
    {
        _test.Dispose();
        Folder.Dispose();
        QuillmereGame.ResetStatics();
        GC.SuppressFinalize(this);
    }
}
