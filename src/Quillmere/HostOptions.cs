using Quillmere.Runtime.Ads;

namespace Quillmere;

/// <summary>What the command line asked of the host.</summary>
internal sealed record HostOptions
{
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfterSeconds { get; init; } = 2f;
    public bool Headless { get; init; }
    public float HeadlessSeconds { get; init; } = 10f;
    public string? SceneName { get; init; }
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public AdProfile Ads { get; init; } = new();
    public bool Autoplay { get; init; }
    public bool Stats { get; init; }
    public bool Msaa { get; init; }
}
