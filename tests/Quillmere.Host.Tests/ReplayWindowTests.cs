using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>Replays watched in a real window on the fixed step: pause, the speeds, the time bar to its end, and the
/// hunting log's button that starts one from the menu.</summary>
[Trait("Category", "Window")]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Hunt(string data)
    {
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--headless", "--autoplay", "--seed", "3", "--scene", "Classic", "--ads", "no-fill", "--data-dir", data);
        Assert.True(exit == 0, output);
        return Regex.Match(output, @"^replay: (.+\.qmreplay)\r?$", RegexOptions.Multiline).Groups[1].Value;
    }

    /// <summary>Each screenshot's watching line: seconds watched, the replay's length, the speed, paused, over.</summary>
    private static List<(double Watched, double Length, string Speed, bool Paused, bool Over)> Watching(string output) =>
        [.. Regex.Matches(output, @"^watch: ([\d.]+) s of ([\d.]+) s, speed (\S+?)(, paused)?(, over)?\r?$", RegexOptions.Multiline)
            .Select(m => (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                m.Groups[3].Value, m.Groups[4].Success, m.Groups[5].Success))];

    [Fact]
    public void A_replay_watched_pauses_runs_at_four_times_the_speed_and_its_time_bar_fills_at_the_end()
    {
        var data = Path.Combine(_folder, "data");
        var replay = Hunt(data);
        var shots = Enumerable.Range(0, 4).Select(i => Path.Combine(_folder, $"watch{i}.png")).ToArray();
        string[] steps =
        [
            $"2 shot {shots[0]}",
            "2.1 key D4",
            $"4 shot {shots[1]}",
            "4.1 key Space",
            $"5 shot {shots[2]}",
            "5.1 key Space",
            $"26 shot {shots[3]}",
            "26.2 key Escape",
        ];
        var script = Path.Combine(_folder, "watch.txt");
        File.WriteAllLines(script, steps);
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(240), "replay", replay, "--fixed-step", "--script", script, "--data-dir", data);
        Assert.True(exit == 0, output);
        var seen = Watching(output);
        Assert.Equal(4, seen.Count);
        var (atStart, fast, paused, end) = (seen[0], seen[1], seen[2], seen[3]);
        // One second of the window is one of the hunt; after the 4 key, four.
        Assert.Equal((2.0, "1×", false), (Math.Round(atStart.Watched, 1), atStart.Speed, atStart.Paused));
        Assert.InRange(fast.Watched - atStart.Watched, 7.2, 7.8);
        Assert.Equal("4×", fast.Speed);
        // Paused a tenth of a second after the picture, it stands still (0.4 s of the hunt went by before the key).
        Assert.True(paused.Paused, "paused");
        Assert.InRange(paused.Watched - fast.Watched, 0.3, 0.5);
        // At four times the speed the hunt runs to its end well before the last picture, and stays there.
        Assert.True(end.Over && !end.Paused, "over");
        Assert.Equal(end.Length, end.Watched, 2);

        using (var first = new Picture(shots[0]))
        using (var last = new Picture(shots[3]))
        {
            // The time bar in amber along the bottom: a sliver of it at 2 s, all of it at the end.
            var share = first.Share(20, 665, 1260, 673, Picture.IsAmber);
            Assert.InRange(share, 2.0 / end.Length * 0.5, 2.0 / end.Length * 1.5);
            Assert.True(last.Share(20, 665, 1260, 673, Picture.IsAmber) > 0.95, "the bar full at the end");
        }
        var reports = ScriptedRun.Parse(output);
        Assert.All(reports, r => Assert.Equal("Classic", r.Scene));
    }

    [Fact]
    public void The_hunting_logs_watch_button_plays_the_hunt_and_escape_goes_back_to_the_menu()
    {
        var data = Path.Combine(_folder, "data");
        Hunt(data);
        var watching = Path.Combine(_folder, "watching.png");
        var back = Path.Combine(_folder, "back.png");
        var script = Path.Combine(_folder, "log.txt");
        File.WriteAllLines(script, ["1.4 click Open log", "1.8 click Watch", $"4 shot {watching}", "4.2 key Escape", $"6 shot {back}"]);
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120), "--fixed-step", "--script", script, "--data-dir", data, "--scene", "MainMenu", "--ads", "no-fill");
        Assert.True(exit == 0, output);
        var shots = ScriptedRun.Parse(output);
        Assert.Equal(2, shots.Count);
        Assert.Equal(("Classic", "MainMenu"), (shots[0].Scene, shots[1].Scene));
        Assert.Matches(@"watch: 2\.\d\d s of", output);
        // Back on the menu's grounds, the log closed; the watching's bar is gone.
        Assert.True(shots[1].Shows(Game.Content.Strings.ByLanguage["English"]["grounds.pick"]), "back on the menu's grounds");
        Assert.DoesNotContain("watch: ", output.Split("screenshot: ")[^1], StringComparison.Ordinal);
    }
}
