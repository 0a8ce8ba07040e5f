using Quillmere.Game.Hunt;
using Quillmere.Game.Leaderboard;
using Quillmere.Game.Profile;
using Quillmere.Game.Tests.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Leaderboard;

/// <summary>The results' offer to go on today's leaderboard, after a hunt the bot played: made only for a daily hunt
/// while a server is set, the name asked once and kept, the hunt's replay handed to the worker's queue.</summary>
public sealed class LeaderboardOfferTests : IDisposable
{
    // Nothing listens on port 1: the worker keeps the hunt waiting, as with a server away.
    private const string AwayServer = "http://127.0.0.1:1/";

    private readonly SaveFolder _folder = new();
    private TestRuntime? _test;

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_offer_is_made_after_a_daily_hunt_while_a_server_is_set(bool daily, bool server, bool offered)
    {
        var offer = PlayToResults(daily, server ? AwayServer : null);
        Assert.Equal(offered, offer.row!.ActiveSelf);
        Assert.Equal(offered, offer.submitButton!.Object.ActiveSelf);
    }

    [Fact]
    public void The_name_is_asked_once_and_the_hunt_waits_in_the_queue_file_for_the_server()
    {
        var offer = PlayToResults(daily: true, AwayServer);
        offer.Offer();
        Assert.True(offer.nameRow!.ActiveSelf);
        Assert.False(offer.submitButton!.Object.ActiveSelf);

        offer.nameField!.text = "A";
        offer.ConfirmName();
        Assert.Equal(_test!.Runtime.Localisation.Get("leaderboard.badName"), offer.status!.text);
        Assert.Null(new SettingsFile(_folder.Device).Get(LeaderboardOffer.NameSetting));

        offer.nameField.text = "  Ann ";
        offer.ConfirmName();
        Assert.Equal(_test.Runtime.Localisation.Get("leaderboard.sent"), offer.status.text);
        Assert.False(offer.nameRow.ActiveSelf);
        Assert.Equal("Ann", new SettingsFile(_folder.Device).Get(LeaderboardOffer.NameSetting));

        // The worker reads the replay beside the frames and keeps it in the queue file until the server takes it.
        // It runs on its own thread: waited for on the wall clock, for at most half a minute.
        Assert.True(SpinWait.SpinUntil(() => SubmissionQueue.Read(_folder.Path) is [{ State: QueuedSubmission.Waiting }], TimeSpan.FromSeconds(30)),
            "The hunt never reached the queue file: " + string.Join("; ", SubmissionQueue.Read(_folder.Path)));
        var queued = SubmissionQueue.Read(_folder.Path)[0];
        Assert.Equal(("Classic", DateOnly.FromDateTime(DateTime.Now).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), "Ann"),
            (queued.Ground, queued.Date, queued.Name));
        Assert.Equal(File.ReadAllBytes(Directory.GetFiles(Path.Combine(_folder.Path, "replays"))[0]), Convert.FromBase64String(queued.Replay!));

        // From then on one click sends, under the kept name.
        var again = PlayToResults(daily: true, AwayServer);
        again.Offer();
        Assert.False(again.nameRow!.ActiveSelf);
        Assert.Equal(_test.Runtime.Localisation.Get("leaderboard.sent"), again.status!.text);
    }

    private LeaderboardOffer PlayToResults(bool daily, string? server)
    {
        QuillmereGame.ResetStatics();
        _test?.Dispose();
        SaveSystem.Save(_folder.Device, new PlayerData { Ammo = 300 }, SaveSystem.PlayerFileName);
        if (server is not null) new SettingsFile(_folder.Device).Set(QuillmereGame.LeaderboardSetting, server);
        _test = new TestRuntime(7);
        _test.Runtime.AdProfile = AdProfile.Named("no-fill")!;
        _test.Runtime.Device.PersistentDataPath = _folder.Path;
        var game = new QuillmereGame(_test.Runtime, autoplay: true, botSeed: 7, recordReplays: true);
        game.Start("Classic", daily);
        TestHunt.PlayWithBot(_test, game, 600f);
        _test.StepFrames(2);
        return _test.Runtime.FindFirst<LeaderboardOffer>()!;
    }

    public void Dispose()
    {
        QuillmereGame.ResetStatics();
        _test?.Dispose();
        _folder.Dispose();
    }
}
