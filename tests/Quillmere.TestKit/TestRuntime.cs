using Quillmere.Runtime.Frame;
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

    public void Dispose() => Runtime.Dispose();
}
