/*
 * Has a bot play hunts, then asks the game to run each replay again and compares the rerun's
 * figures with those of the hunt that was played. The tests vary what happens on the way, such as
 * a daily seed, doubled money, a second hunt, a pause or a window in the background, and pass the
 * result to one shared check. The last test drives the game frame by frame itself, because it
 * measures the memory that recording takes rather than the replay.
 */
using System.Numerics;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Replays;

public sealed class ReplayTests
{
    public static TheoryData<string, int> GroundsAndSeeds()
    {
        var data = new TheoryData<string, int>();
        // The grounds come from the game's own list, so a ground added there gets its three seeded
        // hunts here without a change.
        foreach (var ground in QuillmereGame.Grounds)
            foreach (var seed in (int[])[3, 71, 20261])
                data.Add(ground, seed);
        return data;
    }

    private static void AssertVerifies(ReplayHunt played)
    {
        var check = QuillmereGame.CheckReplay(played.Replay);
        // Comes first because the rerun's figures are read below without a null check; the game's
        // message tells why a replay was turned down.
        Assert.True(check.Outcome == ReplayOutcome.Verified, check.Message);
        var hunt = played.Hunt;
        // Ties the rerun to the hunt as it was played. The next check ties the figures claimed in
        // the replay to the rerun, so all three must agree.
        Assert.Equal((hunt.Ducks, hunt.Shots, hunt.Money), (check.Rerun!.Ducks, check.Rerun.Shells, check.Rerun.Money));
        Assert.Equal(check.Claimed, check.Rerun);
        Assert.Equal($"verified: {hunt.Ducks} ducks shot, {hunt.Shots} shells fired, {hunt.Money} money earned, hash {check.Claimed!.Hash}", check.Message);
    }

    [Theory]
    [MemberData(nameof(GroundsAndSeeds))]
    public void A_hunt_played_from_the_menus_at_a_wandering_frame_rate_verifies_to_the_same_figures(string ground, int seed) =>
        AssertVerifies(ReplayHunt.Play(ground, seed));

    [Fact]
    public void A_daily_hunt_verifies_and_carries_its_day_and_the_days_seed()
    {
        var played = ReplayHunt.Play("Marsh", 5, daily: true);
        var summary = QuillmereGame.ReadReplaySummary(played.Replay)!;
        var today = DateOnly.FromDateTime(DateTime.Now);
        Assert.Equal(today, summary.DailyDate);
        Assert.Equal(QuillmereGame.DailySeed(today, "Marsh"), summary.Seed);
        Assert.EndsWith("-Marsh-daily.qmreplay", played.Path, StringComparison.Ordinal);
        AssertVerifies(played);
    }

    [Fact]
    public void A_hunt_whose_money_the_advertisement_doubled_verifies_with_the_doubled_money()
    {
        // The bot watches the results' advertisement to its end: its clicks and the network's answers are in the replay.
        var played = ReplayHunt.Play("Classic", 12, ads: AdProfile.Named("instant")! with { AutoClose = true });
        // Without an accepted offer the replay would verify with plain money and show nothing
        // about the doubling.
        Assert.True(played.Hunt.Doubled, "the bot took the offer");
        AssertVerifies(played);
    }

    [Fact]
    public void A_second_hunt_after_hunt_again_verifies_on_its_own()
    {
        var played = ReplayHunt.Play("Snow", 4, again: true);
        Assert.True(played.Hunt.Shots > 0, "the bot shot in the second hunt too");
        AssertVerifies(played);
    }

    [Fact]
    public void A_hunt_paused_with_escape_and_resumed_with_the_panels_button_verifies()
    {
        var played = ReplayHunt.Play("Classic", 21, pauseAt: 700);
        AssertVerifies(played);
    }

    [Fact]
    public void A_hunt_whose_window_went_to_the_background_and_came_back_verifies()
    {
        var played = ReplayHunt.Play("Lake", 9, background: (900, 1300));
        AssertVerifies(played);
    }

    [Fact]
    public void Recording_a_hunt_frame_allocates_nothing_while_the_view_turns_and_keys_go_down()
    {
        QuillmereGame.ResetStatics();
        using var folder = new SaveFolder();
        using var test = new TestRuntime(8);
        var runtime = test.Runtime;
        runtime.AdProfile = AdProfile.Named("no-fill")!;
        runtime.Device.PersistentDataPath = folder.Path;
        var game = new QuillmereGame(runtime, recordReplays: true);
        game.Start("Classic");
        void Frame(int i)
        {
            // The view's movement runs from -3 to 3 across and from -2 to 2 down, so it changes
            // from frame to frame but sums to zero over 35 frames.
            var input = new DeviceFrame { RealSeconds = test.Step, PointerPosition = new Vector2(640, 360), PointerDelta = new Vector2(i % 7 - 3, i % 5 - 2), CursorCaptured = true };
            if (i % 40 < 3) input.Hold(Key.W);
            runtime.FeedInput(input);
            runtime.RunFrame(test.Step);
        }
        // Warm-up: one-time allocations happen here, before the count starts. W goes down again at
        // frames 120, 160 and 200, so key presses fall inside the measured stretch too.
        for (var i = 0; i < 120; i++) Frame(i);
        // Before the first duck comes (4 s in), a hunt frame makes nothing; recording it must not either.
        Assert.True(game.IsRecordingReplay);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 120; i < 230; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // A recorder that had stopped midway would also allocate nothing, so it must still be
        // running at the end.
        Assert.True(game.IsRecordingReplay);
        Assert.Empty(test.Errors);
        QuillmereGame.ResetStatics();
    }
}
