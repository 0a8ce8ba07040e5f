using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Xunit;

namespace Quillmere.Game.Tests.Bots;

public sealed class AutoHunterAccuracyTests
{
    private static readonly int[] Seeds = [1, 2];

    [Fact]
    public void A_bot_told_its_accuracy_hits_about_that_share_of_its_shots_and_a_seed_repeats_its_hunt()
    {
        // Classic's ducks come one at a time: a shot brings down one duck or none.
        var poor = Seeds.Select(seed => BotHunt.Play(GameScenes.Classic, seed, accuracy: 0.33)).ToList();
        var good = Seeds.Select(seed => BotHunt.Play(GameScenes.Classic, seed, accuracy: 0.8)).ToList();
        var poorShare = (double)poor.Sum(h => h.Ducks) / poor.Sum(h => h.Shells);
        var goodShare = (double)good.Sum(h => h.Ducks) / good.Sum(h => h.Shells);

        Assert.InRange(poorShare, 0.2, 0.5);
        Assert.InRange(goodShare, 0.65, 0.95);
        Assert.True(goodShare - poorShare > 0.25, $"0.33 hit {poorShare:0.00}, 0.8 hit {goodShare:0.00}");
        // Missing is done by aiming off, not by holding fire: the poor shot fires more shells for the same hunt.
        Assert.True(poor.Sum(h => h.Shells) > good.Sum(h => h.Shells) * 1.5, $"{poor[0].Report} / {good[0].Report}");

        // The aim's own generator is seeded from the bot's seed: the same seed plays the same hunt.
        Assert.Equal(poor[0], BotHunt.Play(GameScenes.Classic, 1, accuracy: 0.33));
    }
}
