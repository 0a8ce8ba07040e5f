/*
 * Covers pausing a hunt and leaving it from the pause panel, by button clicks, keys and gamepad.
 * Escape is expected to work through the pause button, a pause stops the countdown to the results,
 * and the main menu button opens a question before anything is lost. To tell whether the hunt was
 * left, the tests compare the static level manager with the one they started with. The saved
 * record then shows whether anything of the hunt was kept.
 */
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class PauseMenuTests
{
    [Fact]
    public void Escape_fires_the_pause_button_during_the_hunt_and_during_the_results()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Simple with { Level = l => l.spawnsCount = 0 });
        var taps = 0;
        // Counting clicks on the button itself shows that Escape goes through it instead of
        // pausing by another way.
        hunt.Rig.Screen.PauseButton.onClick.AddListener(() => taps++);
        hunt.StepFrames(1);
        hunt.Press(Key.Escape);
        Assert.Equal(1, taps);
        Assert.True(hunt.Pause.IsPaused);
        Assert.True(hunt.Rig.Screen.PausePanel.ActiveSelf);
        Assert.Equal(0f, hunt.Runtime.Clock.TimeScale);

        // The results countdown needs running time, so the pause has to end first.
        hunt.Pause.Resume();
        hunt.StepUntilResults();
        hunt.Press(Key.Escape);
        Assert.Equal(2, taps);
        // Over the results the pause panel stays closed: the game is frozen already.
        Assert.False(hunt.Rig.Screen.PausePanel.ActiveSelf);
    }

    [Fact]
    public void Pausing_in_the_five_seconds_before_the_results_delays_them_by_the_pause()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Simple with { Level = l => l.spawnsCount = 0 });
        hunt.StepSeconds(2f);
        hunt.Pause.Pause();
        hunt.StepSeconds(10f);
        Assert.False(hunt.Rig.Screen.ResultsPanel.ActiveSelf);
        hunt.Pause.Resume();
        // Measured in real time, which runs on through a pause. Two of the five seconds had passed
        // before it, so three remain; the ten paused seconds must not shorten them.
        var resumedAt = hunt.Runtime.Clock.RealTime;
        hunt.StepUntilResults();
        Assert.Equal(3.0, hunt.Runtime.Clock.RealTime - resumedAt, 1);
    }
    // How the player answers "Leave the hunt?", and whether that leaves.
    [Theory]
    [InlineData("click Stay", false)]
    [InlineData("Escape", false)]
    [InlineData("pad B", false)]
    [InlineData("pad: the focus on the first answer, A", false)]
    [InlineData("click Leave", true)]
    [InlineData("keys: the focus on the first answer, Right, Enter", true)]
    public void The_pause_panels_main_menu_asks_first_and_only_Leave_leaves_keeping_nothing_of_the_hunt(string answer, bool leaves)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Record = new PlayerData { Money = 50, Ammo = 20 }, Settings = TestHunt.Quiet, Ads = AdProfile.Named("no-fill") });
        hunt.StepFrames(1);
        hunt.Gun.Fire();
        // Gives the hunt unbanked ducks, so that leaving has something to lose and staying
        // something to keep.
        hunt.Tally.ducksShot += 3;
        hunt.Tally.ducksToSave += 3;
        hunt.StepSeconds(1f);
        var screen = hunt.Rig.Screen;
        // Kept from before the question, because after leaving the static field names another
        // manager or none.
        var manager = hunt.Manager;
        screen.PauseButton.Click();
        hunt.StepFrames(1);
        Button(screen.PausePanel, "Main menu").Click();
        hunt.StepFrames(1);

        // Asked, over the pause panel; nothing has happened yet.
        Assert.True(screen.LeavePanel.ActiveSelf && screen.PausePanel.ActiveSelf);
        Assert.Same(manager, LVLManager.manager);
        // Opening the question must not let the game run on behind it.
        Assert.Equal(0f, hunt.Runtime.Clock.TimeScale);
        var events = hunt.Runtime.FindFirst<UIEventSystem>()!;
        switch (answer)
        {
            case "click Stay": Button(screen.LeavePanel, "Stay").Click(); break;
            case "click Leave": Button(screen.LeavePanel, "Leave").Click(); break;
            case "Escape": hunt.Press(Key.Escape); break;
            case "pad B": hunt.Press(PadButton.B); break;
            case "pad: the focus on the first answer, A":
                // The first direction pressed puts the focus on Stay, so a hasty confirm keeps the
                // hunt.
                hunt.Press(PadButton.DPadDown);
                Assert.Equal("Stay", events.Focused?.Object.Name);
                hunt.Press(PadButton.A);
                break;
            default:
                hunt.Press(Key.Down);
                Assert.Equal("Stay", events.Focused?.Object.Name);
                // Leave has to be reached with a further step before Enter can choose it.
                hunt.Press(Key.Right);
                Assert.Equal("Leave", events.Focused?.Object.Name);
                hunt.Press(Key.Enter);
                break;
        }
        hunt.StepFrames(2);

        if (leaves)
        {
            Assert.NotSame(manager, LVLManager.manager);
            Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
            // Only the end of a hunt banks: the ducks are not paid, the shell fired not taken.
            var record = hunt.SavedRecord();
            Assert.Equal((50, 20), (record.Money, record.Ammo));
        }
        else
        {
            Assert.Same(manager, LVLManager.manager);
            Assert.False(screen.LeavePanel.ActiveSelf);
            // Staying closes only the question; the player is back at the pause panel with the
            // game still paused.
            Assert.True(screen.PausePanel.ActiveSelf && hunt.Pause.IsPaused);
            Assert.Equal(3, hunt.Tally.ducksToSave);
        }
        Assert.Empty(hunt.Errors);
    }

    /// <summary>
    /// Finds a panel's button by its object name. Single throws when no button or more than one has
    /// that name, so a renamed or doubled button fails the test here.
    /// </summary>
    private static Button Button(SceneObject panel, string name)
    {
        var buttons = new List<Button>();
        panel.GetAllInChildren(buttons);
        return buttons.Single(b => b.Object.Name == name);
    }
}
