namespace Quillmere.Runtime.Ads;

/// <summary>How the simulated advertising network behaves: its delays (real seconds), whether it fills requests,
/// and which of its steps fail.</summary>
public sealed record AdProfile
{
    public string Name { get; init; } = "normal";
    public float InitDelay { get; init; } = 0.6f;
    public float LoadDelay { get; init; } = 1.2f;
    public bool InitFails { get; init; }
    public bool NoFill { get; init; }
    public bool ShowFails { get; init; }

    /// <summary>Length of an interstitial; it can be closed (skipped) after <see cref="SkippableAfter"/>.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Length of a rewarded video; closing it before its end skips it and earns nothing.</summary>
    public float RewardedSeconds { get; init; } = 8f;

    public float SkippableAfter { get; init; } = 2f;

    /// <summary>Advertisements close by themselves at their end (headless runs, the demo player).</summary>
    public bool AutoClose { get; init; }

    public static IReadOnlyList<string> Names { get; } = ["normal", "no-fill", "failing-init", "failing-show", "slow", "instant"];

    /// <summary>A profile by name; null for an unknown name.</summary>
    public static AdProfile? Named(string name) => name switch
    {
        "normal" => new AdProfile(),
        "no-fill" => new AdProfile { Name = name, NoFill = true },
        "failing-init" => new AdProfile { Name = name, InitFails = true },
        "failing-show" => new AdProfile { Name = name, ShowFails = true },
        "slow" => new AdProfile { Name = name, InitDelay = 4f, LoadDelay = 7f },
        "instant" => new AdProfile { Name = name, InitDelay = 0f, LoadDelay = 0f, InterstitialSeconds = 0.5f, RewardedSeconds = 0.5f, SkippableAfter = 0f },
        _ => null,
    };
}
