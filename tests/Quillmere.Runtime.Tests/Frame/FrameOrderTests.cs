/*
 * Pins down the order in which one frame runs its parts, since scene code relies on it. Small
 * systems, a behaviour, two sequences, a load handler and the render callback all write to one
 * shared Log, and the test compares the whole list. The first frame loads the scene and creates
 * the object; the second destroys it.
 */
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Frame;

public sealed class FrameOrderTests
{
    private sealed class Log
    {
        public List<string> Entries { get; } = [];
        public void Add(string entry) => Entries.Add(entry);
    }

    private sealed class RecordingSystem(FramePhase phase, Log log) : FrameSystem
    {
        public override FramePhase Phase => phase;
        public override void Step(GameRuntime runtime) => log.Add(phase.ToString());
    }

    private sealed class Recorder(Log log) : Behaviour
    {
        protected internal override void OnCreated() => log.Add("created");
        protected internal override void OnEnabled() => log.Add("enabled");
        protected internal override void OnFirstFrame()
        {
            log.Add("first frame");
            // Both sequences start in the first frame but wait for different moments. The null
            // wait resumes in the following frame, so "sequence" is missing from the first list,
            // while the end-of-frame wait resumes after rendering in the same frame.
            StartSequence(FrameWaiter());
            StartSequence(EndOfFrameWaiter());
        }
        protected internal override void OnFrame() => log.Add("frame");
        protected internal override void OnDisabled() => log.Add("disabled");
        protected internal override void OnDestroyed() => log.Add("destroyed");

        private IEnumerator<Wait?> FrameWaiter()
        {
            while (true)
            {
                yield return null;
                log.Add("sequence");
            }
        }

        private IEnumerator<Wait?> EndOfFrameWaiter()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                log.Add("end of frame");
            }
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        using var test = new TestRuntime();
        var log = new Log();
        // Added in the reverse of the expected order, which shows that the phase decides and not
        // the order of adding.
        test.Runtime.AddSystem(new RecordingSystem(FramePhase.Particles, log));
        test.Runtime.AddSystem(new RecordingSystem(FramePhase.Physics, log));
        test.Runtime.RegisterScene("Pond", (rt, _) => rt.CreateObject("recorder").Add(new Recorder(log)));
        var load = test.Runtime.LoadSceneAsync("Pond");
        load.Completed += _ => log.Add("load completed");
        // Asking for the load creates nothing yet; the scene is built inside the next frame, so
        // the handler above is attached in time.
        Assert.Empty(log.Entries);

        test.Runtime.RunFrame(test.Step, () => log.Add("render"));
        Assert.Equal(
            ["created", "enabled", "load completed", "first frame", "Physics", "Particles", "frame", "render", "end of frame"],
            log.Entries);

        log.Entries.Clear();
        // Destroy takes effect late: the object still gets its whole frame, and is disabled and
        // destroyed only after the end-of-frame sequences.
        test.Runtime.FindObject("recorder")!.Destroy();
        test.Runtime.RunFrame(test.Step, () => log.Add("render"));
        Assert.Equal(["Physics", "Particles", "frame", "sequence", "render", "end of frame", "disabled", "destroyed"], log.Entries);
    }
}
