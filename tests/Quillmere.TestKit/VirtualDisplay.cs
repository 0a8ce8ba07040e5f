using System.Diagnostics;

namespace Quillmere.TestKit;

/// <summary>An X server of its own for one window test (Xvfb, 1280 × 720 at 24 bits), so that window tests run side by
/// side without sharing a screen.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value of DISPLAY for the programs that draw on it (":7").</summary>
    public string Name { get; }

    /// <summary>Whether Xvfb is on this machine's PATH.</summary>
    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() &&
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, "Xvfb")));

    // Display numbers are tried from a place of this process's own, far above where xvfb-run starts (99), so that
    // runs side by side rarely ask for the same one; a number in use makes Xvfb stop at once, and the next is tried.
    private static int s_next = 200 + Environment.ProcessId % 400 * 16;

    /// <summary>Starts a server and waits until it takes connections (it writes its display number once it does).</summary>
    public static VirtualDisplay Start()
    {
        var said = "";
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = Interlocked.Increment(ref s_next);
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { ":" + number, "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            var errors = server.StandardError.ReadToEndAsync();
            var ready = server.StandardOutput.ReadLineAsync();
            if (ready.Wait(TimeSpan.FromSeconds(60)) && ready.Result == number.ToString(System.Globalization.CultureInfo.InvariantCulture))
                return new VirtualDisplay(server, ":" + number);
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            said = errors.Result;
            server.Dispose();
        }
        throw new InvalidOperationException("Xvfb found no free display: " + said);
    }

    /// <summary>Ends the server as its own signal handler expects (SIGTERM), so that it removes its lock and socket.</summary>
    public void Dispose()
    {
        if (!_server.HasExited)
        {
            using (var kill = Process.Start("kill", ["-TERM", _server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            if (!_server.WaitForExit(TimeSpan.FromSeconds(5))) _server.Kill();
        }
        _server.WaitForExit();
        _server.Dispose();
    }
}
