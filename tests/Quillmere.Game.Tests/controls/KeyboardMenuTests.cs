using Quillmere.Game.Content;
using Quillmere.Game.Profile;
using Quillmere.Game.Tests.Menus;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Controls;

/// <summary>The menus and the hunt's panels with the keyboard alone: the arrows and Tab move the focus frame, Enter
/// and Space do what a click does.</summary>
public sealed class KeyboardMenuTests
{
    /// <summary>Presses Tab until the focus is on <paramref name="target"/>; fails after a whole round without it.</summary>
    private static void TabTo(TestGame game, UIEventSystem events, UIElement target)
    {
        for (var i = 0; i < 120 && events.Focused != target; i++) game.Press(Key.Tab);
        Assert.Same(target, events.Focused);
    }

    [Fact]
    public void Every_tab_of_the_menu_opens_and_its_widgets_are_reached_with_the_keyboard()
    {
        using var menu = TestMenu.Start(new PlayerData { tutorialFinished = true, Money = 500 });
        menu.StepFrames(2);
        var rt = menu.Runtime;
        var events = rt.FindFirst<UIEventSystem>()!;
        menu.Press(Key.Down);
        Assert.True(events.FocusShown, "an arrow shows the focus frame");
        Assert.NotNull(events.Focused);

        for (var tab = 0; tab < menu.Screen.Tabs.Length; tab++)
        {
            var button = menu.Screen.Tabs[tab].Object.Get<Button>()!;
            TabTo(menu, events, button);
            menu.Press(tab % 2 == 0 ? Key.Enter : Key.Space);
            Assert.True(menu.Screen.Tabs[tab].active, $"tab {tab} opened by its key");
            Assert.True(menu.Screen.Panels[tab].ActiveSelf);
            // Tab goes round every widget shown, only those, and comes back.
            var seen = new HashSet<UIElement>();
            for (var i = 0; i < 80 && seen.Add(events.Focused!); i++)
            {
                Assert.True(events.Focused!.IsVisible, $"tab {tab}: the focus went to {events.Focused.Object.Name}, which is not shown");
                menu.Press(Key.Tab);
            }
            Assert.Same(button, events.Focused);
            Assert.True(seen.Count > 5, $"tab {tab}: only {seen.Count} widgets reached");
        }
        // The arrows move the frame to the neighbour that way: from the second tab, right is the third.
        TabTo(menu, events, menu.Screen.Tabs[1].Object.Get<Button>()!);
        menu.Press(Key.Right);
        Assert.Same(menu.Screen.Tabs[2].Object.Get<Button>(), events.Focused);
        // Shift+Tab steps back.
        menu.Press(Key.LeftShift, Key.Tab);
        Assert.Same(menu.Screen.Tabs[1].Object.Get<Button>(), events.Focused);
        Assert.Empty(menu.Errors);
    }

    [Fact]
    public void The_pause_panel_and_the_results_are_walked_and_used_with_the_keyboard()
    {
        using var hunt = TestHunt.Start(new PlayerData { tutorialFinished = true }, TestHunt.Quiet);
        hunt.StepFrames(2);
        var rt = hunt.Runtime;
        var events = rt.FindFirst<UIEventSystem>()!;
        // In the hunt the arrows turn the view: no focus frame on the hunt's own buttons.
        hunt.Press(Key.Down);
        Assert.Null(events.Focused);

        hunt.Press(Key.Escape);
        Assert.True(hunt.Pause.IsPaused);
        hunt.Press(Key.Down);
        var resume = hunt.Rig.Screen.PausePanel.Transform.Find("Resume")!.Object.Get<Button>();
        Assert.Same(resume, events.Focused);
        // Right from Resume: nothing there; down: the first method.
        hunt.Press(Key.Down);
        Assert.Equal("Method Joystick", events.Focused!.Object.Name);
        hunt.Press(Key.Right);
        hunt.Press(Key.Enter);
        Assert.Equal(Game.Weapons.Aim.AimingMethod.Swipe, hunt.Options.aimMethod);
        hunt.Press(Key.Up);
        hunt.Press(Key.Enter);
        Assert.False(hunt.Pause.IsPaused);

        // The results: the focus starts on their first button.
        hunt.Pause.Pause();
        hunt.Pause.pauseCanvas!.Enabled = true;
        hunt.Rig.Screen.ResultsPanel.SetActive(true);
        hunt.StepFrames(1);
        hunt.Press(Key.Down);
        Assert.Same(hunt.Rig.Screen.DoubleButton.Get<Button>(), events.Focused);
        TabTo(hunt, events, hunt.Rig.Screen.ResultsPanel.Transform.Find("Leave")!.Find("Restart")!.Object.Get<Button>()!);
        hunt.Press(Key.Enter);
        Assert.True(rt.IsLoadingScene || rt.Ads.Showing is not null, "Enter on Restart plays the hunt again (after its advertisement)");
        Assert.Empty(hunt.Errors);
    }
}
