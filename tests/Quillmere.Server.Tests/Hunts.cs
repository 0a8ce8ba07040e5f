using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>Replays of real hunts, played by the game's bot headless through the game's own command line, as a player's
/// game records them; each (ground, seed, daily or free) played once per test run and shared.</summary>
public static class Hunts
{
    private static readonly ConcurrentDictionary<(string, int, bool), Lazy<byte[]>> Played = new();

    /// <summary>Today's daily hunt of <paramref name="ground"/>, played with <paramref name="seed"/> (a bot that misses
    /// some shots, so that each seed's hunt is its own).</summary>
    public static byte[] Daily(int seed, string ground = "Classic") => Played.GetOrAdd((ground, seed, true), key => new(() => Play(key))).Value;

    /// <summary>A free hunt (not a daily one) of <paramref name="ground"/>.</summary>
    public static byte[] Free(string ground = "Classic") => Played.GetOrAdd((ground, 0, false), key => new(() => Play(key))).Value;

    /// <summary>Several daily hunts at once, one per seed from <paramref name="first"/>.</summary>
    public static byte[][] Dailies(int first, int count)
    {
        var hunts = new byte[count][];
        Parallel.For(0, count, i => hunts[i] = Daily(first + i));
        return hunts;
    }

    public static string Today => DateOnly.FromDateTime(DateTime.Now).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static byte[] Play((string Ground, int Seed, bool Daily) hunt)
    {
        var folder = Databases.TempFolder();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "quillmere.dll"));
        string[] arguments = ["--headless", "--scene", hunt.Ground, "--autoplay", "--bot-accuracy", "0.6", "--seed", hunt.Seed.ToString(CultureInfo.InvariantCulture),
            "--ads", "no-fill", "--data-dir", folder];
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (hunt.Daily) start.ArgumentList.Add("--daily");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3))) process.Kill(entireProcessTree: true);
        var replays = Directory.Exists(Path.Combine(folder, "replays")) ? Directory.GetFiles(Path.Combine(folder, "replays"), "*.qmreplay") : [];
        Assert.True(replays.Length == 1, $"The bot's hunt left no replay: {output.Result}{errors.Result}");
        return File.ReadAllBytes(replays[0]);
    }
}
