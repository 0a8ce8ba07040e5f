using Quillmere.Game.Content;
using Quillmere.Game.Content.Screens;
using Xunit;

namespace Quillmere.Game.Tests.Content;

/// <summary>Whole hunts of the aiming bot, missing as people do, over the grounds the menu sells: hunting pays, and
/// each ground pays for the next in a handful of hunts.</summary>
public sealed class GroundEconomyTests
{
    public static TheoryData<string> Grounds() => new(MenuScreen.GroundsForSale.Select(g => g.Scene));

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_hunter_who_hits_one_shot_in_three_comes_home_with_more_money_than_the_shells_cost(string ground)
    {
        var price = MenuScreen.GroundsForSale.Single(g => g.Scene == ground).Ground.DuckPrice;
        foreach (var seed in new[] { 1, 2 })
        {
            var hunt = BotHunt.Play(ground, seed, accuracy: 0.33);
            Assert.True(hunt.Ducks > 0, hunt.Report);
            Assert.Equal(hunt.Ducks * price, hunt.Earned);
            Assert.True(hunt.Net > 0, $"{ground}, seed {seed}: {hunt.Report}, the shells cost {hunt.Shells * Game.Menus.OptionsMenu.ShellPrice}");
        }
    }

    [Fact]
    public void Each_ground_costs_more_than_the_one_before_and_a_hunter_who_hits_one_shot_in_two_earns_it_in_a_handful_of_hunts()
    {
        var grounds = MenuScreen.GroundsForSale;
        var bestNet = 0.0;
        for (var i = 1; i < grounds.Count; i++)
        {
            Assert.True(grounds[i].Price > grounds[i - 1].Price, $"{grounds[i].Scene} costs {grounds[i].Price}, {grounds[i - 1].Scene} {grounds[i - 1].Price}");
            // The hunter hunts the best-paying ground it owns; the one bought last is expected to be it. What a ground
            // pays is the mean of a few hunts: one hunt's ducks and shells turn on the smallest difference in a fall.
            var net = Enumerable.Range(1, 3).Average(seed => BotHunt.Play(grounds[i - 1].Scene, seed, accuracy: 0.5).Net);
            Assert.True(net > bestNet, $"a hunt on {grounds[i - 1].Scene} nets {net:0} on average, less than {bestNet:0} on a ground bought before");
            bestNet = net;
            var hunts = (double)grounds[i].Price / bestNet;
            Assert.True(hunts is >= 4 and <= 10, $"{grounds[i].Scene} ({grounds[i].Price}) takes {hunts:0.0} hunts of {bestNet:0} on {grounds[i - 1].Scene}");
        }
    }
}
