using System.Globalization;
using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Bots;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game;

/// <summary>The game as its hosts see it: one door. It resets the game's global state, registers the scenes, builds
/// the screens that outlive scenes, starts the first scene, plays with the aiming bot when asked, and answers the
/// hosts' questions (what is in view, what the save files hold, whether the hunt is over).</summary>
public sealed partial class QuillmereGame
{
    private readonly AutoHunter? _bot;
    private readonly Replays.ReplayRecorder? _recorder;
    private readonly List<Duck> _ducks = new(64);

    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = GameScenes.First;

    /// <summary>Makes the game on <paramref name="runtime"/>: global state reset, scenes registered, the screens that
    /// outlive scenes built. Nothing is loaded until <see cref="Start"/>. With <paramref name="botSeed"/> the aiming bot
    /// now and then closes an advertisement early, drawing from a generator of its own.</summary>
    /// <remarks><paramref name="botMethod"/> is the control method the bot picks in the tutorial, one of
    /// <see cref="BotMethods"/>. <paramref name="mergeRangeProps"/> false leaves the practice range's props as separate pieces, to measure
    /// what merging them saves. <paramref name="botAccuracy"/> (0 to 1; see <see cref="IsBotAccuracy"/>) makes the bot
    /// miss as a person does, about that share of its shots at single ducks bringing one down; null aims as well as it
    /// can.</remarks>
    /// <exception cref="ArgumentException">The bot cannot play with <paramref name="botMethod"/>, or
    /// <paramref name="botAccuracy"/> is not from 0 to 1.</exception>
    /// <remarks>With <paramref name="recordReplays"/> every hunt is recorded, and its replay written to the replays
    /// folder beside the save files once its results are up.</remarks>
    public QuillmereGame(GameRuntime runtime, bool autoplay = false, int? botSeed = null, string botMethod = "Joystick", bool mergeRangeProps = true,
        double? botAccuracy = null, bool recordReplays = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ResetStatics();
        Runtime = runtime;
        GameScenes.RegisterAll(runtime, mergeRangeProps);
        Strings.Register(runtime);
        Overlays.Build(runtime);
        _bot = autoplay ? new AutoHunter(botSeed, botMethod, botAccuracy) : null;
        _recorder = recordReplays ? new Replays.ReplayRecorder(this) : null;
        runtime.SceneBuilding += SceneBuilding;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Loads <paramref name="sceneName"/> (the first scene when null) at once; with <paramref name="daily"/>,
    /// today's daily hunt of that ground.</summary>
    /// <exception cref="ArgumentException">No scene has that name (the message lists the scenes), or a daily hunt is
    /// asked of a scene that is not a hunting ground.</exception>
    public void Start(string? sceneName = null, bool daily = false)
    {
        var scene = sceneName ?? FirstScene;
        if (!Runtime.HasScene(scene))
            throw new ArgumentException($"There is no scene \"{scene}\". Scenes: {string.Join(", ", Runtime.SceneNames)}.");
        if (daily)
        {
            if (!Grounds.Contains(scene)) throw new ArgumentException($"A daily hunt is played on a hunting ground: {string.Join(", ", Grounds)}.");
            DailyHunt.Request(scene);
        }
        if (scene != GameScenes.Launch) PrepareWithoutScene();
        else ApplySettings();
        // The leaderboard's worker, when a server is set, before the menu is built (it shows the board only then).
        StartLeaderboard();
        Runtime.LoadSceneNow(scene);
    }

    /// <summary>What <see cref="Start"/> does for a scene past the launch, short of loading it: the screens the launch
    /// would have made, so later loads are covered all the same, and the player's settings.</summary>
    internal void PrepareWithoutScene()
    {
        Overlays.LoadingScreen(Runtime, launches: false);
        Overlays.NetworkNotice(Runtime);
        ApplySettings();
    }

    private void ApplySettings()
    {
        // The player's frame rate holds from the first frame on; each scene's menu component keeps it so.
        Runtime.Device.TargetFrameRate = SaveSystem.Load(Runtime.Device) is { SFps: true } ? 60 : 30;
        // The quality the player chose last time, kept in the settings file beside the language.
        if (OptionsMenu.RememberedQuality(Runtime.Settings) is { } quality) Runtime.Device.QualityLevel = quality;
        // The keys and buttons the player bound, from the same file.
        Controls.ControlsTable.Apply(Runtime);
        // The player's volumes from the first sound on, whichever scene the run starts in.
        SoundSettings.Apply(Runtime);
    }

    /// <summary>The colour under the title's picture: what a window shows before the game's first frame.</summary>
    public static Runtime.Rendering.Rgba CoverColour => Overlays.CoverColour;

    /// <summary>The hunting grounds' scenes, in the menu's order.</summary>
    public static IReadOnlyList<string> Grounds { get; } = [.. MenuScreen.GroundsForSale.Select(g => g.Scene)];

    /// <summary>One line per hunt of the hunting log in <paramref name="device"/>'s folder, oldest first, or one line that
    /// says why there are none. Reading creates and changes nothing.</summary>
    public static IEnumerable<string> DescribeHunts(Device device)
    {
        var (hunts, state) = HuntLog.Read(device);
        var path = HuntLog.PathOf(device);
        if (state == HuntLog.State.Missing) return [$"{path}: no hunt finished yet"];
        if (state == HuntLog.State.Damaged) return [$"{path}: not a hunting log the game can read (the next hunt sets it aside and starts a new one)"];
        return hunts.Select(h => string.Create(CultureInfo.InvariantCulture,
            $"{h.Local:yyyy-MM-dd HH:mm}  {h.Ground,-9}  {h.Gun,-12}  {Count(h.Ducks, "duck", "ducks")}  {Count(h.Shots, "shot", "shots")}  {Count(h.Hits, "hit", "hits")}  {h.AccuracyText,4}  {h.Money,5} money  longest {h.LongestText}  streak {h.BestStreak}{(h.Daily ? "  daily" : "")}{(h.Doubled ? "  doubled" : "")}"));

        // "  1 duck " and "  2 ducks": the number right-aligned, the word in the singular or the plural, as wide as the plural.
        static string Count(int n, string one, string other) => string.Create(CultureInfo.InvariantCulture,
            $"{n,3} {(Localisation.IsOne(Localisation.DefaultLanguage, n) ? one : other).PadRight(other.Length)}");
    }

    /// <summary>The quality level the player chose last time, from a data folder's settings file; null for none.</summary>
    public static int? RememberedQuality(Runtime.Device.SettingsFile settings) => OptionsMenu.RememberedQuality(settings);

    /// <summary>The size the window was left at, from a data folder's settings file, to open it with; null for none.</summary>
    public static Resolution? RememberedWindowSize(SettingsFile settings) => DisplaySettings.StoredSize(settings);

    /// <summary>The window the player's display settings ask for. Read once the device knows the monitor's modes and the
    /// window's size: a kept resolution the monitor does not have gives the window's size.</summary>
    public static DisplayRequest RememberedDisplay(GameRuntime runtime) => DisplaySettings.Read(runtime);

    /// <summary>Asks the device for <paramref name="request"/> and keeps it in the settings file (false when the file could
    /// not be written; the request still holds).</summary>
    public static bool KeepDisplay(GameRuntime runtime, DisplayRequest request) => DisplaySettings.Choose(runtime, request);

    /// <summary>Plays a shot through on a scratch runtime, so that the player's first hit does not wait for the code of
    /// rag dolls, contacts and splashes to be compiled; a build compiled ahead of time has nothing to compile and skips
    /// it. Touches none of the game's statics. The launch runs it on a worker during its wait
    /// (<see cref="Menus.LaunchPreparation"/>); a game started in another scene runs it first.</summary>
    public static void WarmUp()
    {
        if (System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled) Hunt.ShotWarmUp.Run();
    }

    /// <summary>Puts every static of the game back as a fresh start has it: the single live instances, the advertising
    /// flags and the events that outlive scenes. The app calls it at start and every test before and after a run.</summary>
    public static void ResetStatics()
    {
        AdsHandler.ResetStatics();
        AltAdsHandler.ResetStatics();
        Gun2.ClearShotListeners();
        OptionsMenu.optionsMenu = null;
        OptionsMenu.gun = null;
        LVLManager.manager = null;
        LoadingScreen.loadingScreen = null;
        ConnectionChecker.ResetStatics();
        DailyHunt.Request(null);
        Leaderboard.LeaderboardService.Stop();
        Replays.WatchButton.requested = null;
    }

    /// <summary>The control methods the bot can pick in the tutorial, by the names their buttons show in English.</summary>
    public static IReadOnlyList<string> BotMethods => AutoHunter.TutorialMethods;

    /// <summary>Whether the bot can be told to hit <paramref name="accuracy"/> of its shots: a number from 0 to 1.</summary>
    public static bool IsBotAccuracy(double accuracy) => AutoHunter.IsAccuracy(accuracy);

    /// <summary>Whether the aiming bot plays.</summary>
    public bool Autoplay => _bot is not null;

    /// <summary>The bot's input for the next frame; idle input when the bot does not play.</summary>
    public DeviceFrame BotInput(float realSeconds) =>
        _bot?.NextInput(Runtime, realSeconds) ?? new DeviceFrame { RealSeconds = realSeconds };

    /// <summary>What the bot did, once the hunt it played has ended; null before.</summary>
    public string? BotReport => _bot?.Report;

    /// <summary>What became of the results' offer to double the money, once the bot has reported; null before.</summary>
    public AutoHunter.OfferOutcome? BotOffer => _bot?.Offer;

    /// <summary>True once a hunt's results are up: every duck spawned and gone, the results shown, the game frozen; or
    /// once the tutorial's end panel is up over the frozen game.</summary>
    public bool HuntOver
    {
        get
        {
            var manager = LVLManager.manager;
            // A scene without a level manager may be the tutorial: looked for only then, not in every hunt frame.
            if (!manager.IsLive()) return Runtime.FindFirst<TutorialManager>() is { } tutorial && tutorial.IsOver;
            if (manager.SpawnsMade < manager.spawnsCount || manager.LatestCopy.IsLive()) return false;
            return manager.pauseMenu is { IsPaused: true } && Runtime.Clock.TimeScale == 0;
        }
    }

    /// <summary>Where the live ducks still in the air are, for checking a picture of the scene.</summary>
    public void FlyingDucks(List<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _ducks.Clear();
        Runtime.FindAll(_ducks);
        foreach (var duck in _ducks)
        {
            if (!duck.isShot) positions.Add(duck.Transform.Position);
        }
        _ducks.Clear();
    }

    /// <summary>Every sound the game plays, as it synthesises them.</summary>
    public static IEnumerable<Runtime.Audio.AudioClip> SoundClips() => Sounds.All.Every();

    /// <summary>One line per save file in <paramref name="device"/>'s folder: missing, unreadable, or what it holds.
    /// Reading creates nothing.</summary>
    public static IEnumerable<string> DescribeSaves(Device device)
    {
        ArgumentNullException.ThrowIfNull(device);
        foreach (var name in new[] { SaveSystem.PlayerFileName, "Armory", "LevelsData" })
        {
            var path = SaveSystem.PathOf(device, name);
            var label = name + SaveSystem.Extension + ": ";
            yield return label + (File.Exists(path) ? Describe(SaveSystem.Inspect(device, name)) : "missing");
        }
    }

    // The save files are described in the words the game shows the player (in English, as the command line speaks):
    // "Mouse" for the method the record calls Gyroscope, "100%" for a control speed of 10, "Pump-action".
    private static string Describe(object? record) => record switch
    {
        null => "unreadable (the game uses its defaults)",
        PlayerData p => string.Create(CultureInfo.InvariantCulture,
            $"player record: shells {p.Ammo}, money {p.Money}, {(p.SFps ? 60 : 30)} frames per second, control speed {OptionsMenu.SpeedText(p.controlSpeed)}, tutorial {(p.tutorialFinished ? "finished" : "not finished")}, control method {MethodName(p.aimMethod)}"),
        PlayerData.ArmoryData a => $"armory: selected {Shown("gun.", a.selectedGun)}; owned {List("gun.", a.armoryContents)}",
        PlayerData.LvlsData l => $"hunting grounds bought: {List("ground.", l.purchasedLvls)}",
        OtherRecord o => $"another record ({o.TypeName}), which the game ignores",
        _ => record.GetType().Name,
    };

    private static string MethodName(Aim.AimingMethod method)
    {
        var index = (int)method;
        return index >= 0 && index < Ui.MethodNames.Length ? Shown("method.", Ui.MethodNames[index]) : method.ToString();
    }

    /// <summary>The English text of <paramref name="prefix"/> and <paramref name="name"/> in the string table; the name
    /// itself for one the table does not know.</summary>
    private static string Shown<T>(string prefix, T name) where T : notnull =>
        Strings.ByLanguage[Localisation.DefaultLanguage].TryGetValue(prefix + name, out var text) ? text : name.ToString() ?? "";

    private static string List<TKey>(string prefix, Dictionary<TKey, bool>? entries) where TKey : notnull
    {
        if (entries is null || entries.Count == 0) return "none";
        return string.Join(", ", entries.Select(e => $"{Shown(prefix, e.Key)} {(e.Value ? "yes" : "no")}"));
    }
}
