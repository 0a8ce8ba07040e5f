using Quillmere.Game.Content;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Localisation;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The menus in a real window (under Xvfb when there is no display), clicked through as a player does.</summary>
[Trait("Category", "Window")]
public sealed class MenuWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataFolder(string? language = null, PlayerData? record = null)
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var device = new Device { PersistentDataPath = data };
        if (language is not null) new SettingsFile(device).Set(Localisation.SettingName, language);
        if (record is not null) SaveSystem.Save(device, record, SaveSystem.PlayerFileName);
        return data;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Spanish")]
    [InlineData("German")]
    public void Every_tab_of_the_main_menu_and_the_hunts_pause_panel_draw_each_text_whole_in_each_language(string language)
    {
        var shots = ScriptedRun.Play(_folder, DataFolder(language),
        [
            // A ground for sale, with its name and price beside the cards.
            "1.4 click Card River",
            $"1.5 shot {_folder}/hunt.png",
            "1.6 click Tab menu.tabArmory",
            $"2.6 shot {_folder}/armory.png",
            "2.7 click Tab menu.tabShop",
            $"3.2 shot {_folder}/shop.png",
            "3.3 click Tab menu.tabSettings",
            $"3.8 shot {_folder}/settings.png",
            "3.9 click Language",
            $"4.2 shot {_folder}/languages.png",
            // Then a hunt and its pause panel, in the same language.
            "4.3 key Escape",
            "4.35 click Tab menu.tabHunt",
            "4.4 click Card Classic",
            "4.5 click Start",
            $"6.5 shot {_folder}/hunting.png",
            "6.6 click Pause button",
            $"7 shot {_folder}/paused.png",
        ], "--scene", "MainMenu", "--ads", "no-fill");

        var table = Strings.ByLanguage[language];
        var english = Strings.ByLanguage["English"].Where(e => table[e.Key] != e.Value).Select(e => e.Value).ToHashSet();
        string[] headings = ["grounds.pick", "armory.drag", "shop.title", "settings.language"];
        Assert.Equal(["MainMenu", "MainMenu", "MainMenu", "MainMenu", "MainMenu", "Classic", "Classic"], shots.Select(s => s.Scene));
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            shot.AssertTextsWhole();
            // Nothing is left in English that the language says otherwise.
            Assert.DoesNotContain(shot.Texts, t => english.Contains(t.Text));
            // In the menu the click reached its tab: the tab's own words are drawn, the others' are not.
            if (shot.Scene != "MainMenu") continue;
            for (var tab = 0; tab < headings.Length; tab++)
                Assert.True(shot.Shows(table[headings[tab]]) == (tab == Math.Min(i, 3)), $"{Path.GetFileName(shot.Path)}: {headings[tab]}");
        }
        Assert.True(shots[5].Shows(table["hunt.fire"]) && shots[6].Shows(table["pause.title"]) && shots[6].Shows(table["pause.zero"]), "the hunt and its pause panel");
        // The open language list names each language in its own words.
        foreach (var name in new[] { "English", "Français", "Español", "Deutsch" }) Assert.True(shots[4].Shows(name), name);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Spanish")]
    [InlineData("German")]
    public void At_640_by_480_the_menus_rows_keep_apart_in_each_language(string language)
    {
        var shot = Path.Combine(_folder, "small.png");
        var report = Assert.Single(ScriptedRun.Play(_folder, DataFolder(language), [$"1.5 shot {shot}"], "--scene", "MainMenu", "--ads", "no-fill", "--size", "640x480"));
        report.AssertTextsWhole(640, 480);
        ReportedText Text(string name) => report.Texts.Single(t => t.Name == name);
        // "Made with" starts well clear of the Quit button's room; the hint under +200 ends above the tabs.
        var (quit, credits) = (Text("Quit"), Text("Made with"));
        Assert.True(credits.InkX - (quit.X + quit.Width) >= 8, $"{quit} and {credits}");
        var hint = Text("Reward hint");
        var tabs = report.Texts.Where(t => t.Name.StartsWith("Tab ", StringComparison.Ordinal)).Min(t => t.Y);
        Assert.True(hint.InkY + hint.InkHeight < tabs, $"{hint} runs into the tabs at {tabs}");
        Assert.True(hint.InkX + hint.InkWidth <= 640 && hint.InkHeight >= 10, $"{hint}");
    }

    [Fact]
    public void A_player_buys_Lake_starts_it_under_the_loading_screen_pauses_and_goes_back_to_the_menu()
    {
        var data = DataFolder(record: new PlayerData { Money = 1000, tutorialFinished = true });
        var shots = ScriptedRun.Play(_folder, data,
        [
            $"2 shot {_folder}/menu.png",
            "2.1 click Card Lake",
            $"2.3 shot {_folder}/offer.png",
            "2.4 click Buy ground",
            "2.7 click Start",
            $"2.7 shot {_folder}/loading.png",
            $"5 shot {_folder}/hunt.png",
            "5.1 click Pause button",
            $"5.4 shot {_folder}/paused.png",
            // Main menu asks first; Leave goes.
            "5.5 click Main menu",
            $"5.7 shot {_folder}/question.png",
            "5.8 click Leave",
            $"6.8 shot {_folder}/back.png",
        ], "--ads", "no-fill");
        var english = Strings.ByLanguage["English"];
        Assert.Equal(["MainMenu", "MainMenu", "MainMenu", "Lake", "Lake", "Lake", "MainMenu"], shots.Select(s => s.Scene));
        var (menu, offer, loading, hunt, paused, back) = (shots[0], shots[1], shots[2], shots[3], shots[4], shots[6]);
        var question = shots[5];
        Assert.True(question.Shows(english["leave.question"]) && question.Shows(english["leave.leave"]) && question.Shows(english["leave.stay"]), "the question and its answers");

        // The launch went on to the menu, where Lake is offered for its price and bought.
        Assert.Contains(menu.Texts, t => t.Name == "Amount" && t.Text == "1000");
        Assert.True(offer.Shows("1000") && offer.Shows(english["grounds.buy"]), "the offer");
        // Started, Lake loads under the loading screen.
        Assert.True(loading.Shows(english["loading"]), "the loading screen");
        Assert.True(hunt.Shows(english["hunt.fire"]) && !hunt.Shows(english["loading"]), "the hunt");
        Assert.True(paused.Shows(english["pause.title"]) && paused.Shows(english["pause.resume"]), "the pause panel");
        // Back in the menu: the money spent, Lake bought for good.
        Assert.Contains(back.Texts, t => t.Name == "Amount" && t.Text == "0");
        // The menu's texts lie hidden under the loading screen's cover, so that picture is judged by its cover alone; the
        // pause panel lies dimmed under the question, which is judged by its own texts.
        foreach (var shot in shots.Where(s => s != loading && s != question)) shot.AssertTextsWhole();
        (question with { Texts = [.. question.Texts.Where(t => t.Name is "Question" or "Stay" or "Leave")] }).AssertTextsWhole();
        var device = new Device { PersistentDataPath = data };
        Assert.Equal(0, SaveSystem.Load(device)!.Money);
        var grounds = (PlayerData.LvlsData)SaveSystem.Load(device, "LevelsData")!;
        Assert.True(grounds.purchasedLvls[Game.Menus.BuyableLvl.LvlName.Lake]);

        using (var picture = new Picture(hunt.Path))
            Assert.True(picture.Share(0, 140, c => Picture.IsBlueSky(c) || Picture.IsCloud(c)) > 0.6, "the sky over Lake");
        // The loading screen covers the menu with the title: the game's name set large over the lake at dawn, none of
        // the menu's dark panels showing through.
        Assert.Contains(loading.Texts, t => t.Name == "Title" && t.Text == "Quillmere" && t.Drawn >= 100);
        using (var picture = new Picture(loading.Path))
            Assert.True(picture.Share(200, 500, Picture.IsPanel) < 0.05, "the title's picture over the menu");
    }

    [Fact]
    public void Buy_greys_out_with_the_money_missing_under_it_and_a_purchase_says_so()
    {
        var data = DataFolder(record: new PlayerData { Money = 1000, tutorialFinished = true });
        var shots = ScriptedRun.Play(_folder, data,
        [
            // River costs 1500: Buy is greyed, a tap on it buys nothing.
            "1.4 click Card River",
            $"1.6 shot {_folder}/short.png",
            "1.7 click Buy ground",
            // Lake costs 1000: Buy is live, and buys.
            "1.8 click Card Lake",
            $"2 shot {_folder}/offer.png",
            "2.1 click Buy ground",
            $"2.25 shot {_folder}/bought.png",
        ], "--scene", "MainMenu", "--ads", "no-fill");
        var (shortOf, offer, bought) = (shots[0], shots[1], shots[2]);
        foreach (var shot in shots) shot.AssertTextsWhole();

        var needs = shortOf.Texts.Single(t => t.Name == "Ground shortfall");
        Assert.Equal("Needs 500 more", needs.Text);
        var buy = shortOf.Texts.Single(t => t.Name == "Buy ground");
        var log = shortOf.Texts.Single(t => t.Name == "Open log");
        // Under the button, clear of the hunting log's button below.
        Assert.True(needs.InkY > buy.Y + buy.Height && needs.InkY + needs.InkHeight < log.Y, $"{needs} between {buy} and {log}");
        Assert.DoesNotContain(offer.Texts, t => t.Name == "Ground shortfall");
        Assert.Contains(offer.Texts, t => t.Name == "Amount" && t.Text == "1000");

        // The greyed button is clearly darker than the live one, in the same place.
        double Brightness(ShotReport shot)
        {
            using var picture = new Picture(shot.Path);
            var (r, g, b) = picture.Mean((int)buy.X + 4, (int)buy.Y + 8, (int)buy.InkX - 4, (int)(buy.Y + buy.Height) - 8);
            return r + g + b;
        }
        Assert.True(Brightness(shortOf) < 0.7 * Brightness(offer), $"greyed {Brightness(shortOf):0} against live {Brightness(offer):0}");

        // Bought: the money is spent and the panel says so.
        Assert.Contains(bought.Texts, t => t.Name == "Amount" && t.Text == "0");
        Assert.Contains(bought.Texts, t => t.Name == "Ground bought" && t.Text == "Lake is yours");
    }
}
