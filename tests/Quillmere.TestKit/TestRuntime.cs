using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Xunit;

namespace Quillmere.TestKit;

/// <summary>A runtime driven headless at a fixed frame step: time advances by exactly one step per frame.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    public TestRuntime(int seed = 1234, float step = DefaultStep)
    {
        Runtime = new GameRuntime(seed);
        Step = step;
        Errors = [];
        Runtime.Errors.Sink = Errors.Add;
    }

    public GameRuntime Runtime { get; }
    public float Step { get; }

    /// <summary>Every error the runtime reported.</summary>
    public List<string> Errors { get; }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(Step);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        StepFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails when <paramref name="maxSeconds"/> of real
    /// time pass first. Returns the real seconds it took.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds, string? what = null)
    {
        var start = Runtime.Clock.RealTime;
        while (!condition())
        {
            if (Runtime.Clock.RealTime - start > maxSeconds)
                Assert.Fail($"Waited {maxSeconds} s for {what ?? "the condition"}, in vain.");
            Runtime.RunFrame(Step);
        }
        return (float)(Runtime.Clock.RealTime - start);
    }

    /// <summary>Hands the game one frame of input, as the window does, and runs that frame.</summary>
    public void Frame(DeviceFrame frame)
    {
        frame.RealSeconds = Step;
        Runtime.FeedInput(frame);
        Runtime.RunFrame(Step);
    }

    /// <summary>Presses and releases keys over two frames, as a player does: held in one, let go in the next.</summary>
    public void Press(params Key[] keys)
    {
        var down = new DeviceFrame();
        foreach (var key in keys) down.Hold(key);
        Frame(down);
        Frame(new DeviceFrame());
    }

    /// <summary>Presses and releases gamepad buttons over two frames with a pad plugged in; a trigger is pulled all
    /// the way.</summary>
    public void Press(params PadButton[] buttons)
    {
        var down = new GamepadState { Connected = true };
        foreach (var button in buttons)
        {
            if (button == PadButton.LeftTrigger) down.LeftTrigger = 1f;
            else if (button == PadButton.RightTrigger) down.RightTrigger = 1f;
            else down.Hold(button);
        }
        Frame(new DeviceFrame { Pad = down });
        Frame(new DeviceFrame { Pad = new GamepadState { Connected = true } });
    }

    public void Dispose() => Runtime.Dispose();
}
