using Quillmere.Game.Replays;
using Quillmere.Runtime.Ads;
using Xunit;

namespace Quillmere.Game.Tests.Replays;

public sealed class ReplayTests
{
    public static TheoryData<string, int> GroundsAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (var ground in QuillmereGame.Grounds)
            foreach (var seed in (int[])[3, 71, 20261])
                data.Add(ground, seed);
        return data;
    }

    private static void AssertVerifies(ReplayHunt played)
    {
        var check = QuillmereGame.CheckReplay(played.Replay);
        Assert.True(check.Outcome == ReplayOutcome.Verified, check.Message);
        var hunt = played.Hunt;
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
        Assert.True(played.Hunt.Doubled, "the bot took the offer");
        AssertVerifies(played);
    }

    [Fact]
    public void A_hunt_whose_window_went_to_the_background_and_came_back_verifies()
    {
        var played = ReplayHunt.Play("Lake", 9, background: (900, 1300));
        AssertVerifies(played);
    }
}
