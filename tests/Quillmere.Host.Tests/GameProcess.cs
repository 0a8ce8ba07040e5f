using System.Diagnostics;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>Runs the built game as players do, through its command line, and returns what it printed.</summary>
internal static class GameProcess
{
    /// <summary>The variable that names the ahead-of-time build of the game (its executable) that scripts/test.sh makes
    /// once for the whole run; without it the tests run the build beside them with dotnet.</summary>
    public const string PublishedGameVariable = "QUILLMERE_TEST_GAME";

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "quillmere.dll");

    private const int SideBySide = 4;

    private static readonly string RasterThreads = Math.Max(2, Environment.ProcessorCount / 4).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The command's first words that never open a window.
    private static readonly string[] WindowlessCommands = ["saves", "history", "sounds", "icon", "--version", "--help"];

    public static (int ExitCode, string Output) Run(TimeSpan limit, params string[] arguments) => Run(limit, null, arguments);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with <paramref name="environment"/> changing the game's
    /// environment (a null value removes the variable). A run that opens the window gets an X server of its own when
    /// Xvfb is there, unless <paramref name="environment"/> sets DISPLAY itself.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan limit, IReadOnlyDictionary<string, string?>? environment, params string[] arguments)
    {
        var start = StartInfo();
        var opensWindow = !arguments.Contains("--headless") && !(arguments.Length > 0 && WindowlessCommands.Contains(arguments[0]));
        using var display = opensWindow && VirtualDisplay.IsAvailable && environment?.ContainsKey("DISPLAY") != true ? VirtualDisplay.Start() : null;
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display.Name;
            start.Environment.Remove("WAYLAND_DISPLAY");
            // Mesa's software rasteriser starts a thread per processor in every window; with a window per processor
            // running at once, a few each keep the machine busy without burying it.
            if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null) start.Environment["LP_NUM_THREADS"] = RasterThreads;
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A limit is what the game needs alone on the machine; the tests run a processor's worth of games at once, each
        // with a share of the machine, so each is given that many times longer before it counts as hung.
        var wait = limit * SideBySide;
        if (!process.WaitForExit(wait))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not finish within {wait.TotalSeconds} s: {string.Join(' ', arguments)}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static ProcessStartInfo StartInfo()
    {
        var published = Environment.GetEnvironmentVariable(PublishedGameVariable);
        if (string.IsNullOrEmpty(published))
        {
            var jit = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            jit.ArgumentList.Add(GameDll);
            return jit;
        }
        // A name given but no game there is a broken run, not a reason to test another build.
        Assert.True(File.Exists(published), $"{PublishedGameVariable} names {published}, which is not there.");
        return new ProcessStartInfo(published) { RedirectStandardOutput = true, RedirectStandardError = true };
    }

    /// <summary>A fresh folder under the temporary folder, removed by the caller.</summary>
    public static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "quillmere-host-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
