using System.Globalization;

namespace Quillmere.Window;

/// <summary>Processor time this process has used so far, as Linux accounts it in <c>/proc</c>: its main thread (the
/// game's frame and the drawing commands), the software renderer's rasteriser threads (Mesa's <c>llvmpipe-N</c>), and
/// all threads together.</summary>
internal readonly record struct ThreadTimes(double MainSeconds, double RasteriserSeconds, int RasteriserThreads, double AllSeconds)
{
    // The kernel counts a thread's time in ticks of 1/100 s (USER_HZ) on every platform Linux runs the game on.
    private const double TickSeconds = 0.01;

    /// <summary>The times now, or null where there is no <c>/proc</c> to read.</summary>
    public static ThreadTimes? Read()
    {
        var tasks = $"/proc/{Environment.ProcessId}/task";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(tasks)) return null;
        double main = 0, rasteriser = 0, all = 0;
        var rasterisers = 0;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            string stat;
            try { stat = File.ReadAllText(Path.Combine(task, "stat")); }
            catch (IOException) { continue; } // the thread ended while the list was read
            // "tid (name) state ..." : the name may hold spaces and brackets, so the fields after it are counted from its last ')'.
            var close = stat.LastIndexOf(')');
            var open = stat.IndexOf('(');
            if (close < 0 || open < 0) continue;
            var fields = stat[(close + 2)..].Split(' ');
            if (fields.Length < 13) continue;
            // Fields 14 and 15 of the line (user and system ticks) are the 12th and 13th after the name.
            var seconds = (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * TickSeconds;
            all += seconds;
            var name = stat[(open + 1)..close];
            if (Path.GetFileName(task) == Environment.ProcessId.ToString(CultureInfo.InvariantCulture)) main += seconds;
            else if (name.StartsWith("llvmpipe", StringComparison.Ordinal))
            {
                rasteriser += seconds;
                rasterisers++;
            }
        }
        return new ThreadTimes(main, rasteriser, rasterisers, all);
    }
}
