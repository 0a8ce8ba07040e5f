using System.Globalization;
using System.Text;

namespace Quillmere;

/// <summary>What the game leaves when it stops on an error it did not expect: a report in the data folder (the error,
/// the version, the last lines of the log) and one line on the terminal saying where it is, in place of a stack trace.
/// The report names nothing of the player's: no home folder (it reads "~"), no environment.</summary>
internal sealed class CrashReport
{
    /// <summary>The log whose last lines go into a report.</summary>
    public LogTail? Log { get; set; }

    /// <summary>The data folder of this run, once the command line has named it; until then reports go to the
    /// default one.</summary>
    public string? Folder { get; set; }

    /// <summary>Writes the report and says where; returns the exit code of a crash.</summary>
    public int Write(Exception error, TextWriter terminal, DateTime now)
    {
        var folder = Folder ?? DefaultFolder();
        var text = Text(error, folder, now);
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"crash-{now:yyyyMMdd-HHmmss}.txt"));
            // Written beside and then moved in, so that a failed write leaves no half report.
            var partial = path + ".partial";
            File.WriteAllText(partial, text);
            File.Move(partial, path, overwrite: true);
            terminal.WriteLine($"Quillmere stopped on an error it did not expect. The report is in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            terminal.WriteLine($"Quillmere stopped on an error it did not expect ({error.GetType().Name}: {Private(error.Message, folder)}); the report could not be written to {folder}: {e.Message}");
        }
        return ExitCode;
    }

    /// <summary>The exit code after a crash (EX_SOFTWARE).</summary>
    public const int ExitCode = 70;

    /// <summary>The report's text.</summary>
    public string Text(Exception error, string folder, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(error);
        var report = new StringBuilder();
        report.AppendLine(BuildInfo.Line);
        report.AppendLine(string.Create(CultureInfo.InvariantCulture, $"time: {now:yyyy-MM-dd HH:mm:ss}"));
        report.AppendLine($"system: {System.Runtime.InteropServices.RuntimeInformation.OSDescription} {System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture}, .NET {Environment.Version}");
        report.AppendLine();
        report.AppendLine(error.ToString());
        report.AppendLine();
        report.AppendLine("last lines of the log:");
        foreach (var line in Log?.Last() ?? []) report.AppendLine(line);
        return Private(report.ToString(), folder);
    }

    /// <summary>The text with the data folder shown by its name alone and the home folder as "~".</summary>
    private static string Private(string text, string folder)
    {
        var trimmed = Path.TrimEndingDirectorySeparator(folder);
        if (trimmed.Length > 1) text = text.Replace(trimmed, Path.GetFileName(trimmed), StringComparison.Ordinal);
        var home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home.Length > 1) text = text.Replace(home, "~", StringComparison.Ordinal);
        return text;
    }

    private static string DefaultFolder()
    {
        try
        {
            return Runtime.Device.DataFolder.Resolve(null, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException)
        {
            return Path.GetTempPath();
        }
    }
}
