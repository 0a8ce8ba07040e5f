using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

/// <summary>What the shops tell the player: a Buy that cannot pay and by how much, a purchase made, the order's total
/// and a cut amount, and the armory's status line.</summary>
public sealed class PurchaseFeedbackTests
{
    private static AffordCheck CheckOf(TestMenu menu, Button buy)
    {
        var checks = new List<AffordCheck>();
        menu.Runtime.FindAll(checks);
        return checks.Single(c => c.buy == buy);
    }

    private static string Shortfall(TestMenu menu, Button buy) => CheckOf(menu, buy).shortfall!.text;

    private static ShellOrder Order(TestMenu menu) => menu.Runtime.FindFirst<ShellOrder>()!;

    [Fact]
    public void Buy_is_disabled_and_names_the_missing_money_until_a_reward_pays_it()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 800 });
        menu.StepUntil(() => AdsHandler.moneyReady, 2f, "a rewarded video");
        var buy = menu.Screen.BuyGround;
        menu.Screen.GroundCards[1].Click();
        menu.StepFrames(1);
        Assert.False(buy.interactable);
        Assert.Equal("Needs 200 more", Shortfall(menu, buy));
        // A tap on the greyed button buys nothing.
        buy.Click();
        Assert.Equal(800, menu.Options.Money);

        // The advertisement's +200 makes up the difference: Buy wakes up, the line goes.
        menu.Screen.RewardButton.Click();
        menu.StepUntil(() => menu.Runtime.Ads.Showing is not null, 1f, "the video");
        menu.StepSeconds(0.6f);
        menu.Runtime.Ads.Close();
        menu.StepFrames(2);
        Assert.Equal(1000, menu.Options.Money);
        Assert.True(buy.interactable);
        Assert.Equal("", Shortfall(menu, buy));

        // Another, dearer ground asks again.
        menu.Screen.GroundCards[2].Click();
        menu.StepFrames(1);
        Assert.False(buy.interactable);
        Assert.Equal("Needs 500 more", Shortfall(menu, buy));
    }

    [Theory]
    [InlineData("English", "Needs 3000 more")]
    [InlineData("French", "Il manque 3000")]
    [InlineData("Spanish", "Necesitas 3000 más")]
    [InlineData("German", "Noch 3000 nötig")]
    public void The_missing_money_reads_in_the_language_of_the_menu_in_plain_digits(string language, string expected)
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 0 });
        menu.StepFrames(2);
        menu.Screen.GroundCards[5].Click();
        menu.StepFrames(1);
        // Changed while the offer shows: the line follows the language.
        menu.Runtime.Localisation.SetLanguage(language);
        menu.StepFrames(1);
        Assert.Equal(expected, Shortfall(menu, menu.Screen.BuyGround));
    }

    [Fact]
    public void A_bought_ground_says_so_for_a_moment_and_its_chains_fall_off_the_card()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 1000 });
        menu.StepFrames(2);
        var shop = menu.Screen.GroundShop;
        var chains = shop.lvlsList[1].chains!;
        var fall = chains.Get<ChainsFall>()!;
        var veil = chains.Get<UIImage>()!;
        var (restingAlpha, restingOffset) = (veil.Colour.A, veil.Offset);
        var heading = shop.boughtNotice!.replaced!;

        // The picked card wears the frame, and only it.
        menu.Screen.GroundCards[1].Click();
        Assert.Equal([false, true, false, false, false, false], shop.cardFrames.Select(f => f!.ActiveSelf));
        menu.Screen.BuyGround.Click();
        Assert.True(shop.boughtNotice.IsShown);
        Assert.Equal("Lake is yours", shop.boughtNotice.Text);
        Assert.False(heading.ActiveSelf);

        // Under way, the chains have dropped and faded; done, they are gone and look as they did, should they show again.
        Assert.True(fall.IsFalling);
        menu.StepSeconds(0.2f);
        Assert.True(chains.ActiveSelf);
        Assert.True(veil.Colour.A < restingAlpha && veil.Offset.Y > restingOffset.Y, $"{veil.Colour} at {veil.Offset}");
        menu.StepSeconds(0.25f);
        Assert.False(chains.ActiveSelf);
        Assert.False(fall.IsFalling);
        Assert.Equal((restingAlpha, restingOffset), (veil.Colour.A, veil.Offset));

        // The line stays a couple of seconds, then the heading is back.
        menu.StepSeconds(1.5f);
        Assert.True(shop.boughtNotice.IsShown);
        menu.StepSeconds(1f);
        Assert.False(shop.boughtNotice.IsShown);
        Assert.True(heading.ActiveSelf);
    }

    [Fact]
    public void Picking_another_card_ends_the_purchase_line_at_once_and_moves_the_frame()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 1000 });
        menu.StepFrames(2);
        var shop = menu.Screen.GroundShop;
        menu.Screen.GroundCards[1].Click();
        menu.Screen.BuyGround.Click();
        menu.StepFrames(1);
        menu.Screen.GroundCards[0].Click();
        Assert.False(shop.boughtNotice!.IsShown);
        Assert.True(shop.boughtNotice.replaced!.ActiveSelf);
        Assert.Equal([true, false, false, false, false, false], shop.cardFrames.Select(f => f!.ActiveSelf));
    }

    [Fact]
    public void A_bought_ground_picked_after_a_look_at_one_for_sale_starts()
    {
        var bought = new Dictionary<BuyableLvl.LvlName, bool> { [BuyableLvl.LvlName.Classic] = true, [BuyableLvl.LvlName.River] = true };
        using var menu = TestMenu.Start(new MenuOptions { Record = new PlayerData { Money = 0 }, Ads = AdProfile.Named("no-fill"),
            Prepare = f => SaveSystem.Save(f.Device, new PlayerData.LvlsData(bought), LvlPurchasing.SaveFileName) });
        menu.StepFrames(2);
        menu.Screen.GroundCards[1].Click();
        menu.Screen.GroundCards[2].Click();
        Assert.Equal([false, false, true, false, false, false], menu.Screen.GroundShop.cardFrames.Select(f => f!.ActiveSelf));
        menu.Screen.StartGround.Click();
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.River, 2f, "River");
    }

    [Fact]
    public void The_shells_order_shows_its_total_a_cut_amount_a_purchase_and_what_one_shell_lacks()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 140, Ammo = 40 });
        menu.StepFrames(2);
        var order = Order(menu);
        var field = menu.Screen.ShellField;
        var buy = menu.Screen.BuyShells;
        Assert.Equal(("10 shells for 40", "", true), (order.total!.text, order.status!.text, buy.interactable));

        // More than the money pays: cut to 35, and told why.
        field.text = "99";
        menu.StepFrames(2);
        Assert.Equal("35", field.text);
        Assert.Equal(("35 shells for 140", "Cut to 35: that is what your money pays"), (order.total.text, order.status.text));

        // Typing another amount ends the notice; one shell reads as one.
        field.text = "1";
        menu.StepFrames(1);
        Assert.Equal(("1 shell for 4", ""), (order.total.text, order.status.text));
        buy.Click();
        menu.StepFrames(1);
        Assert.Equal((136, 41), (menu.Options.Money, menu.Options.Total_Ammo));
        Assert.Equal("Bought 1 shell", order.status.text);
        menu.StepSeconds(2.6f);
        Assert.Equal("", order.status.text);

        // Nothing to buy: Buy takes no taps.
        field.text = "";
        menu.StepFrames(1);
        Assert.Equal(("", false), (order.total.text, buy.interactable));

        // Less than a shell's price: the amount is cut to nothing and the line says what one shell lacks.
        menu.Options.Money = 3;
        field.text = "5";
        menu.StepFrames(2);
        Assert.Equal("0", field.text);
        Assert.Equal(("", "Needs 1 more", false), (order.total.text, order.status.text, buy.interactable));
    }

    [Fact]
    public void A_cut_notice_goes_when_more_money_arrives()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 40 });
        menu.StepFrames(2);
        var order = Order(menu);
        menu.Screen.ShellField.text = "50";
        menu.StepFrames(2);
        Assert.Equal(10, order.CutTo);
        menu.Options.Money += 200;
        menu.StepFrames(1);
        Assert.Equal((-1, ""), (order.CutTo, order.status!.text));
        Assert.Equal("10 shells for 40", order.total!.text);
    }

    [Fact]
    public void The_armory_status_line_reads_selected_owned_or_the_price_and_a_purchase_says_so()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 1500 });
        menu.StepFrames(2);
        var armory = menu.Screen.Armory;
        var status = menu.Screen.GunStatus;
        var buy = menu.Screen.BuyGun;
        menu.Screen.Tabs[MenuScreen.ArmoryTab].Click();
        menu.StepFrames(1);
        Assert.Equal(("Selected for the hunt", false), (status.text, menu.Screen.SelectGun.Object.ActiveSelf));

        armory.GetNextGun(1);
        menu.StepFrames(1);
        Assert.Equal(("Price: 1500", true, ""), (status.text, buy.interactable, Shortfall(menu, buy)));
        buy.Click();
        menu.StepFrames(1);
        // The purchase's line stands in the status line's place for a moment, then the status is back.
        Assert.Equal((true, "Bought: it is yours", false), (armory.boughtNotice!.IsShown, armory.boughtNotice.Text, status.Object.ActiveSelf));
        menu.StepSeconds(2.6f);
        Assert.Equal(("Owned", true, true), (status.text, status.Object.ActiveSelf, menu.Screen.SelectGun.Object.ActiveSelf));
        menu.Screen.SelectGun.Click();
        Assert.Equal(("Selected for the hunt", false), (status.text, menu.Screen.SelectGun.Object.ActiveSelf));

        // The next gun with the money spent: its price, a greyed Buy and what is missing.
        armory.GetNextGun(1);
        menu.StepFrames(1);
        var price = Guns.PriceOf(Armory.GunName.SemiAuto);
        Assert.Equal(($"Price: {price}", false, $"Needs {price} more"), (status.text, buy.interactable, Shortfall(menu, buy)));
    }
}
