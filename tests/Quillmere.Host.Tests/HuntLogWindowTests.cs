/*
 * Plays whole hunts with the bot, or fills a log by hand, and checks that the same figures reach
 * the results panel, the saved log, the history command and the menu's log. The bot tests run the
 * game once for its picture and printed report, then start the history command on the same data
 * folder, so the game has to have ended first. The menu test writes its settings and hunts before
 * the window opens. Texts are judged from the printed report, colours from pixels of the picture.
 */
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
    /// <summary>
    /// xUnit makes a new instance for each test and each language row, so the fixed names used
    /// below, such as "data", don't collide.
    /// </summary>
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The bot tests set no language in their data folder and expect the game to show its English
    /// texts.
    /// </summary>
    private static string English(string key) => Game.Content.Strings.ByLanguage["English"][key];

    [Fact]
    public void A_daily_hunts_results_show_its_figures_and_the_history_command_prints_it()
    {
        var shot = Path.Combine(_folder, "results.png");
        var data = Path.Combine(_folder, "data");
        // The hunt has to be over by the time given to --after, because the results are read from
        // that one picture. The 90 s limit is stretched fourfold by GameProcess.Run, to 360 s.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--fixed-step", "--screenshot", shot, "--after", "135", "--autoplay", "--seed", "5", "--scene", "Classic", "--daily", "--ads", "no-fill", "--data-dir", data);
        Assert.True(exit == 0, output);
        // The bot's own count is the yardstick: the panel and the log are compared with it, so no
        // figure of the hunt is written into the test.
        var played = Regex.Match(output, @"autoplay: (\d+) ducks shot, (\d+) shells fired");
        Assert.True(played.Success, output);
        var (ducks, shells) = (played.Groups[1].Value, played.Groups[2].Value);

        var report = ScriptedRun.Parse(output).Single();
        report.AssertTextsWhole();
        foreach (var key in new[] { "results.shots", "results.ducks", "results.accuracy", "results.streak", "results.longest", "results.newBest" })
            Assert.True(report.Shows(English(key)), key);
        // Finds a figure by its text's name, not its place; Single throws if the name is missing
        // or appears twice.
        string Value(string key) => report.Texts.Single(t => t.Name == "Value " + key).Text;
        Assert.Equal((shells, ducks), (Value("results.shots"), Value("results.ducks")));
        Assert.Matches(@"^\d+%$", Value("results.accuracy"));
        Assert.Matches(@"^\d+ m$", Value("results.longest"));
        // One duck has a wording of its own, so the key depends on the count before the number is
        // put in.
        Assert.True(report.Shows(English(ducks == "1" ? "results.dailyBest.one" : "results.dailyBest.other").Replace("{0}", ducks, StringComparison.Ordinal)), "the day's best");

        using (var picture = new Picture(shot))
        {
            // The panel's dark ground behind the figures, and the amber of the money and the new best.
            Assert.True(picture.Share(420, 250, 860, 330, Picture.IsPanel) > 0.5, "the figures on the dark panel");
            Assert.True(picture.Count(420, 180, 860, 250, Picture.IsAmber) > 50, "the money in amber");
            Assert.True(picture.Count(420, 340, 860, 372, Picture.IsAmber) > 100, "the new best in amber");
        }

        var (historyExit, history) = GameProcess.Run(TimeSpan.FromSeconds(30), "history", "--data-dir", data);
        Assert.True(historyExit == 0, history);
        // One line means the hunt was logged once. The split leaves a carriage return where the
        // platform writes one, and it is trimmed below so that the pattern's $ can match.
        var line = Assert.Single(history.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches($@"Classic +PumpAction +{ducks} ducks +{shells} shots .* daily$", line.TrimEnd('\r'));
    }

    [Fact]
    public void A_doubled_hunts_results_close_up_under_their_buttons_and_the_log_and_history_keep_what_it_paid()
    {
        var shot = Path.Combine(_folder, "doubled.png");
        var data = Path.Combine(_folder, "data");
        // Seed 2: the bot watches the advertisement to its end.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--fixed-step", "--screenshot", shot, "--after", "150", "--autoplay", "--seed", "2", "--scene", "Classic", "--ads", "normal", "--data-dir", data);
        Assert.True(exit == 0, output);
        // The pattern also demands that the offer was taken, so a run in which the bot did not
        // double stops here, before the sums are compared.
        var played = Regex.Match(output, @"autoplay: (\d+) ducks shot, \d+ shells fired, (\d+) money earned; double offer: doubled");
        Assert.True(played.Success, output);
        // The printed money is the sum before doubling: 56 printed means 112 expected on the
        // panel, in the log and in the history.
        var paid = (2 * int.Parse(played.Groups[2].Value, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);

        var report = ScriptedRun.Parse(output).Single();
        report.AssertTextsWhole();
        Assert.Equal(paid, report.Texts.Single(t => t.Name == "Score").Text);
        Assert.False(report.Shows(English("results.double")), "the double button is gone");
        // The panel ends under its buttons: below them the hunt shows, not an empty band of the panel.
        var buttons = report.Texts.Single(t => t.Name == "Main menu");
        var below = (int)(buttons.Y + buttons.Height);
        using (var picture = new Picture(shot))
        {
            // The plate's own colour, from its left margin beside the figures.
            var plate = Picture.Like(picture.At(406, 300), 5);
            var inside = picture.Share(404, 250, 414, 330, plate);
            var under = picture.Share(420, below + 20, 860, below + 66, plate);
            // The first half guards the second: if the sampled pixel were not the plate's colour,
            // hardly any of it would be found under the buttons either, and the check would pass
            // for nothing.
            Assert.True(inside > 0.6 && under < 0.2, $"the plate's colour: {inside:0.00} of its margin, {under:0.00} under the buttons");
        }

        // A single record shows that doubling changed the hunt's entry and did not add a second
        // one.
        var logged = Assert.Single(HuntLog.Read(new Device { PersistentDataPath = data }).Hunts);
        Assert.Equal((paid, true), (logged.Money.ToString(CultureInfo.InvariantCulture), logged.Doubled));
        var (historyExit, history) = GameProcess.Run(TimeSpan.FromSeconds(30), "history", "--data-dir", data);
        Assert.True(historyExit == 0, history);
        var line = Assert.Single(history.Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
        Assert.Matches($@" {paid} money .* doubled$", line);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Spanish")]
    [InlineData("German")]
    public void The_menus_hunting_log_lists_the_latest_hunts_in_columns_apart_beside_a_chart_of_their_accuracy(string language)
    {
        var data = Path.Combine(_folder, "data");
        var device = new Device { PersistentDataPath = data };
        Directory.CreateDirectory(data);
        // The language and the hunts go into the data folder before the game starts, since the
        // game is to open with both.
        new SettingsFile(device).Set(Runtime.Localisation.Localisation.SettingName, language);
        var start = new DateTime(2026, 11, 2, 16, 0, 0);
        string[] grounds = ["Classic", "Lake", "CornField", "Snow"];
        HuntRecord? newestHunt = null;
        for (var i = 0; i < 16; i++)
        {
            var fired = 12 + i % 5;
            // The remainder runs from 0 to fired - 2, so hits stay between 2 and the shots fired.
            // For i = 15, fired is 12 and 105 % 11 is 6, which gives 8 hits and, doubled, 8 * 700
            // * 2 = 11200 money.
            var hits = 2 + (i * 7) % (fired - 1);
            // Every fourth a daily hunt, every third doubled: the longest ground names with the daily mark, five digits of money.
            var hunt = new HuntRecord(DateTime.SpecifyKind(start.AddHours(i * 5), DateTimeKind.Utc), start.AddHours(i * 5), grounds[i % 4], "PumpAction", hits, fired, hits,
                hits * 700 * (i % 3 == 0 ? 2 : 1), 30f, 2, i % 4 == 3, i % 3 == 0);
            Assert.True(HuntLog.Append(device, hunt, out _, out _));
            // Start times rise with i, so the last one kept is the newest hunt.
            newestHunt = hunt;
        }
        var shot = Path.Combine(_folder, "log.png");
        var shots = ScriptedRun.Play(_folder, data, ["1.4 click Open log", $"1.8 shot {shot}"], "--scene", "MainMenu", "--ads", "no-fill");

        var words = Game.Content.Strings.ByLanguage[language];
        var report = Assert.Single(shots);
        report.AssertTextsWhole();
        Assert.True(report.Shows(words["log.title"]) && report.Shows(words["log.chart"]), "the log's title and the chart's");
        // The last hunt is i = 15, 15 * 5 = 75 hours after the first: 2026-11-05 19:00.
        var newest = start.AddHours(75).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        Assert.True(report.Shows(newest), newest);
        // Daily hunts and Snow both fall on i % 4 == 3, so every daily row here carries this
        // ground's name.
        Assert.True(report.Shows(words["ground.Snow"] + " · " + words["log.daily"]), "a daily hunt marked");
        // The newest hunt must itself be doubled (15 % 3 is 0), or finding its money would say
        // nothing about doubling.
        Assert.True(newestHunt!.Doubled && report.Texts.Any(t => t.Name == "Cell log.money" && t.Text == newestHunt.Money.ToString(CultureInfo.InvariantCulture)), "the doubled money of the newest hunt");
        Assert.False(report.Shows(words["grounds.pick"]), "the log lies over the hunt tab");
        // Each row's texts left to right, headings included: the letters of one column keep clear of the next.
        var cells = report.Texts.Where(t => t.Name.StartsWith("Cell ", StringComparison.Ordinal) || t.Name.StartsWith("Heading ", StringComparison.Ordinal));
        // Texts share a row when their Y rounds to the same whole pixel.
        foreach (var row in cells.GroupBy(t => MathF.Round(t.Y)))
        {
            var line = row.OrderBy(t => t.X).ToList();
            // Six columns to a row: a missing cell, or one set at another height, shows up as a
            // group of the wrong size.
            Assert.Equal(6, line.Count);
            for (var c = 1; c < line.Count; c++)
            {
                // Measured between the drawn letters, not the text boxes: ink from 100 that is 50
                // wide, followed by ink at 160, leaves a gap of 10. A long word in one language
                // makes this negative when it runs into the next column.
                var gap = line[c].InkX - (line[c - 1].InkX + line[c - 1].InkWidth);
                Assert.True(gap >= 8, $"{language}: {line[c - 1]} and {line[c]} are {gap:0.#} apart");
            }
        }

        using var picture = new Picture(shot);
        // The bars in amber on the right, none in the table on the left.
        var bars = picture.Count(840, 300, 1090, 540, Picture.IsAmber);
        Assert.True(bars > 2000, $"{bars} amber pixels of bars");
        Assert.True(picture.Count(180, 240, 820, 630, Picture.IsAmber) < 50, "the table's text is not amber");
    }
}
