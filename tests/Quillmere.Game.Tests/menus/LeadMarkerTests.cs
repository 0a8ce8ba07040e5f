/*
 * Checks the lead marker setting from both ends: the menu's off and on buttons with the settings
 * file they write, and the markers that ducks carry in a hunt. The menu tests pass the file's text
 * from one session to the next, while the hunt test hands its text straight to TestHunt. The last
 * test makes sure the settings column still fits its panel.
 */
using Quillmere.Game.Content;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Ducks;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class LeadMarkerTests
{
    private static string SettingsPath(string folder) => Path.Combine(folder, Runtime.Device.SettingsFile.FileName);

    [Fact]
    public void The_lead_marker_is_off_at_first_and_switched_on_in_the_settings_it_stays_on_with_the_language()
    {
        string settings;
        using (var menu = TestMenu.Start())
        {
            menu.StepFrames(2);
            // Button 0 is off and button 1 is on. Exactly one of them is active at a time.
            var (off, on) = (menu.Screen.LeadMarkerButtons[0], menu.Screen.LeadMarkerButtons[1]);
            Assert.True(off.active);
            Assert.False(on.active);
            Assert.False(LeadMarkerSetting.IsOn(menu.Runtime));
            // Showing the stored choice writes nothing.
            Assert.False(File.Exists(SettingsPath(menu.Folder.Path)));
            // The language is changed before the marker, so the file read below shows that writing
            // one setting keeps the other.
            menu.Options.setLanguage(1);
            menu.Screen.Tabs[MenuScreen.Settings].Click();
            menu.StepFrames(1);
            on.Click();
            Assert.False(off.active);
            settings = File.ReadAllText(SettingsPath(menu.Folder.Path));
            Assert.Contains("leadMarker=on", settings, StringComparison.Ordinal);
            Assert.Contains("language=French", settings, StringComparison.Ordinal);
        }
        // A new session with its own folder, given only the text of the first one's settings file,
        // so the choice cannot come from memory.
        using var again = TestMenu.Start(new MenuOptions { Prepare = f => File.WriteAllText(SettingsPath(f.Path), settings) });
        again.StepFrames(2);
        Assert.True(again.Screen.LeadMarkerButtons[1].active);
        Assert.False(again.Screen.LeadMarkerButtons[0].active);
        Assert.True(LeadMarkerSetting.IsOn(again.Runtime));
    }

    /// <summary>
    /// Only "on" switches the marker on: an unknown word and an empty file both count as off.
    /// </summary>
    [Theory]
    [InlineData("leadMarker=on\n", false, true)]
    [InlineData("leadMarker=off\n", false, false)]
    [InlineData("leadMarker=maybe\n", false, false)]
    [InlineData("", false, false)]
    [InlineData("leadMarker=on\n", true, false)]   // flocks have no single ducks to lead
    public void With_the_setting_on_every_single_duck_of_a_hunt_has_a_lead_marker(string file, bool flock, bool marked)
    {
        var settings = flock ? TestHunt.Simple with { FlockSize = 3 } : TestHunt.Simple;
        using var hunt = TestHunt.Start(new HuntOptions { Settings = settings with { Level = l => { l.spawnsCount = 2; l.spawnFrequency = 1f; } },
            SettingsFile = file });
        var seen = new HashSet<Duck>();
        var withMarker = 0;
        // The condition doubles as a probe. It runs while the hunt is stepped and looks at each
        // duck when it first turns up, so a duck that is gone before the second spawn is still
        // counted.
        hunt.StepUntil(() =>
        {
            var ducks = new List<Duck>();
            hunt.Runtime.FindAll(ducks);
            foreach (var duck in ducks)
            {
                // Add returns false for a duck seen at an earlier check, which keeps it from being
                // counted twice.
                if (!seen.Add(duck)) continue;
                // For a flock the search starts at the parent, so a marker on the flock as a whole
                // would be found too, and the expected count of 0 would fail.
                var root = flock ? duck.Transform.Parent!.Object : duck.Object;
                if (root.GetInChildren<AimAssist>() is not null) withMarker++;
            }
            return hunt.Manager.SpawnsMade == 2;
        }, 20f, "two spawns");
        hunt.StepFrames(1);
        Assert.NotEmpty(seen);
        Assert.Equal(marked ? seen.Count : 0, withMarker);
    }

    [Fact]
    public void The_settings_column_with_the_lead_marker_fits_its_panel()
    {
        using var menu = TestMenu.Start();
        menu.StepFrames(2);
        menu.Screen.Tabs[MenuScreen.Settings].Click();
        menu.StepFrames(1);
        var groups = new List<LayoutGroup>();
        menu.Screen.Panels[MenuScreen.Settings].GetAllInChildren(groups);
        // Assert.All passes on an empty list, so the panel must first be shown to hold layout
        // groups.
        Assert.NotEmpty(groups);
        Assert.All(groups, g => Assert.False(g.Overflows, g.Object.Name + " overflows"));
    }
}
