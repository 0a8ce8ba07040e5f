/*
 * Checks the hunting log page of the main menu and the two ways of starting a hunt from there. The
 * log tests write a log file before the menu starts, open the page by its button and compare rows,
 * bars and the empty notice with what was written. They also check that the page gives way
 * properly to the hunt tab or another tab, and that opening it leaves the file alone. The last
 * test goes from menu to hunt and back.
 */
using System.Text;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class HuntingLogMenuTests
{
    /// <summary>A log of <paramref name="count"/> hunts a minute apart, hunt i hitting with i of its 40 shots (every
    /// fifth a daily hunt on the Lake).</summary>
    private static void WriteLog(SaveFolder folder, int count)
    {
        var text = new StringBuilder();
        var start = new DateTime(2026, 5, 1, 7, 0, 0);
        for (var i = 0; i < count; i++)
        {
            // Hunts 4, 9, 14, 19 and 24 are daily, so in a log of 25 the newest one is, and the
            // one before it is not.
            var daily = i % 5 == 4;
            // Both times carry the same clock reading, so the expected text does not depend on the
            // time zone of the machine.
            var hunt = new HuntRecord(DateTime.SpecifyKind(start, DateTimeKind.Utc).AddMinutes(i), start.AddMinutes(i), daily ? "Lake" : "Classic", "PumpAction", i, 40, i, i * 7, 20f, Math.Min(i, 1), daily);
            text.Append(hunt.ToLine()).Append('\n');
        }
        File.WriteAllText(HuntLog.PathOf(folder.Device), text.ToString());
    }

    private static void OpenLog(TestMenu menu)
    {
        // The menu gets two frames to settle before its button is looked up by name, and the check
        // at the end stops a test early when the page did not open.
        menu.StepFrames(2);
        menu.Runtime.FindObject("Open log")!.Get<Runtime.UI.Button>()!.Click();
        menu.StepFrames(1);
        Assert.True(menu.Screen.HuntingLog.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_log_shows_the_latest_hunts_newest_first_and_the_accuracy_of_the_last_twenty_as_bars()
    {
        using var menu = TestMenu.Start(new MenuOptions { Prepare = f => WriteLog(f, 25) });
        OpenLog(menu);
        var log = menu.Screen.HuntingLog;
        Assert.Equal(25, log.Shown.Count);
        string[] newest = [.. log.rows[0].Select(c => c.text)];
        // This is hunt 24: 24 minutes past seven, daily because 24 % 5 is 4, 24 hits from 40 shots
        // for 60%, and 24 * 7 = 168 earned.
        Assert.Equal(["2026-05-01 07:24", "Lake · daily", "24", "40", "60%", "168"], newest);
        Assert.Equal("2026-05-01 07:23", log.rows[1][0].text);
        Assert.Equal("Classic", log.rows[1][1].text);
        Assert.All(log.rows, r => Assert.True(r[0].Object.Transform.Parent!.Object.ActiveSelf));

        // Hunts 5 to 24, oldest on the left: 5/40 of a full bar up to 24/40.
        Assert.All(log.bars, b => Assert.True(b.Object.ActiveSelf));
        Assert.Equal(5f / 40 * log.fullBar, log.bars[0].Size.Y, 3);
        Assert.Equal(24f / 40 * log.fullBar, log.bars[^1].Size.Y, 3);
        Assert.False(log.emptyNotice!.ActiveSelf);

        // The hunt tab's panel is put away under the log and comes back when Escape closes it.
        Assert.False(menu.Screen.Panels[MenuScreen.Hunt].ActiveSelf);
        var down = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep };
        down.Hold(Key.Escape);
        menu.Runtime.Input.Feed(down);
        menu.StepFrames(1);
        Assert.False(log.Object.ActiveSelf);
        Assert.True(menu.Screen.Panels[MenuScreen.Hunt].ActiveSelf);
        Assert.Empty(menu.Errors);
    }

    [Fact]
    public void Picking_another_tab_while_the_log_is_open_closes_it_and_shows_that_tab_alone()
    {
        using var menu = TestMenu.Start(new MenuOptions { Prepare = f => WriteLog(f, 2) });
        OpenLog(menu);
        menu.Screen.Tabs[MenuScreen.Shop].Click();
        menu.StepFrames(1);
        Assert.False(menu.Screen.HuntingLog.Object.ActiveSelf);
        // Closing the log with Escape brings the hunt panel back, but closing it by picking a tab
        // must not, or two panels would show at once.
        Assert.Equal([false, false, true, false], menu.Screen.Panels.Select(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData(3, "")]
    [InlineData(0, "")]
    [InlineData(0, "not a log\n")]
    public void A_short_missing_or_damaged_log_shows_only_what_it_has_and_is_left_as_it_was(int hunts, string damaged)
    {
        using var menu = TestMenu.Start(new MenuOptions { Prepare = f =>
        {
            if (hunts > 0) WriteLog(f, hunts);
            if (damaged.Length > 0) File.WriteAllText(HuntLog.PathOf(f.Device), damaged);
        } });
        OpenLog(menu);
        var log = menu.Screen.HuntingLog;
        Assert.Equal(hunts, log.Shown.Count);
        // A row is shown or hidden through the parent of its cells, so with 3 hunts exactly three
        // parents are active and the spare rows stay hidden.
        Assert.Equal(hunts, log.rows.Count(r => r[0].Object.Transform.Parent!.Object.ActiveSelf));
        Assert.Equal(hunts, log.bars.Count(b => b.Object.ActiveSelf));
        Assert.Equal(hunts == 0, log.emptyNotice!.ActiveSelf);
        // Opening the page only reads: damaged text stays as it is, and a missing log is not
        // created.
        if (damaged.Length > 0) Assert.Equal(damaged, File.ReadAllText(HuntLog.PathOf(menu.Runtime.Device)));
        else if (hunts == 0) Assert.False(File.Exists(HuntLog.PathOf(menu.Runtime.Device)));
    }

    [Fact]
    public void The_daily_hunt_button_starts_the_grounds_daily_hunt_and_the_start_button_a_plain_one()
    {
        using var menu = TestMenu.Start(new MenuOptions { Ads = AdProfile.Named("no-fill") });
        menu.StepFrames(2);
        Assert.True(menu.Screen.DailyHuntButton.IsVisible);
        menu.Screen.DailyHuntButton.Click();
        // The scene's name alone is not enough to wait for, because the next lines use the manager
        // and would fail on null.
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.Classic && LVLManager.manager is not null, 2f, "Classic");
        menu.StepFrames(2);
        Assert.True(LVLManager.manager!.IsDaily);

        LVLManager.manager.pauseMenu!.ExitToMain();
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.MainMenu, 2f, "the menu");
        menu.StepFrames(2);
        menu.Screen.StartGround.Click();
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.Classic && LVLManager.manager is not null, 2f, "Classic");
        menu.StepFrames(2);
        // The daily mark of the first hunt must not carry over into a plain one started later in
        // the same run.
        Assert.False(LVLManager.manager!.IsDaily);
    }
}
