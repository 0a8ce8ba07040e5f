/*
 * Checks what the program says about itself: its version line, the report it leaves after a crash,
 * and its icon. The version and the icon export are run as separate processes and compared with
 * BuildInfo and GameIcon in the test's own process. The crash tests call CrashReport directly,
 * with a StringWriter as the terminal and a LogTail that supplies the last log lines. Files go to
 * a temporary folder that is deleted after each test.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Quillmere.Rendering;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed partial class BuildAndCrashTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The commit is seven or more lowercase hex digits, or the word unknown. The anchors allow
    /// nothing else on the line.
    /// </summary>
    [GeneratedRegex(@"^quillmere \d+\.\d+\.\d+ \(([0-9a-f]{7,}|unknown)\)$")]
    private static partial Regex VersionLine();

    [Fact]
    public void The_version_line_names_the_version_and_the_commit_of_the_build()
    {
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "--version");
        Assert.Equal(0, exit);
        Assert.Matches(VersionLine(), output.Trim());
        Assert.Equal(BuildInfo.Line, output.Trim());
    }

    [Fact]
    public void A_crash_report_holds_the_error_the_version_and_the_log_but_no_home_folder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Path.Combine(_folder, "quillmere");
        using var terminal = new StringWriter();
        // Four whole lines follow and three are kept, so "first" has to drop out.
        var log = new LogTail(TextWriter.Null, keep: 3);
        foreach (var line in new[] { "first", "pointer: free", "[frame 12] Duck (Duck): NullReferenceException: gone", "screenshot: written" })
            log.WriteLine(line);
        // Written with no line end, so it is still unfinished when the crash comes and must not
        // push out a whole line.
        log.Write("half a line");
        var crash = new CrashReport { Folder = data, Log = log };
        // One path lies in the save folder and one in the home folder, as each is shortened
        // differently: the first to the folder's own name, the second to "~".
        var error = Thrown(new InvalidOperationException($"could not read {Path.Combine(data, "Settings.cfg")} beside {Path.Combine(home, "notes.txt")}"));

        Assert.Equal(CrashReport.ExitCode, crash.Write(error, terminal, new DateTime(2026, 12, 24, 18, 30, 5)));

        // The name comes from the time passed to Write, so a fixed time gives a name known in
        // advance.
        var report = Path.Combine(data, "crash-20261224-183005.txt");
        Assert.Equal($"Quillmere stopped on an error it did not expect. The report is in {report}", terminal.ToString().Trim());
        var text = File.ReadAllText(report);
        Assert.StartsWith(BuildInfo.Line, text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: could not read quillmere" + Path.DirectorySeparatorChar + "Settings.cfg beside ~" + Path.DirectorySeparatorChar + "notes.txt", text, StringComparison.Ordinal);
        // The name of the method that threw can only come from the stack trace, so this shows that
        // the trace is in the report.
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        // The last three whole lines and the unfinished one, in order; the oldest is gone.
        Assert.Contains("last lines of the log:" + Environment.NewLine + "pointer: free" + Environment.NewLine + "[frame 12] Duck (Duck): NullReferenceException: gone"
            + Environment.NewLine + "screenshot: written" + Environment.NewLine + "half a line", text, StringComparison.Ordinal);
        Assert.DoesNotContain("first", text, StringComparison.Ordinal);
        Assert.DoesNotContain(data, text, StringComparison.Ordinal);
        // The separator keeps a longer name that merely begins like the home folder from counting
        // as a leak.
        Assert.DoesNotContain(home + Path.DirectorySeparatorChar, text, StringComparison.Ordinal);
        // No half-written file may stay beside the finished report.
        Assert.Empty(Directory.GetFiles(data, "*.partial"));
    }

    [Fact]
    public void A_crash_whose_report_cannot_be_written_still_says_what_happened_in_one_line()
    {
        // A plain file stands where the report's folder should be, so no folder can be made there
        // and no report written in it.
        var blocked = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocked, "");
        using var terminal = new StringWriter();
        var crash = new CrashReport { Folder = blocked, Log = new LogTail(TextWriter.Null) };

        Assert.Equal(CrashReport.ExitCode, crash.Write(Thrown(new FormatException("bad number")), terminal, DateTime.Now));
        var said = terminal.ToString().Trim();
        Assert.DoesNotContain('\n', said);
        Assert.Contains("FormatException: bad number", said, StringComparison.Ordinal);
        Assert.Contains("the report could not be written to " + blocked, said, StringComparison.Ordinal);
    }

    [Fact]
    public void The_icon_is_a_round_badge_at_every_size_and_the_export_writes_each_as_a_png()
    {
        foreach (var size in GameIcon.Sizes)
        {
            // Four bytes a pixel, the fourth being opacity. The first and last pixels are corners
            // and must be clear, the middle one solid: at size 16 that is pixel 8 × 16 + 8 = 136,
            // whose opacity is byte 547.
            var pixels = GameIcon.Pixels(size);
            Assert.Equal(size * size * 4, pixels.Length);
            Assert.Equal(0, pixels[3]);
            Assert.Equal(0, pixels[^1]);
            Assert.Equal(255, pixels[((size / 2) * size + size / 2) * 4 + 3]);
        }
        // At 64 pixels the drake's green head and the yellow bill both show.
        var icon = GameIcon.Pixels(64);
        Assert.Contains(Enumerable.Range(0, 64 * 64), i => icon[i * 4 + 1] > 90 && icon[i * 4] < 60 && icon[i * 4 + 2] < 90);
        Assert.Contains(Enumerable.Range(0, 64 * 64), i => icon[i * 4] > 200 && icon[i * 4 + 1] > 160 && icon[i * 4 + 2] < 90);

        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "icon", "--export", _folder);
        Assert.True(exit == 0, output);
        foreach (var size in GameIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(_folder, $"quillmere-{size}.png"));
            // A PNG opens with an 8-byte signature, then the length and type of its first chunk at
            // 4 bytes each, so the width stands at byte 16 and the height at 20, both big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    /// <summary>
    /// An exception that was only created has no stack trace; throwing and catching it here gives
    /// it one that names this method.
    /// </summary>
    private static Exception Thrown(Exception error)
    {
        try
        {
            throw error;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
