/*
 * Checks how sequences start, wait, stop and fail by stepping a TestRuntime frame by frame. Reload
 * and Ticker write the clock's time to Log as they resume, so the log shows in which frame a wait
 * ended. Each test builds its own runtime, adds a Reloader to an object and starts its sequences
 * from there. With a step of 0.1 and a time scale of 1, n frames bring game time to n tenths of a
 * second.
 */
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Sequences;

public sealed class SequenceTests
{
    private sealed class Reloader : Behaviour
    {
        /// <summary>
        /// Ticker yields this same object on every lap, so it has to count its half second afresh
        /// each time; a wait that stayed finished would break the ticks expected at 1.00 and 1.50.
        /// </summary>
        private readonly WaitSeconds _tick = Wait.Seconds(0.5f);
        public List<string> Log { get; } = [];
        public double Now => Time.Time;

        public IEnumerator<Wait?> Reload()
        {
            Log.Add($"start {Now:0.00}");
            yield return Wait.Seconds(0.7f);
            Log.Add($"shell {Now:0.00}");
            yield return Wait.RealSeconds(1f);
            Log.Add($"real {Time.RealTime:0.00}");
            yield return null;
            Log.Add("frame");
        }

        public IEnumerator<Wait?> Ticker()
        {
            while (true)
            {
                yield return _tick;
                Log.Add($"tick {Now:0.00}");
            }
        }

        public static IEnumerator<Wait?> Broken()
        {
            yield return null;
            throw new InvalidOperationException("jammed");
        }
    }

    [Fact]
    public void A_sequence_runs_its_first_step_at_once_and_waits_on_game_time_real_time_and_frames()
    {
        using var test = new TestRuntime(step: 0.1f);
        var gun = test.Runtime.CreateObject("gun").Add(new Reloader());
        test.StepFrames(1);
        gun.StartSequence(gun.Reload());
        Assert.Equal(["start 0.10"], gun.Log);

        // The 0.7 wait began at 0.10 and is due at 0.80. Six more frames reach only 0.70, so
        // nothing new is logged until the seventh.
        test.StepFrames(6);
        Assert.Equal(["start 0.10"], gun.Log);
        test.StepFrames(1);
        Assert.Equal("shell 0.80", gun.Log[^1]);

        // Real-time waits go on while game time stands still.
        test.Runtime.Clock.TimeScale = 0;
        test.StepFrames(10);
        Assert.Equal("real 1.80", gun.Log[^1]);
        test.StepFrames(1);
        Assert.Equal("frame", gun.Log[^1]);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_and_one_wait_object_serves_every_lap()
    {
        using var test = new TestRuntime(step: 0.1f);
        var gun = test.Runtime.CreateObject("gun").Add(new Reloader());
        gun.StartSequence(gun.Ticker());
        test.StepFrames(5);
        Assert.Equal(["tick 0.50"], gun.Log);

        test.Runtime.Clock.TimeScale = 0;
        test.StepFrames(50);
        Assert.Single(gun.Log);
        Assert.Equal(0f, test.Runtime.Clock.DeltaTime);

        test.Runtime.Clock.TimeScale = 1;
        // The wait begun at 0.50 goes on from where it stood, and ten frames of 0.1 end it at 1.00
        // and the next at 1.50.
        test.StepFrames(10);
        Assert.Equal(["tick 0.50", "tick 1.00", "tick 1.50"], gun.Log);
    }

    [Fact]
    public void Sequences_stop_by_handle_by_name_and_with_their_object()
    {
        using var test = new TestRuntime(step: 0.1f);
        var gun = test.Runtime.CreateObject("gun").Add(new Reloader());
        var byHandle = gun.StartSequence(gun.Ticker());
        gun.StopSequence(byHandle);
        Assert.True(byHandle.IsFinished);

        var byMethod = gun.StartSequence(gun.Reload());
        var byName = gun.StartSequence("ticking", gun.Ticker());
        // Started without a name, a sequence goes by the name of its iterator method, which is
        // what StopSequence matches below.
        Assert.Equal("Reload", byMethod.Name);
        gun.StopSequence("Reload");
        gun.StopSequence("ticking");
        Assert.True(byMethod.IsFinished && byName.IsFinished);

        var last = gun.StartSequence(gun.Ticker());
        test.StepFrames(5);
        gun.Object.Destroy();
        test.StepFrames(1);
        Assert.True(last.IsFinished);
        Assert.Equal(0, test.Runtime.RunningSequenceCount);
    }

    [Fact]
    public void A_throwing_sequence_is_reported_and_ended()
    {
        using var test = new TestRuntime();
        var gun = test.Runtime.CreateObject("gun").Add(new Reloader());
        var broken = gun.StartSequence(Reloader.Broken());
        // Starting runs Broken only as far as its first yield, so the exception comes while a
        // frame is stepped. It must end up in test.Errors and not escape from StepFrames.
        test.StepFrames(2);
        Assert.True(broken.IsFinished);
        Assert.Single(test.Errors);
        Assert.Contains("jammed", test.Errors[0], StringComparison.Ordinal);
    }
}
