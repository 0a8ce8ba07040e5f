using Quillmere.Runtime.Input;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class PauseMenuTests
{
    [Fact]
    public void Escape_fires_the_pause_button_during_the_hunt_and_during_the_results()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Simple with { Level = l => l.spawnsCount = 0 });
        var taps = 0;
        hunt.Rig.Screen.PauseButton.onClick.AddListener(() => taps++);
        hunt.StepFrames(1);
        hunt.Press(Key.Escape);
        Assert.Equal(1, taps);
        Assert.True(hunt.Pause.IsPaused);
        Assert.True(hunt.Rig.Screen.PausePanel.ActiveSelf);
        Assert.Equal(0f, hunt.Runtime.Clock.TimeScale);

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
        var resumedAt = hunt.Runtime.Clock.RealTime;
        hunt.StepUntilResults();
        Assert.Equal(3.0, hunt.Runtime.Clock.RealTime - resumedAt, 1);
    }
}
