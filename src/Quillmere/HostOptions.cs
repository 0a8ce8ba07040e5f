using Quillmere.Runtime.Ads;

namespace Quillmere;

/// <summary>What the command line asked of the host.</summary>
internal sealed record HostOptions
{
    public const float FixedStepSeconds = 1f / 60f;

    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfterSeconds { get; init; } = 2f;
    public bool Headless { get; init; }

    /// <summary>Seconds of game time a headless run lasts at most.</summary>
    public float HeadlessSeconds { get; init; } = 10f;

    /// <summary>When set, the window closes after this many seconds (of game time on the fixed step).</summary>
    public float? WindowSeconds { get; init; }

    /// <summary>A headless run goes on after a hunt's results are up, for all of <see cref="HeadlessSeconds"/>.</summary>
    public bool PastResults { get; init; }

    /// <summary>Each window frame advances 1/60 s of game time whatever the wall clock says.</summary>
    public bool FixedStep { get; init; }

    public string? SceneName { get; init; }

    /// <summary>The scene is a hunting ground, and this run plays its daily hunt.</summary>
    public bool Daily { get; init; }
    public required string DataFolder { get; init; }
    /// <summary>Full screen as the command line asks; null keeps what the player left.</summary>
    public bool? Fullscreen { get; init; }
    public int? Seed { get; init; }
    /// <summary>The window's size as the command line asks; null keeps what the player left.</summary>
    public (int Width, int Height)? Size { get; init; }
    public AdProfile Ads { get; init; } = new();

    /// <summary>How the second advertising network behaves.</summary>
    public AdProfile AltAds { get; init; } = new();
    public bool Autoplay { get; init; }

    /// <summary>The control method the bot picks in the tutorial.</summary>
    public string BotMethod { get; init; } = "Joystick";

    /// <summary>The share of its shots the bot is to bring a duck down with (0 to 1); null: as well as it can aim.</summary>
    public double? BotAccuracy { get; init; }
    public bool Stats { get; init; }

    /// <summary>False draws the practice range's props as separate pieces (to measure what merging them saves).</summary>
    public bool MergeRangeProps { get; init; } = true;

    /// <summary>Frames per second the window is capped at for this run (0: uncapped); null follows the player's setting
    /// (uncapped on the fixed step).</summary>
    public int? FrameRate { get; init; }
    public bool Msaa { get; init; }

    /// <summary>The graphics quality level to start with; null keeps the device's default.</summary>
    public int? QualityLevel { get; init; }

    /// <summary>Clicks, key presses and screenshots to play through the window, in their time order.</summary>
    public Window.PlayScript? Script { get; init; }

    /// <summary>Where to write what the mixer plays, as a WAV file (with a list of the clips started beside it).</summary>
    public string? RecordAudioPath { get; init; }

    /// <summary>A replay to watch in the window instead of playing (<c>quillmere replay FILE</c>); the window closes
    /// when the player leaves it.</summary>
    public byte[]? WatchReplay { get; init; }

    /// <summary>The window quits once the first frame of the scene of this name is drawn (start-up timings).</summary>
    public string? QuitOnFrameOf { get; init; }

    /// <summary>The daily leaderboard's server for this run (else the settings file's <c>leaderboard=</c>).</summary>
    public string? Leaderboard { get; init; }

    /// <summary>The window draws the scene's yardstick (<see cref="Window.YardstickScene"/>) in place of the scene.</summary>
    public bool Yardstick { get; init; }
}
