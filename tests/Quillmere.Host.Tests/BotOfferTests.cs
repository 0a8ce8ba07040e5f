/*
 * Runs the real game headless with its bot playing the Classic ground, and checks how the offer to
 * double the hunt's money ends and what is banked. Each case gives the game a data folder, reads
 * the bot's one-line report from the output, then loads the saved player record and compares it
 * with the reported figures. The report and the save are thus checked against each other, and a
 * hunt may be paid once or twice but its shells are spent once.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed partial class BotOfferTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees another's save.
    /// </summary>
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Profile, the run's seed ("" for none), what the bot says became of the offer, how many times the hunt is paid.
    public static TheoryData<string, string, string, int> Offers() => new()
    {
        { "normal", "", "doubled", 2 },
        { "no-fill", "", "no advertisement", 1 },
        { "failing-init", "", "no advertisement", 1 },
        { "failing-show", "", "the advertisement did not show", 1 },
        { "slow", "", "doubled", 2 },
        { "instant", "", "doubled", 2 },
        // Seeded, the bot draws from its own generator whether to close the advertisement early.
        { "normal", "1", "closed early", 1 },
        { "normal", "2", "doubled", 2 },
        { "slow", "3", "closed early", 1 },
        { "instant", "1", "closed early", 1 },
        { "no-fill", "1", "no advertisement", 1 },
        { "failing-show", "1", "the advertisement did not show", 1 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_headless_bot_takes_the_double_offer_and_each_advertising_profile_ends_it_its_own_way(string profile, string seed, string outcome, int paidTimes)
    {
        var data = Path.Combine(_folder, "data");
        string[] arguments = ["--headless", "--autoplay", "--scene", "Classic", "--ads", profile, "--data-dir", data];
        // Without a seed the option is left out altogether, as an empty value would be an argument
        // too.
        if (seed.Length > 0) arguments = [.. arguments, "--seed", seed];
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120), arguments);
        Assert.True(exit == 0, output);

        var report = Report().Match(output);
        Assert.True(report.Success, output);
        Assert.Equal(outcome, report.Groups["outcome"].Value);
        var ducks = int.Parse(report.Groups["ducks"].Value, CultureInfo.InvariantCulture);
        var shells = int.Parse(report.Groups["shells"].Value, CultureInfo.InvariantCulture);
        var earned = int.Parse(report.Groups["earned"].Value, CultureInfo.InvariantCulture);
        Assert.True(ducks > 0, output);
        // Checks the reported money against the ducks before it is used below to work out what was
        // banked.
        Assert.Equal(ducks * Game.Content.Grounds.Classic.Ground.DuckPrice, earned);

        // A fresh player (140 money, 40 shells) banks the hunt once, and a second time only for an advertisement
        // watched to its end.
        var record = SaveSystem.Load(new Device { PersistentDataPath = data })!;
        // With 60 earned and 10 shells fired, "doubled" must leave 140 + 2 × 60 = 260 money and 30
        // shells; every other outcome leaves 200 and 30.
        Assert.Equal((140 + paidTimes * earned, 40 - shells), (record.Money, record.Ammo));
    }

    [Fact]
    public void A_bot_with_no_shells_earns_nothing_and_is_offered_nothing_to_double()
    {
        var data = Path.Combine(_folder, "data");
        var device = new Device { PersistentDataPath = data };
        // Saved before the start, so that the game finds this record and not a fresh player's 40
        // shells.
        SaveSystem.Save(device, new PlayerData { Money = 90, Ammo = 0 }, SaveSystem.PlayerFileName);
        // An offer under this profile and seed ends as "closed early" in the cases above, so
        // "nothing to double" shows that none was made.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--scene", "Classic", "--ads", "instant", "--seed", "1", "--data-dir", data);
        Assert.True(exit == 0, output);
        Assert.Contains("autoplay: 0 ducks shot, 0 shells fired, 0 money earned; double offer: nothing to double", output, StringComparison.Ordinal);
        var record = SaveSystem.Load(device)!;
        Assert.Equal((90, 0), (record.Money, record.Ammo));
    }

    /// <summary>
    /// Multiline lets the anchors match one line amid the rest of the output. The figures take
    /// digits only, so a negative sum would fail the match.
    /// </summary>
    [GeneratedRegex(@"^autoplay: (?<ducks>\d+) ducks shot, (?<shells>\d+) shells fired, (?<earned>\d+) money earned; double offer: (?<outcome>[a-z ]+)$", RegexOptions.Multiline)]
    private static partial Regex Report();
}
