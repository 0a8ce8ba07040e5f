using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;

namespace Quillmere.TestKit;

/// <summary>How a <see cref="TestGame"/> starts: what its save folder holds before the game reads it, and the device it
/// runs on. Every part is optional; none given, a first launch on a quiet machine.</summary>
public record GameOptions
{
    /// <summary>The player record, saved as the player file.</summary>
    public PlayerData? Record { get; init; }

    /// <summary>Any object saved under the player file's name instead (an earlier build's record, say).</summary>
    public object? PlayerFile { get; init; }

    /// <summary>These bytes as the player file.</summary>
    public byte[]? RawPlayerFile { get; init; }

    /// <summary>The language a player chose in an earlier run, as the settings file keeps it.</summary>
    public string? Language { get; init; }

    /// <summary>The whole text of the settings file.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>Anything else the folder holds: runs last, after the files above are written.</summary>
    public Action<SaveFolder>? Prepare { get; init; }

    /// <summary>The seed of the shared random generator.</summary>
    public int Seed { get; init; } = 1234;

    /// <summary>The advertising network; "instant" unless told.</summary>
    public AdProfile? Ads { get; init; }

    /// <summary>The second advertising network; the runtime's own unless told.</summary>
    public AdProfile? AltAds { get; init; }

    /// <summary>The device's local clock; the machine's unless told.</summary>
    public Func<DateTime>? Clock { get; init; }

    /// <summary>What the device reports of the network: reachable unless told, whatever this machine has.</summary>
    public NetworkReachability Network { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool HasGyroscope { get; init; } = true;

    /// <summary>The game's aiming bot plays.</summary>
    public bool Autoplay { get; init; }
}
