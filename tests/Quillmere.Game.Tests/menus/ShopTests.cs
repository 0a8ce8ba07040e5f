/*
 * Exercises buying grounds and guns, and selecting a gun, by driving a headless menu and comparing
 * the money, what the screen shows and what the save files hold. A ground is bought by clicking
 * its card and then Buy, which acts on the picked card; a gun is bought by stepping the armory to
 * it and calling BuyGun. The results are read back through SaveSystem from "LevelsData" and
 * "Armory", beside the player record. The last test runs a hunt instead, to see which gun the
 * saved armory gives it.
 */
using Quillmere.Game.Content;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class ShopTests
{
    /// <summary>
    /// A ground counts as chained while its chains object is active; Single throws if the name is
    /// missing from the shop's list or stands in it twice.
    /// </summary>
    private static bool Chained(TestMenu menu, BuyableLvl.LvlName name) => menu.Screen.GroundShop.lvlsList.Single(l => l.lvlName == name).chains!.ActiveSelf;

    [Fact]
    public void On_a_first_run_Classic_is_free_the_five_others_are_chained_and_no_levels_file_is_written()
    {
        using var menu = TestMenu.Start();
        menu.StepFrames(2);
        Assert.False(Chained(menu, BuyableLvl.LvlName.Classic));
        Assert.All(MenuScreen.GroundsForSale.Skip(1), g => Assert.True(Chained(menu, g.Name)));
        Assert.False(File.Exists(menu.Folder.File("LevelsData")));
    }

    [Theory]
    [InlineData(900, false, 900)]
    [InlineData(1000, true, 0)]
    public void Lake_costs_1000_and_stays_bought_after_a_restart(int money, bool bought, int left)
    {
        using (var menu = TestMenu.Start(record: new PlayerData { Money = money }))
        {
            menu.StepFrames(2);
            menu.Screen.GroundCards[1].Click();
            Assert.Equal("1000", menu.Screen.GroundShop.priceText!.text);
            menu.Screen.BuyGround.Click();
            menu.Screen.BuyGround.Click(); // a second, fast click pays nothing more
            // The chains object stays active during the fall, so Chained would still read true
            // right after a purchase; the extra 0.05 s carries the clock past the end.
            menu.StepSeconds(ChainsFall.Seconds + 0.05f); // the chains fall off the card
            Assert.Equal(left, menu.Options.Money);
            Assert.Equal(!bought, Chained(menu, BuyableLvl.LvlName.Lake));
            Assert.Equal(bought, menu.Screen.StartGround.Object.ActiveSelf);
            Assert.Equal(left, menu.SavedRecord().Money);
            var file = SaveSystem.Load(menu.Runtime.Device, "LevelsData") as PlayerData.LvlsData;
            // With 900 there may be no levels file at all: the cast then gives null and the
            // condition stops at false, so the dictionary is read only when a file was loaded.
            Assert.Equal(bought, file is not null && file.purchasedLvls[BuyableLvl.LvlName.Lake]);

            // Restarted in the same folder.
            var folder = menu.Folder.Path;
            // The second menu has a folder of its own, so the files are copied there before it
            // starts; it can then know of the purchase only from disk.
            using var again = TestMenu.Start(new MenuOptions { Prepare = f => CopyFiles(folder, f.Path) });
            again.StepFrames(2);
            Assert.Equal(!bought, Chained(again, BuyableLvl.LvlName.Lake));
            Assert.Equal(bought, again.Screen.GroundShop.lvlsList[1].Bought);
        }
    }

    private static void CopyFiles(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    [Fact]
    public void A_purchase_whose_file_cannot_be_written_takes_no_money_and_buys_nothing()
    {
        // A folder where the levels file should go: the file can never replace it.
        using var menu = TestMenu.Start(new MenuOptions { Record = new PlayerData { Money = 5000 }, Prepare = f =>
        {
            Directory.CreateDirectory(f.File("LevelsData"));
            Directory.CreateDirectory(f.File("Armory"));
        } });
        menu.StepFrames(2);
        menu.Screen.GroundCards[1].Click();
        menu.Screen.BuyGround.Click();
        // 5000 covers Lake's 1000, so an unchanged balance shows that the failed save stopped the
        // purchase and not a lack of money.
        Assert.Equal(5000, menu.Options.Money);
        Assert.True(Chained(menu, BuyableLvl.LvlName.Lake));
        Assert.False(menu.Screen.GroundShop.PurchasedLvls.GetValueOrDefault(BuyableLvl.LvlName.Lake));

        menu.Screen.Armory.GetNextGun(1);
        menu.Screen.Armory.BuyGun();
        Assert.Equal(5000, menu.Options.Money);
        Assert.False(menu.Screen.Armory.ShownGun!.Owned);
        Assert.True(menu.Runtime.FindFirst<SaveNotice>()!.IsShown);
    }

    [Fact]
    public void A_purchase_whose_player_record_cannot_be_written_undoes_the_item_file_and_takes_no_money()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 5000 });
        menu.StepFrames(2);
        // The record can no longer be replaced (a folder stands where it was); the item files can.
        var record = menu.Folder.File(SaveSystem.PlayerFileName);
        File.Delete(record);
        Directory.CreateDirectory(record);

        menu.Screen.GroundCards[1].Click();
        menu.Screen.BuyGround.Click();
        Assert.Equal(5000, menu.Options.Money);
        Assert.True(Chained(menu, BuyableLvl.LvlName.Lake));
        Assert.False(menu.Screen.GroundShop.PurchasedLvls.GetValueOrDefault(BuyableLvl.LvlName.Lake));
        var levels = SaveSystem.Load(menu.Runtime.Device, "LevelsData") as PlayerData.LvlsData;
        // No file, no entry for Lake and an entry of false all count as undone; just a stored true
        // fails.
        Assert.False(levels?.purchasedLvls.GetValueOrDefault(BuyableLvl.LvlName.Lake) ?? false, "the levels file was left saying Lake is owned");

        menu.Screen.Armory.GetNextGun(1);
        menu.Screen.Armory.BuyGun();
        Assert.Equal(5000, menu.Options.Money);
        Assert.False(menu.Screen.Armory.ShownGun!.Owned);
        var armory = (PlayerData.ArmoryData)SaveSystem.Load(menu.Runtime.Device, "Armory")!;
        Assert.False(armory.armoryContents.GetValueOrDefault(Armory.GunName.OverAndUnder), "the armory file was left saying the gun is owned");
        Assert.True(menu.Runtime.FindFirst<SaveNotice>()!.IsShown);

        // Writable again, the same purchase goes through and both files hold it.
        Directory.Delete(record);
        // Lake is still the picked ground, as the armory steps in between leave the ground shop's
        // choice alone, so Buy needs no new card click. 5000 less 1000 leaves 4000.
        menu.Screen.BuyGround.Click();
        Assert.Equal(4000, menu.Options.Money);
        Assert.Equal(4000, menu.SavedRecord().Money);
        Assert.True(((PlayerData.LvlsData)SaveSystem.Load(menu.Runtime.Device, "LevelsData")!).purchasedLvls[BuyableLvl.LvlName.Lake]);
    }

    [Fact]
    public void The_armory_steps_round_buys_at_the_price_and_selects_with_its_four_events_in_order()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 1500 });
        menu.StepFrames(2);
        var armory = menu.Screen.Armory;
        var events = new List<string>();
        // The listeners go on before the tab is clicked, because opening the armory raises the
        // first owned and selected pair.
        armory.OnNextGunOwned.AddListener(() => events.Add("owned"));
        armory.OnNextGunNotOwned.AddListener(() => events.Add("not owned"));
        armory.OnGunSelected.AddListener(() => events.Add("selected"));
        armory.OnGunNotSelected.AddListener(() => events.Add("not selected"));
        menu.Screen.Tabs[MenuScreen.ArmoryTab].Click();
        Assert.Equal(["owned", "selected"], events);
        Assert.Equal("Selected for the hunt", armory.gunPriceTxt!.text);

        // There are three guns, numbered 0 to 2, and the steps wrap: -1 from 0 gives 2, then +1
        // gives 0 and another +1 gives gun 1.
        armory.GetNextGun(-1);
        Assert.Equal(2, armory.gunNum);
        armory.GetNextGun(1);
        Assert.Equal(0, armory.gunNum);
        armory.GetNextGun(1);
        Assert.Equal("Price: 1500", armory.gunPriceTxt.text);
        // Drops the events raised while stepping, so that the list holds those of the purchase;
        // the second BuyGun must add none.
        events.Clear();
        armory.BuyGun();
        armory.BuyGun();
        Assert.Equal(0, menu.Options.Money);
        Assert.Equal(["owned", "not selected"], events);
        armory.SelectGun();
        Assert.Equal("selected", events[^1]);
        var file = (PlayerData.ArmoryData)SaveSystem.Load(menu.Runtime.Device, "Armory")!;
        Assert.Equal(Armory.GunName.OverAndUnder, file.selectedGun);
        Assert.True(file.armoryContents[Armory.GunName.OverAndUnder]);

        // Not enough for the semi-automatic: nothing changes.
        armory.GetNextGun(1);
        armory.BuyGun();
        Assert.False(armory.ShownGun!.Owned);
        Assert.Equal(Armory.GunName.OverAndUnder, armory.SelectedGun);

        // Selecting a gun not owned keeps the selection, raises the event and still writes the file.
        File.Delete(SaveSystem.PathOf(menu.Runtime.Device, "Armory"));
        armory.SelectGun();
        Assert.Equal("selected", events[^1]);
        Assert.Equal(Armory.GunName.OverAndUnder, armory.SelectedGun);
        Assert.Equal(Armory.GunName.OverAndUnder, ((PlayerData.ArmoryData)SaveSystem.Load(menu.Runtime.Device, "Armory")!).selectedGun);
    }

    [Fact]
    public void A_selected_gun_that_is_no_gun_of_ours_reads_as_the_pump_action()
    {
        // C# lets an enum hold a number with no named member, so -5 can be saved like a real
        // selection and is met when the menu loads the file.
        using var menu = TestMenu.Start(new MenuOptions { Prepare = f => SaveSystem.Save(f.Device,
            new PlayerData.ArmoryData(new Dictionary<Armory.GunName, bool> { [Armory.GunName.PumpAction] = true }, (Armory.GunName)(-5)), "Armory") });
        menu.StepFrames(2);
        Assert.Equal(Armory.GunName.PumpAction, menu.Screen.Armory.SelectedGun);
    }

    [Theory]
    [InlineData(Armory.GunName.SemiAuto, "Semi-automatic")]
    [InlineData(Armory.GunName.OverAndUnder, "Over-and-under")]
    [InlineData((Armory.GunName)7, "Pump-action")]
    public void A_hunt_is_played_with_the_selected_gun_or_the_first_when_the_selection_is_not_there(Armory.GunName selected, string shown)
    {
        // The selection is marked as owned in all three cases, so 7 falls back to the pump-action
        // because no such gun exists and not for want of ownership.
        var contents = new Dictionary<Armory.GunName, bool> { [Armory.GunName.PumpAction] = true, [selected] = true };
        using var hunt = TestHunt.Start(new HuntOptions { Record = new PlayerData(), AddToScene = null });
        SaveSystem.Save(hunt.Runtime.Device, new PlayerData.ArmoryData(contents, selected), "Armory");
        // The hunt was already running when the armory file was written, so the scene is loaded
        // again to take its gun from that file.
        hunt.Runtime.LoadSceneNow(TestHunt.SceneName);
        hunt.StepFrames(2);
        var guns = new List<ArmoryGun>();
        hunt.Runtime.FindAll(guns);
        Assert.Single(guns);
        Assert.Same(guns[0].Object, Game.Menus.OptionsMenu.gun!.Object);
        Assert.Equal(shown, Guns.All.Single(g => g.Name == guns[0].gunName).Gun.Name);
    }
}
