/*
 * Exercises the main menu through its buttons, fields and OptionsMenu methods: buying shells,
 * changing settings, switching the language and opening links. Choices end up in two places, and
 * the tests read both. Money, shells, control method, speed and frame rate go to the player
 * record, which a timed save writes about 2 s in or leaving the menu writes at once; quality,
 * language and volumes go to the settings file as key=value lines. Most tests step two frames
 * after the start before they read or press anything.
 */
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void With_no_player_file_the_menu_shows_140_money_40_shells_100_percent_and_saves_2_s_later()
    {
        using var menu = TestMenu.Start();
        menu.StepFrames(2);
        Assert.Equal("140", menu.Options.moneyText!.text);
        Assert.Equal("40", menu.Options.totalAmmoText!.text);
        Assert.Equal("100%", menu.Options.sensetivetyTxt!.text);
        Assert.False(File.Exists(menu.Folder.File("PlayerData")));
        // Just past the 2 s of the timed save. The file was still missing after two frames, so
        // this save is what wrote it.
        menu.StepSeconds(2.1f);
        Assert.True(File.Exists(menu.Folder.File("PlayerData")));
        Assert.Equal(140, menu.SavedRecord().Money);
        Assert.Empty(menu.Errors);
    }

    [Fact]
    public void The_shell_field_asks_for_no_more_than_the_money_pays_and_buying_pays_4_a_shell()
    {
        // At 4 a shell, 10 money pays for 2 shells, not 5. Buying them costs 8, which leaves 2
        // money and 3 + 2 = 5 shells.
        using var menu = TestMenu.Start(record: new PlayerData { Money = 10, Ammo = 3 });
        menu.StepFrames(2);
        menu.Screen.ShellField.text = "5";
        menu.StepFrames(1);
        Assert.Equal("2", menu.Screen.ShellField.text);
        menu.Screen.BuyShells.Click();
        Assert.Equal((2, 5), (menu.Options.Money, menu.Options.Total_Ammo));
        Assert.Equal(("2", "5"), (menu.Options.moneyText!.text, menu.Options.totalAmmoText!.text));
    }

    [Theory]
    [InlineData("hunt")]
    [InlineData("tutorial")]
    [InlineData("quit")]
    public void Shells_bought_just_before_leaving_the_menu_go_with_the_player(string leaving)
    {
        // With no advertisement to show, the hunt case can leave the menu at once.
        using var menu = TestMenu.Start(new MenuOptions { Record = new PlayerData { Money = 140, Ammo = 40 }, Ads = Runtime.Ads.AdProfile.Named("no-fill") });
        menu.StepFrames(2);
        menu.Screen.ShellField.text = "5";
        menu.Options.BuyShells();
        // Well within the 2 s of the menu's timed save.
        menu.StepFrames(3);
        if (leaving == "hunt")
        {
            menu.Options.LoadLvl(GameScenes.Classic);
            menu.Options.Startlvl();
        }
        else if (leaving == "tutorial") menu.Options.Tutorial();
        else menu.Options.Quit();
        // 5 shells at 4 each take 140 money to 120 and bring 40 shells to 45. No frame is stepped
        // after leaving, so the call that leaves must itself have saved.
        Assert.Equal((120, 45), (menu.SavedRecord().Money, menu.SavedRecord().Ammo));
        if (leaving == "quit") return;
        menu.StepFrames(3);
        // Read through the static member, so it is whichever OptionsMenu is current after the
        // scene change that must have the bought shells.
        Assert.Equal((120, 45), (OptionsMenu.optionsMenu!.Money, OptionsMenu.optionsMenu.Total_Ammo));
        Assert.Empty(menu.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("abc")]
    [InlineData("4 2")]
    [InlineData("99999999999")]
    public void Shell_amounts_that_are_empty_not_positive_or_not_whole_numbers_buy_nothing(string amount)
    {
        // 1000 money would pay for 250 shells, so "4 2" read as 42 would go through and be
        // noticed. The last amount is too large for an int.
        using var menu = TestMenu.Start(record: new PlayerData { Money = 1000, Ammo = 3 });
        menu.StepFrames(2);
        menu.Screen.ShellField.text = amount;
        // Called without a frame in between, so the field has had no chance to correct its text
        // and the purchase has to reject the amount itself.
        menu.Options.BuyShells();
        Assert.Equal((1000, 3), (menu.Options.Money, menu.Options.Total_Ammo));
    }

    [Fact]
    public void Typing_in_the_shell_field_takes_digits_only_and_Enter_buys()
    {
        using var menu = TestMenu.Start(record: new PlayerData { Money = 100, Ammo = 0 });
        menu.StepFrames(2);
        menu.Screen.Tabs[MenuScreen.Shop].Click();
        menu.StepFrames(1);
        var field = menu.Screen.ShellField;
        field.text = "";
        field.Focus();
        var typed = new Runtime.Input.DeviceFrame { RealSeconds = 1 / 60f };
        // The minus sign and the letter are dropped, which leaves "12".
        foreach (var c in "1-x2") typed.Type(c);
        menu.Runtime.FeedInput(typed);
        menu.StepFrames(1);
        Assert.Equal("12", field.text);
        var enter = new Runtime.Input.DeviceFrame { RealSeconds = 1 / 60f };
        enter.Hold(Runtime.Input.Key.Enter);
        menu.Runtime.FeedInput(enter);
        menu.StepFrames(1);
        // 12 shells at 4 each cost 48, so 100 money becomes 52. Enter also takes the focus off the
        // field.
        Assert.Equal((52, 12), (menu.Options.Money, menu.Options.Total_Ammo));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Settings_are_applied_at_once_and_kept_in_the_record()
    {
        using var menu = TestMenu.Start();
        menu.StepFrames(2);
        menu.Screen.Tabs[MenuScreen.Settings].Click();
        menu.StepFrames(1);
        menu.Screen.MethodButtons[2].Click();
        // The speed is rounded to one decimal: 14.36 becomes 14.4, shown as 144% and saved as
        // 14.4.
        menu.Screen.SpeedSlider.value = 14.36f;
        menu.Screen.FrameRateButtons[1].Click();
        menu.Screen.Quality.value = 0;
        menu.StepFrames(1);
        Assert.Equal("144%", menu.Options.sensetivetyTxt!.text);
        Assert.Equal(60, menu.Runtime.Device.TargetFrameRate);
        Assert.Equal(0, menu.Runtime.Device.QualityLevel);
        menu.StepSeconds(2.1f);
        var saved = menu.SavedRecord();
        Assert.Equal((Quillmere.Game.Weapons.Aim.AimingMethod.Tilt, 14.4f, true), (saved.aimMethod, saved.controlSpeed, saved.SFps));
    }

    /// <summary>
    /// A level is stored by name and used by its position in the list, from Low at 0 to Ultra at 3.
    /// An unknown name or an empty file gives 2.
    /// </summary>
    [Theory]
    [InlineData("quality=Low\n", 0)]
    [InlineData("quality=Ultra\n", 3)]
    [InlineData("quality=Fancy\n", 2)]
    [InlineData("", 2)]
    public void The_quality_chosen_is_kept_in_the_settings_file_for_the_next_start(string file, int level)
    {
        using (var menu = TestMenu.Start(new MenuOptions { Prepare = f => File.WriteAllText(Path.Combine(f.Path, Runtime.Device.SettingsFile.FileName), file) }))
        {
            menu.StepFrames(2);
            Assert.Equal(level, menu.Runtime.Device.QualityLevel);
            Assert.Equal(level, menu.Screen.Quality.value);
            // Position 1 must reach the file as the word Medium, even where the file held an
            // unknown name before.
            menu.Screen.Quality.value = 1;
            menu.StepFrames(1);
            Assert.Contains("quality=Medium", File.ReadAllText(Path.Combine(menu.Folder.Path, Runtime.Device.SettingsFile.FileName)), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_saved_control_method_shows_as_the_chosen_button()
    {
        // Swipe is the second of the four buttons; the settings test above picks Tilt with the
        // third.
        using var menu = TestMenu.Start(record: new PlayerData { aimMethod = Quillmere.Game.Weapons.Aim.AimingMethod.Swipe });
        menu.StepFrames(2);
        Assert.Equal([false, true, false, false], menu.Screen.MethodButtons.Select(b => b.active));
    }

    [Fact]
    public void Switching_the_language_changes_every_text_on_screen_at_once_and_is_remembered()
    {
        using var menu = TestMenu.Start();
        menu.StepFrames(2);
        menu.Screen.Tabs[MenuScreen.Settings].Click();
        menu.StepFrames(1);
        menu.Screen.Language.value = 1;
        menu.StepFrames(1);

        var french = Strings.ByLanguage["French"];
        var texts = new List<LocalisedText>();
        menu.Runtime.FindAll(texts);
        // Guards the loop below, which would pass without checking anything if no texts were
        // found.
        Assert.True(texts.Count > 20, $"{texts.Count} localised texts");
        foreach (var text in texts)
        {
            // An empty key has no entry to compare with. The text itself may sit on a label or be
            // a button's caption, and an object with neither is skipped.
            if (text.Key.Length == 0) continue;
            var shown = text.Get<TextLabel>()?.text ?? text.Get<Button>()?.Caption;
            if (shown is null) continue;
            Assert.Equal(french[text.Key], shown);
        }
        Assert.Equal(["Basse", "Moyenne", "Haute", "Ultra"], menu.Screen.Quality.options);
        Assert.Equal("Chasse", menu.Screen.Tabs[0].Get<Button>()!.Caption);

        var settings = File.ReadAllText(Path.Combine(menu.Folder.Path, Runtime.Device.SettingsFile.FileName));
        Assert.Contains("language=French", settings, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bad files are a language the game does not have, text with null characters, and lines
    /// that lack a value or a key. Each must start the menu in English.
    /// </summary>
    [Theory]
    [InlineData("language=French\n", "French")]
    [InlineData("language=Italian\n", "English")]
    [InlineData("\0\0garbage", "English")]
    [InlineData("language\n=\n", "English")]
    public void The_language_is_read_from_the_settings_file_and_anything_unknown_is_English(string file, string language)
    {
        using var menu = TestMenu.Start(new MenuOptions { Prepare = f => File.WriteAllText(Path.Combine(f.Path, Runtime.Device.SettingsFile.FileName), file) });
        menu.StepFrames(2);
        Assert.Equal(language, menu.Runtime.Localisation.CurrentLanguage);
        Assert.Equal(Localisation.IndexOf(language), menu.Screen.Language.value);
        // The next change writes a clean file.
        menu.Options.setLanguage(3);
        Assert.Contains("language=German", File.ReadAllText(Path.Combine(menu.Folder.Path, Runtime.Device.SettingsFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Links_open_only_with_http_or_https()
    {
        using var menu = TestMenu.Start();
        var opened = new List<Uri>();
        // Collects the addresses instead of starting a browser, so the list shows exactly which
        // links got through.
        menu.Runtime.Device.LinkOpener = opened.Add;
        menu.StepFrames(2);
        Assert.True(menu.Options.OpenURL("https://www.raylib.com"));
        Assert.False(menu.Options.OpenURL("file:///etc/passwd"));
        Assert.False(menu.Options.OpenURL("javascript:alert(1)"));
        Assert.Equal([new Uri("https://www.raylib.com")], opened);
        // A refused scheme is logged as an error, unlike the missing program below, which is only
        // mentioned in the log.
        Assert.Contains(menu.Errors, e => e.Contains("link refused", StringComparison.Ordinal));

        // A machine with no program to open links: said in the log, no error.
        var errors = menu.Errors.Count;
        var logged = new List<string>();
        menu.Runtime.Log.Sink = logged.Add;
        // Win32Exception with code 2 is what .NET throws when a program to start cannot be found.
        // OpenURL must catch it and return false.
        menu.Runtime.Device.LinkOpener = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        Assert.False(menu.Options.OpenURL("https://jitterphysics.com"));
        Assert.Equal(errors, menu.Errors.Count);
        Assert.Contains(logged, l => l.Contains("no program to open links was found", StringComparison.Ordinal));
    }
}
