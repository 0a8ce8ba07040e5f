using System.Globalization;
using System.Text.RegularExpressions;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The results' figures and the menu's hunting log in a real window, judged by their pictures and texts.</summary>
[Trait("Category", "Window")]
public sealed class HuntLogWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string English(string key) => Game.Content.Strings.ByLanguage["English"][key];

    [Fact]
    public void A_daily_hunts_results_show_its_figures_and_the_history_command_prints_it()
    {
        var shot = Path.Combine(_folder, "results.png");
        var data = Path.Combine(_folder, "data");
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--fixed-step", "--screenshot", shot, "--after", "135", "--autoplay", "--seed", "5", "--scene", "Classic", "--daily", "--ads", "no-fill", "--data-dir", data);
        Assert.True(exit == 0, output);
        var played = Regex.Match(output, @"autoplay: (\d+) ducks shot, (\d+) shells fired");
        Assert.True(played.Success, output);
        var (ducks, shells) = (played.Groups[1].Value, played.Groups[2].Value);

        var report = ScriptedRun.Parse(output).Single();
        report.AssertTextsWhole();
        foreach (var key in new[] { "results.shots", "results.ducks", "results.accuracy", "results.streak", "results.longest", "results.newBest" })
            Assert.True(report.Shows(English(key)), key);
        string Value(string key) => report.Texts.Single(t => t.Name == "Value " + key).Text;
        Assert.Equal((shells, ducks), (Value("results.shots"), Value("results.ducks")));
        Assert.Matches(@"^\d+%$", Value("results.accuracy"));
        Assert.Matches(@"^\d+ m$", Value("results.longest"));
        Assert.True(report.Shows(English("results.dailyBest").Replace("{0}", ducks, StringComparison.Ordinal)), "the day's best");

        using (var picture = new Picture(shot))
        {
            // The panel's dark ground behind the figures, and the amber of the money and the new best.
            Assert.True(picture.Share(420, 250, 860, 330, Picture.IsPanel) > 0.5, "the figures on the dark panel");
            Assert.True(picture.Count(420, 180, 860, 250, Picture.IsAmber) > 50, "the money in amber");
            Assert.True(picture.Count(420, 340, 860, 372, Picture.IsAmber) > 100, "the new best in amber");
        }

        var (historyExit, history) = GameProcess.Run(TimeSpan.FromSeconds(30), "history", "--data-dir", data);
        Assert.True(historyExit == 0, history);
        var line = Assert.Single(history.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches($@"Classic +PumpAction +{ducks} ducks +{shells} shots .* daily$", line.TrimEnd('\r'));
    }

    [Fact]
    public void The_menus_hunting_log_lists_the_latest_hunts_beside_a_chart_of_their_accuracy()
    {
        var data = Path.Combine(_folder, "data");
        var device = new Device { PersistentDataPath = data };
        var start = new DateTime(2026, 11, 2, 16, 0, 0);
        for (var i = 0; i < 16; i++)
        {
            var fired = 12 + i % 5;
            var hits = 2 + (i * 7) % (fired - 1);
            var hunt = new HuntRecord(DateTime.SpecifyKind(start.AddHours(i * 5), DateTimeKind.Utc), start.AddHours(i * 5), i % 2 == 0 ? "Classic" : "Lake", "PumpAction", hits, fired, hits, hits * 7, 30f, 2, i % 4 == 3);
            Assert.True(HuntLog.Append(device, hunt, out _, out _));
        }
        var shot = Path.Combine(_folder, "log.png");
        var shots = ScriptedRun.Play(_folder, data, ["1.4 click Open log", $"1.8 shot {shot}"], "--scene", "MainMenu", "--ads", "no-fill");

        var report = Assert.Single(shots);
        report.AssertTextsWhole();
        Assert.True(report.Shows(English("log.title")) && report.Shows(English("log.chart")), "the log's title and the chart's");
        var newest = start.AddHours(75).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        Assert.True(report.Shows(newest), newest);
        Assert.True(report.Shows("Lake · daily"), "a daily hunt marked");
        Assert.False(report.Shows(English("grounds.pick")), "the log lies over the hunt tab");

        using var picture = new Picture(shot);
        // The bars in amber on the right, none in the table on the left.
        var bars = picture.Count(800, 300, 1090, 540, Picture.IsAmber);
        Assert.True(bars > 3000, $"{bars} amber pixels of bars");
        Assert.True(picture.Count(180, 240, 780, 630, Picture.IsAmber) < 50, "the table's text is not amber");
    }
}
