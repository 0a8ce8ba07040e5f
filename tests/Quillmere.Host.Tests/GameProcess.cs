using System.Diagnostics;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>Runs the built game as players do, through its command line, and returns what it printed.</summary>
internal static class GameProcess
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "quillmere.dll");

    public static (int ExitCode, string Output) Run(TimeSpan limit, params string[] arguments) => Run(limit, null, arguments);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with <paramref name="environment"/> changing the game's
    /// environment (a null value removes the variable).</summary>
    public static (int ExitCode, string Output) Run(TimeSpan limit, IReadOnlyDictionary<string, string?>? environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(GameDll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not finish within {limit.TotalSeconds} s: {string.Join(' ', arguments)}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A fresh folder under the temporary folder, removed by the caller.</summary>
    public static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "quillmere-host-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
