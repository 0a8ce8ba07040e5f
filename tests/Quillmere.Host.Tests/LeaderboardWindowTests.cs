using System.Text.RegularExpressions;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The daily leaderboard in the window: a daily hunt played by the bot, sent with the submit command and
/// verified by the server, then shown in the main menu's panel (the server named in the settings file); and no panel
/// when no server is set.</summary>
[Trait("Category", "Window")]
public sealed partial class LeaderboardWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    [Fact]
    public void A_verified_daily_hunt_shows_on_the_menus_daily_leaderboard()
    {
        var data = Path.Combine(_folder, "data");
        using var server = ServerProcess.Start(Path.Combine(_folder, "leaderboard.db"));
        var (hunted, played) = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--scene", "Classic", "--daily", "--autoplay", "--ads", "no-fill", "--data-dir", data);
        Assert.True(hunted == 0, played);
        var replay = ReplayLine().Match(played).Groups["path"].Value.Trim();
        var ducks = int.Parse(DucksLine().Match(played).Groups["ducks"].Value, System.Globalization.CultureInfo.InvariantCulture);

        var (sent, answer) = GameProcess.Run(TimeSpan.FromMinutes(2), "submit", replay, "--leaderboard", server.Address.ToString(), "--name", "Ann of the Marsh", "--wait", "--data-dir", data);
        Assert.True(sent == 0, answer);
        Assert.Contains("queued (submission 1)", answer, StringComparison.Ordinal);
        Assert.Contains($"verified: {ducks} ducks", answer, StringComparison.Ordinal);

        // The server named in the settings file, as a player sets it.
        File.AppendAllText(Path.Combine(data, "Settings.cfg"), $"\nleaderboard={server.Address}\n");
        var panel = Path.Combine(_folder, "panel.png");
        var shots = ScriptedRun.Play(_folder, data, ["1.4 click Open leaderboard", $"4 shot {panel}"], "--scene", "MainMenu", "--ads", "no-fill");
        var shot = Assert.Single(shots);
        Assert.True(shot.Shows("Daily leaderboard") && shot.Shows("Classic · today"), string.Join("\n", shot.Texts));
        Assert.True(shot.Shows("Ann of the Marsh") && shot.Shows("Your rank today: 1"), string.Join("\n", shot.Texts));
        shot.AssertTextsWhole();

        var menu = Path.Combine(_folder, "menu.png");
        var fresh = Path.Combine(_folder, "fresh");
        var without = Assert.Single(ScriptedRun.Play(_folder, fresh, [$"1.5 shot {menu}"], "--scene", "MainMenu", "--ads", "no-fill"));
        Assert.True(without.Shows("Hunting log") && !without.Shows("Daily leaderboard"), string.Join("\n", without.Texts));
    }

    [GeneratedRegex(@"^replay: (?<path>.+)$", RegexOptions.Multiline)]
    private static partial Regex ReplayLine();

    [GeneratedRegex(@"^autoplay: (?<ducks>\d+) ducks shot", RegexOptions.Multiline)]
    private static partial Regex DucksLine();

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
