using System.CommandLine;
using Quillmere;
using Quillmere.Headless;
using Quillmere.Saves;
using Quillmere.Runtime.Ads;
using Quillmere.Window;

var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to PATH, then quit." };
var after = new Option<float>("--after") { Description = "Seconds to run before the screenshot.", DefaultValueFactory = _ => 2f };
var headless = new Option<bool>("--headless") { Description = "Run with no window at a fixed step, as fast as the machine allows." };
var seconds = new Option<float>("--seconds") { Description = "Seconds of game time to run headless.", DefaultValueFactory = _ => 10f };
var scene = new Option<string?>("--scene") { Description = "Scene to start in." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save files (else QUILLMERE_DATA_DIR, else $XDG_DATA_HOME/quillmere).", Recursive = true };
var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles)." };
var seed = new Option<int?>("--seed") { Description = "Seed of the shared random generator, for a repeatable run." };
var ads = new Option<string>("--ads") { Description = "How the simulated advertising network behaves: " + string.Join(", ", AdProfile.Names) + ".", DefaultValueFactory = _ => "normal" };
var autoplay = new Option<bool>("--autoplay") { Description = "Let the aiming bot play the hunt (headless or in the window), then print what it did." };
var stats = new Option<bool>("--stats") { Description = "Print frame-time percentiles when the window closes." };
var msaa = new Option<bool>("--msaa") { Description = "Smooth edges with 4x multisampling (for machines with a graphics card)." };

var root = new RootCommand("Quillmere: a duck hunt at the pond.") { screenshot, after, headless, seconds, scene, dataDir, fullscreen, seed, ads, autoplay, stats, msaa };
root.SetAction(parse =>
{
    var profile = AdProfile.Named(parse.GetValue(ads) ?? "normal");
    if (profile is null)
    {
        Console.Error.WriteLine($"Unknown --ads profile. Profiles: {string.Join(", ", AdProfile.Names)}.");
        return 2;
    }
    var playing = parse.GetValue(autoplay);
    // The bot closes advertisements when they end, as a patient player would.
    if (playing) profile = profile with { AutoClose = true };
    var options = new HostOptions
    {
        ScreenshotPath = parse.GetValue(screenshot),
        ScreenshotAfterSeconds = parse.GetValue(after),
        Headless = parse.GetValue(headless),
        // A bot's hunt runs to its results unless told otherwise.
        HeadlessSeconds = playing && parse.GetResult(seconds) is not { Implicit: false } ? 900f : parse.GetValue(seconds),
        SceneName = parse.GetValue(scene),
        DataDir = parse.GetValue(dataDir),
        Fullscreen = parse.GetValue(fullscreen),
        Seed = parse.GetValue(seed),
        Ads = profile,
        Autoplay = playing,
        Stats = parse.GetValue(stats),
        Msaa = parse.GetValue(msaa),
    };
    try
    {
        if (options.Headless) return HeadlessHost.Run(options, Console.Out);
        using var window = new WindowHost(options, Console.Error);
        return window.Run();
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message);
        return 3;
    }
});

var saves = new Command("saves", "Print what the three save files hold.");
saves.SetAction(parse => SavesReport.Run(parse.GetValue(dataDir), Console.Out));
root.Subcommands.Add(saves);

return root.Parse(args).Invoke();
