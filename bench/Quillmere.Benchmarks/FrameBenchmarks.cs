using BenchmarkDotNet.Attributes;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Benchmarks;

/// <summary>One frame of a scene of 1,000 objects, each with an every-frame step and a running timed sequence that
/// waits on wait objects it made once.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IDisposable
{
    private GameRuntime _runtime = null!;

    private sealed class Bobber : Behaviour
    {
        private readonly WaitSeconds _pause = Wait.Seconds(0.25f);
        private float _phase;
        public int Laps;

        protected override void OnCreated() => StartSequence(Bob());

        protected override void OnFrame()
        {
            _phase += Time.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(0, MathF.Sin(_phase), 0);
        }

        private IEnumerator<Wait?> Bob()
        {
            while (true)
            {
                yield return _pause;
                yield return Wait.NextFrame;
                Laps++;
            }
        }
    }

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(1);
        for (var i = 0; i < Objects; i++) _runtime.CreateObject($"bobber {i}").Add(new Bobber());
        // Reach the steady state: every behaviour started, lists at their working size.
        for (var i = 0; i < 120; i++) _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    public void Dispose()
    {
        _runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame() => _runtime.RunFrame(1f / 60f);
}
