/*
 * Turns the command line into one run of the program and its exit code. The statements first set
 * up crash reporting, then declare the options and hang an action on the root command and on each
 * subcommand; no action runs until the parse and invoke at the end. The root action checks what
 * was asked, gathers it into a HostOptions, takes the data folder's lock and hands over to the
 * headless or the window host. The checking helpers at the bottom return null for success or a
 * sentence for Refuse to print. Exit code 2 means a refused request, 3 a run that was stopped with
 * a message, 70 a crash.
 */
using System.CommandLine;
using Quillmere;
using Quillmere.Headless;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.Saves;
using Quillmere.Window;

// Until the command line names the data folder, a crash is reported in the default one.
var crash = new CrashReport();
// Each tail passes its text straight on and remembers its own last 40 lines, so a report can quote
// one stream without the other. What is written directly to Console.Error, as Refuse does, is in
// neither tail.
var log = new LogTail(Console.Error);
var output = new LogTail(Console.Out);
crash.Log = log;
// The try at the end sees errors thrown by the command's action, but one thrown on another thread
// never unwinds to it; this handler covers that case.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    // An error on a worker thread: the same report, then the process ends as the runtime would have ended it.
    #pragma warning disable RS0030 // A crash report is named after the moment of the crash, when the device may be gone.
    if (e.ExceptionObject is Exception error) crash.Write(error, Console.Error, DateTime.Now);
    #pragma warning restore RS0030
    // This line is outside the if, so the process ends with code 70 even when the thrown object is
    // not an Exception and no report was written.
    Environment.Exit(CrashReport.ExitCode);
};

var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to PATH (ending in .png), then quit." };
var after = new Option<float>("--after") { Description = "Seconds to run before the screenshot (of game time with --fixed-step).", DefaultValueFactory = _ => 2f };
var headless = new Option<bool>("--headless") { Description = "Run with no window at a fixed step, as fast as the machine allows; ends when a hunt's results are up or the seconds are over." };
// There is no default value factory here because the default depends on --autoplay, and because
// the root action must tell a number the user typed from one nobody gave.
var seconds = new Option<float>("--seconds") { Description = "Most seconds of game time to run headless (a positive number; 10 by default, 900 with --autoplay); given for the window, it closes after that many seconds." };
var pastResults = new Option<bool>("--past-results") { Description = "Headless: keep running after a hunt's results are up, for all of --seconds." };
// Recursive makes an option of the root valid after a subcommand too. The replay command reads
// this one, --size, --script and --data-dir that way; an option without it has to stand before any
// subcommand's name.
var fixedStep = new Option<bool>("--fixed-step") { Recursive = true, Description = "In the window, advance 1/60 s of game time each frame whatever the wall clock says (screenshots, tests, recordings); with --screenshot or a --script, the time up to half a second before each picture runs without being drawn (unless --stats, which measures every frame)." };
var scene = new Option<string?>("--scene") { Description = "Scene to start in." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save files (else QUILLMERE_DATA_DIR, else $XDG_DATA_HOME/quillmere).", Recursive = true };
var size = new Option<string?>("--size") { Recursive = true, Description = "Window size as WIDTHxHEIGHT, at least 640x480 (default: as the window was left, else 1280x720)." };
var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles; without this, as the window was left)." };
var seed = new Option<int?>("--seed") { Description = "Seed of the shared random generator, for a repeatable run." };
var ads = new Option<string>("--ads") { Description = "How the simulated advertising network behaves: " + string.Join(", ", AdProfile.Names) + ".", DefaultValueFactory = _ => "normal" };
var altAds = new Option<string>("--alt-ads") { Description = "How the second simulated advertising network behaves: " + string.Join(", ", AdProfile.Names) + ".", DefaultValueFactory = _ => "normal" };
var autoplay = new Option<bool>("--autoplay") { Description = "Let the aiming bot play the hunt (headless or in the window), then print what it did." };
var botMethod = new Option<string>("--bot-method") { Description = "The control method the aiming bot picks in the tutorial: " + string.Join(", ", Quillmere.Game.QuillmereGame.BotMethods) + ".", DefaultValueFactory = _ => "Joystick" };
// Taken as text, not as a number, so that the root action can parse it independently of the
// machine's language and quote the user's own words when it refuses them.
var botAccuracy = new Option<string?>("--bot-accuracy") { Description = "The share of its shots (0 to 1) with which the aiming bot brings down a duck: it aims each shot off by a drawn error, as a person misses (default: as well as it can aim)." };
var stats = new Option<bool>("--stats") { Description = "Print frame-time percentiles when the window closes." };
var frameRate = new Option<int?>("--frame-rate") { Description = "Cap the window at N frames per second for this run, whatever the player's setting (0: uncapped)." };
var recordAudio = new Option<string?>("--record-audio") { Description = "Write the game's sound to PATH (a .wav file; the clips started are listed in PATH.cues), in the window or headless." };
var quality = new Option<string?>("--quality") { Description = "Graphics quality: " + string.Join(", ", Quillmere.Runtime.Device.Device.QualityNames) + "." };
var script = new Option<string?>("--script") { Recursive = true, Description = "Play the clicks, key presses and screenshots listed in PATH through the window, then quit (one \"SECONDS click NAME\", \"SECONDS key KEY\", \"SECONDS hold KEY SECONDS\", \"SECONDS pad BUTTON\", \"SECONDS move DX DY\" or \"SECONDS shot FILE.png\" a line)." };
var separateProps = new Option<bool>("--separate-props") { Description = "Draw the practice range's props as separate pieces instead of one merged mesh (to measure what merging saves)." };
var daily = new Option<bool>("--daily") { Description = "Start today's daily hunt of the --scene ground: the same ducks in the same order for every player that day." };
var msaa = new Option<bool>("--msaa") { Description = "Smooth edges with 4x multisampling (for machines with a graphics card)." };
var leaderboard = new Option<string?>("--leaderboard") { Description = "The daily leaderboard's server (an http or https address) for this run; else leaderboard= in Settings.cfg. Without one the game has no leaderboard." };
var quitOnFrameOf = new Option<string?>("--quit-on-frame-of") { Description = "Quit as soon as the first frame of this scene is drawn (to time the start: Launch, MainMenu)." };

var yardstick = new Option<bool>("--yardstick") { Description = "In the window, play the --scene for 3 s of game time unseen, then draw what its camera saw with raylib's default shader, the same triangles in the same draw calls, and nothing else (the yardstick of its frame times, with --stats)." };

// An option has to be in this list to be recognised: declaring the variable alone does not make
// the parser accept it.
var root = new RootCommand("Quillmere: a duck hunt at the pond.") { screenshot, after, headless, seconds, pastResults, fixedStep, scene, dataDir, size, fullscreen, seed, ads, altAds, autoplay, botMethod, botAccuracy, stats, frameRate, msaa, recordAudio, quality, script, separateProps, daily, quitOnFrameOf, yardstick, leaderboard };
foreach (var option in root.Options)
{
    // RootCommand brings its own --version option, so it is found among the root's options and
    // given this program's action instead of a second option being added under the same name.
    if (option is VersionOption version) version.Action = new VersionAction();
}
// The number returned here becomes the process's exit code. The checks come first, so a bad value
// ends the run before the lock is taken and before a host exists.
root.SetAction(parse =>
{
    // Named gives null for a name it does not know, which is what the refusal below rests on.
    var profile = AdProfile.Named(parse.GetValue(ads) ?? "normal");
    if (profile is null) return Refuse($"Unknown --ads profile. Profiles: {string.Join(", ", AdProfile.Names)}.");
    var altProfile = AdProfile.Named(parse.GetValue(altAds) ?? "normal");
    if (altProfile is null) return Refuse($"Unknown --alt-ads profile. Profiles: {string.Join(", ", AdProfile.Names)}.");
    var playing = parse.GetValue(autoplay);
    var method = parse.GetValue(botMethod) ?? "Joystick";
    if (!Quillmere.Game.QuillmereGame.BotMethods.Contains(method)) return Refuse($"--bot-method takes one of {string.Join(", ", Quillmere.Game.QuillmereGame.BotMethods)}.");
    double? accuracy = null;
    if (parse.GetValue(botAccuracy) is { } accuracyText)
    {
        // With the invariant culture "0.33" reads the same on every machine, and "0,33" is refused
        // because this number style takes no comma. A number that parses must still pass the
        // game's own range test.
        if (!double.TryParse(accuracyText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var share)
            || !Quillmere.Game.QuillmereGame.IsBotAccuracy(share))
            return Refuse($"--bot-accuracy takes a share of shots from 0 to 1 (for example 0.33), not \"{accuracyText}\".");
        accuracy = share;
    }
    // The bot closes advertisements when they end, as a patient player would.
    if (playing) profile = profile with { AutoClose = true };

    // A bot's hunt runs to its results unless told otherwise.
    var headlessSeconds = parse.GetResult(seconds) is { Implicit: false } ? parse.GetValue(seconds) : playing ? 900f : 10f;
    // A number the user typed stands as it is; otherwise the limit is 900 with the bot and 10
    // without. NaN and infinity are valid floats to a parser, and the headless host divides this
    // value by its step to count frames (10 s makes 600), so both are stopped here.
    if (!float.IsFinite(headlessSeconds) || headlessSeconds <= 0) return Refuse("--seconds takes a positive number of seconds.");
    var afterSeconds = parse.GetValue(after);
    // Unlike --seconds, zero is accepted: it asks for the picture without a wait.
    if (!float.IsFinite(afterSeconds) || afterSeconds < 0) return Refuse("--after takes a number of seconds, 0 or more.");
    var shot = parse.GetValue(screenshot);
    // The check also tries to open the file for writing and deletes it again if it was new, so an
    // unwritable place is reported now and not after the run.
    if (shot is not null && ScreenshotProblem(shot) is { } problem) return Refuse(problem);
    if (ResolveDataFolder(parse.GetValue(dataDir), out var folder) is { } folderProblem) return Refuse(folderProblem);
    // Set only once the folder has passed its check; a crash before this point is still reported
    // in the default folder.
    crash.Folder = folder;
    int? qualityLevel = null;
    if (parse.GetValue(quality) is { } qualityName)
    {
        // The level is the name's position in QualityNames, in either case of letters, so
        // reordering that list changes what each name selects. FindIndex gives -1 for an unknown
        // name. Without the option the level stays null and GameSession leaves the device's
        // setting alone.
        var index = Quillmere.Runtime.Device.Device.QualityNames.ToList().FindIndex(n => string.Equals(n, qualityName, StringComparison.OrdinalIgnoreCase));
        if (index < 0) return Refuse($"--quality takes one of {string.Join(", ", Quillmere.Runtime.Device.Device.QualityNames)}.");
        qualityLevel = index;
    }
    var recording = parse.GetValue(recordAudio);
    if (recording is not null && FilePaths.OutputProblem("--record-audio", recording, ".wav") is { } recordingProblem) return Refuse(recordingProblem);
    Quillmere.Window.PlayScript? played = null;
    if (parse.GetValue(script) is { } scriptPath)
    {
        if (shot is not null) return Refuse("--script takes its screenshots itself: give --screenshot or --script, not both.");
        if (parse.GetValue(headless)) return Refuse("--script plays through the window: leave out --headless.");
        // A null result means the script was read, which is why played can be used with "!" just
        // below.
        if (ReadScript(scriptPath, out played) is { } scriptProblem) return Refuse(scriptProblem);
        // The bot has the mouse and the keys: beside it a script can only take pictures.
        if (playing && played!.Steps.Any(s => s.Kind != Quillmere.Window.PlayScript.StepKind.Shot))
            return Refuse("--script with --autoplay only takes screenshots (\"SECONDS shot FILE.png\"): the bot plays the clicks and keys.");
    }
    if (ReadSize(parse.GetValue(size), out var windowSize) is { } sizeProblem) return Refuse(sizeProblem);
    if (parse.GetValue(headless) && parse.GetValue(scene) == TrivialScene.Name) return Refuse($"--scene {TrivialScene.Name} is drawn by the window only.");
    // The earlier checks have already filled shot and played, so this one must stay after them to
    // see a --screenshot or a --script.
    if (parse.GetValue(yardstick) && (parse.GetValue(headless) || shot is not null || played is not null || parse.GetValue(scene) == TrivialScene.Name))
        return Refuse($"--yardstick draws a game scene's yardstick in the window: not headless, nor with --screenshot, --script or --scene {TrivialScene.Name}.");
    if (parse.GetValue(daily) && !Quillmere.Game.QuillmereGame.Grounds.Contains(parse.GetValue(scene) ?? ""))
        return Refuse($"--daily plays a hunting ground's daily hunt: give --scene with one of {string.Join(", ", Quillmere.Game.QuillmereGame.Grounds)}.");
    if (parse.GetValue(leaderboard) is { } board && (!Uri.TryCreate(board, UriKind.Absolute, out var boardUri) || boardUri.Scheme is not ("http" or "https")))
        return Refuse("--leaderboard takes the server's http or https address (for example http://127.0.0.1:5180).");
    var cap = parse.GetValue(frameRate);
    // A null cap matches neither pattern, so leaving the option out passes and the player's
    // setting is followed.
    if (cap is < 0 or > 1000) return Refuse("--frame-rate takes a number of frames per second from 0 (uncapped) to 1000.");

    // Null in these options means "not asked", which lets the player's saved choice stand. So
    // Fullscreen is true or null, never false, and WindowSeconds is set only for a typed
    // --seconds: the 10 or 900 second default must not close a window.
    var options = new HostOptions
    {
        ScreenshotPath = shot,
        ScreenshotAfterSeconds = afterSeconds,
        Headless = parse.GetValue(headless),
        HeadlessSeconds = headlessSeconds,
        WindowSeconds = parse.GetResult(seconds) is { Implicit: false } ? headlessSeconds : null,
        PastResults = parse.GetValue(pastResults),
        FixedStep = parse.GetValue(fixedStep),
        SceneName = parse.GetValue(scene),
        DataFolder = folder,
        Fullscreen = parse.GetValue(fullscreen) ? true : null,
        Size = windowSize,
        Seed = parse.GetValue(seed),
        Ads = profile,
        AltAds = altProfile,
        Autoplay = playing,
        BotMethod = method,
        BotAccuracy = accuracy,
        Stats = parse.GetValue(stats),
        FrameRate = cap,
        Msaa = parse.GetValue(msaa),
        RecordAudioPath = recording,
        QualityLevel = qualityLevel,
        Script = played,
        MergeRangeProps = !parse.GetValue(separateProps),
        Daily = parse.GetValue(daily),
        QuitOnFrameOf = parse.GetValue(quitOnFrameOf),
        Leaderboard = parse.GetValue(leaderboard),
        Yardstick = parse.GetValue(yardstick),
    };
    // One game writes a save folder at a time.
    using var folderLock = DataFolderLock.TryTake(folder, out var lockProblem);
    // The lock is held by the using declaration until this action returns, so it covers the host's
    // whole life, disposal of the window included.
    if (folderLock is null)
    {
        Console.Error.WriteLine(lockProblem);
        return 3;
    }
    try
    {
        if (options.Headless)
        {
            // The headless host is given output as the game's log, so the report's last lines have
            // to come from that tail; the other one would lack them.
            crash.Log = output;
            return HeadlessHost.Run(options, output);
        }
        // The window is made inside the try, so an error from its constructor gets the same
        // treatment as one from Run.
        using var window = new WindowHost(options, log);
        return window.Run();
    }
    catch (ArgumentException e)
    {
        // An ArgumentException raised by a host counts as a bad request: one line and code 2, with
        // no crash report. Exceptions that neither catch takes go on to the handler at the end of
        // the program.
        return Refuse(e.Message);
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message);
        return 3;
    }
});

var saves = new Command("saves", "Print what the three save files hold (creates nothing).");
saves.SetAction(parse =>
{
    // The folder option belongs to the root and is recursive, so it can be read from this
    // command's parse result. No lock is taken in this action, nor in the one for history.
    if (ResolveDataFolder(parse.GetValue(dataDir), out var folder) is { } problem) return Refuse(problem);
    return SavesReport.Run(folder, Console.Out);
});
root.Subcommands.Add(saves);

var history = new Command("history", "Print the hunting log, oldest hunt first (creates nothing).");
history.SetAction(parse =>
{
    if (ResolveDataFolder(parse.GetValue(dataDir), out var folder) is { } problem) return Refuse(problem);
    return HistoryReport.Run(folder, Console.Out);
});
root.Subcommands.Add(history);

var replayFile = new Argument<string>("FILE") { Description = "The replay file (.qmreplay)." };
var verify = new Option<bool>("--verify") { Description = "Re-run the hunt headless and check that it ends as the replay says (exit 0), or say what differed (exit 1)." };
var replay = new Command("replay", "Watch a hunt's replay in the window (pause, speeds, time bar), or verify it headless with --verify.") { replayFile, verify };
replay.SetAction(parse =>
{
    var path = parse.GetValue(replayFile)!;
    // Verifying comes before the data folder is resolved, so an unusable folder cannot stop it;
    // the window options are not read either.
    if (parse.GetValue(verify)) return ReplayCommand.Verify(path, Console.Out, Console.Error);
    if (ResolveDataFolder(parse.GetValue(dataDir), out var folder) is { } problem) return Refuse(problem);
    // Watched in the window: on the fixed step, a script's keys and pictures, at a size, as the game's own window.
    Quillmere.Window.PlayScript? played = null;
    if (parse.GetValue(script) is { } scriptPath)
    {
        if (ReadScript(scriptPath, out played) is { } scriptProblem) return Refuse(scriptProblem);
    }
    if (ReadSize(parse.GetValue(size), out var windowSize) is { } sizeProblem) return Refuse(sizeProblem);
    // Options not named here keep the defaults of HostOptions, so a replay starts with no bot and
    // no time limit on its window.
    var options = new HostOptions { DataFolder = folder, FixedStep = parse.GetValue(fixedStep), Script = played, Size = windowSize };
    try { return ReplayCommand.Watch(path, options, Console.Error); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message);
        return 3;
    }
});
root.Subcommands.Add(replay);

// Required makes the parser reject a command line without it, so the action can read the value
// with "!".
var exportTo = new Option<string>("--export") { Description = "Folder to write every sound into, one .wav file each.", Required = true };
var sounds = new Command("sounds", "Write every sound the game synthesises as a WAV file.") { exportTo };
sounds.SetAction(parse =>
{
    var folder = parse.GetValue(exportTo)!;
    // The folder may be new, but its parent must exist: with no "a" present, "a/b" is refused
    // here.
    if (FilePaths.FolderProblem("--export", folder) is { } exportProblem) return Refuse(exportProblem);
    Directory.CreateDirectory(folder);
    foreach (var clip in Quillmere.Game.QuillmereGame.SoundClips())
    {
        // Spaces in a clip's name become hyphens, so a clip called "one two" goes to one-two.wav.
        // WriteClip replaces a file that is already there.
        var path = Path.Combine(folder, clip.Name.Replace(' ', '-') + ".wav");
        Quillmere.Audio.AudioRecorder.WriteClip(path, clip);
        Console.WriteLine(path);
    }
    return 0;
});
root.Subcommands.Add(sounds);

var iconTo = new Option<string>("--export") { Description = "Folder to write the game's icon into, one PNG a size (quillmere-SIZE.png).", Required = true };
var icon = new Command("icon", "Write the game's icon at " + string.Join(", ", Quillmere.Rendering.GameIcon.Sizes) + " pixels as PNG files.") { iconTo };
icon.SetAction(parse =>
{
    var folder = parse.GetValue(iconTo)!;
    // This check is looser than the one for sounds: a path whose parents are missing is accepted,
    // and CreateDirectory makes them all.
    if (string.IsNullOrWhiteSpace(folder) || File.Exists(folder)) return Refuse("--export needs a folder.");
    Directory.CreateDirectory(folder);
    // By default raylib prints its information lines to standard output, where they would mix with
    // the list of paths printed below.
    Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    foreach (var path in Quillmere.Rendering.GameIcon.Export(folder)) Console.WriteLine(path);
    return 0;
});
root.Subcommands.Add(icon);

var submitFile = new Argument<string>("REPLAY") { Description = "The replay file of a daily hunt." };
// A separate option from the root's --leaderboard, and required here. The root's is not recursive,
// so the two names do not meet in this command.
var submitServer = new Option<string>("--leaderboard") { Description = "The leaderboard server's address (http or https).", Required = true };
var submitName = new Option<string>("--name") { Description = "The name to show on the board (2 to 24 characters).", Required = true };
var submitWait = new Option<bool>("--wait") { Description = "Wait for the server's verdict: verified, or rejected with the reason." };
var submit = new Command("submit", "Send a daily hunt's replay to a leaderboard server, signed with the player's key from the data folder; exit 0 only when verified.")
    { submitFile, submitServer, submitName, submitWait };
submit.SetAction(parse =>
{
    if (ResolveDataFolder(parse.GetValue(dataDir), out var folder) is { } problem) return Refuse(problem);
    var path = parse.GetValue(submitFile)!;
    // ReadReplay returns null on success, and just then holds the file's bytes in replay; a file
    // above the size limit is refused before its contents are read.
    if (FilePaths.ReadReplay(path, Quillmere.Game.QuillmereGame.ReplayMaxBytes, out var replay) is { } readProblem) return Refuse(readProblem);
    return Quillmere.Game.QuillmereGame.SubmitReplay(folder, parse.GetValue(submitServer)!, parse.GetValue(submitName)!, replay, parse.GetValue(submitWait),
        TimeSpan.FromMinutes(10), Console.Out);
});
root.Subcommands.Add(submit);

try
{
    // The library's own handler would catch an action's exception and print it itself; with that
    // turned off, the exception reaches the catch below and becomes a crash report.
    return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (Exception e)
{
    #pragma warning disable RS0030 // A crash report is named after the moment of the crash, when the device may be gone.
    return crash.Write(e, Console.Error, DateTime.Now);
    #pragma warning restore RS0030
}

// Returns the code as well as printing, so that an action can refuse and end in one statement.
static int Refuse(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}

// The save folder from the option or the environment, or why it cannot serve.
static string? ResolveDataFolder(string? option, out string folder)
{
    // An out parameter must be set on each path, including the one where Resolve throws. Callers
    // use the folder only after a null result.
    folder = "";
    try
    {
        folder = DataFolder.Resolve(option, Environment.GetEnvironmentVariable);
    }
    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
    {
        return e.Message;
    }
    // Problem gives a bare phrase, which is made into a sentence to match the other refusals: "no
    // such place" would become "No such place."
    return DataFolder.Problem(folder) is { } problem ? char.ToUpperInvariant(problem[0]) + problem[1..] + "." : null;
}

static string? ScreenshotProblem(string path) => FilePaths.OutputProblem("--screenshot", path, ".png");

// A --script file read and parsed, each of its pictures' files checked; or why it cannot be played.
static string? ReadScript(string path, out Quillmere.Window.PlayScript? played)
{
    played = null;
    if (FilePaths.ReadScript(path, out var lines) is { } problem) return problem;
    try { played = Quillmere.Window.PlayScript.Parse(lines); }
    catch (FormatException e) { return $"--script {path}: {e.Message}"; }
    // Each picture's file is tried before the window opens, so a bad name in the script's last
    // line is refused at once and not when its moment comes.
    foreach (var step in played.Steps)
        if (step.Kind == Quillmere.Window.PlayScript.StepKind.Shot && ScreenshotProblem(step.Argument) is { } shotProblem) return shotProblem;
    return null;
}

// The window size --size asks for (none when it is not given), or why it cannot be had.
static string? ReadSize(string? asked, out (int, int)? size)
{
    // Null with no problem returned means the size was not asked for, and the window then keeps
    // the one the player left.
    size = null;
    if (asked is null) return null;
    if (!Quillmere.Window.WindowPlacement.TryParseSize(asked, out var width, out var height))
        return "--size takes WIDTHxHEIGHT, at least 640x480 (for example 1280x720).";
    size = (width, height);
    return null;
}
