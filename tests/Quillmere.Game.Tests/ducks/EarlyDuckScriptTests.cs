/*
 * Drives the duckhit and duckcounter behaviours through a running game and checks what they do to
 * the duck, the tally, the sound and the label. The shooting tests start a TestHunt, build a bird
 * with Duck, step two frames, send pellets up with Fire and step until the hit registers. The
 * quacking and finger tests need no hunt and use a bare TestRuntime, feeding button states as
 * touches. The static level manager is what links a hit to the tally, so one test clears it to see
 * a hit without it.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Ducks;

public sealed class EarlyDuckScriptTests
{
    /// <summary>
    /// Keeps the parts of one duck together, so a test can check the body, voice, feathers and
    /// flight after a hit without looking them up again.
    /// </summary>
    private sealed record PlainDuck(SceneObject Object, duckhit Hit, DuckMovement Flight, RigidBody Body, ParticleEffect Feathers, AudioSource Voice, Animator Animator);

    /// <summary>A duck without a rag doll flying level along +z at 2 u/s: one kinematic body, one sphere, a voice.</summary>
    private static PlainDuck Duck(GameRuntime rt, Vector3 at, AudioClip[]? quacks = null, float waitTime = 0)
    {
        // The only waypoint lies 500 units ahead. At 2 u/s that is 250 s of flight, and the
        // longest test runs 10.5 s, so the duck neither arrives nor turns.
        var far = rt.CreateObject("far away");
        far.Transform.Position = at + new Vector3(0, 0, 500);
        var duck = rt.CreateObject("mallard");
        duck.Tag = "bird";
        duck.Transform.Position = at;
        duck.Add(new SphereCollider { Radius = 0.4f });
        // The body starts kinematic and without gravity, so it is the flight that moves it. The
        // hit test relies on this start when it checks that both settings have flipped.
        var body = duck.Add(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 0.6f });
        var animator = duck.Add(new Animator().AddState("Mallard flying", static (_, _) => { }).AddState("Mallard dieing", static (_, _) => { }));
        var voice = duck.Add(new AudioSource());
        // A lifetime of 30 s outlasts the tests, so the count of living feathers shows how often
        // they burst: 6 after one burst, 12 after two.
        var feathers = rt.CreateObject("feathers", duck.Transform).Add(new ParticleEffect { BurstCount = 6, MinLifetime = 30, MaxLifetime = 30 });
        var flight = duck.Add(new DuckMovement { wayPoints = [far.Transform], quitPoints = [far.Transform], speed = 2 });
        // Without clips the duck gets an empty array, not null, which makes it a silent duck.
        var hit = duck.Add(new duckhit { feathers = feathers, quack = quacks ?? [], waitTime = waitTime });
        return new PlainDuck(duck, hit, flight, body, feathers, voice, animator);
    }

    /// <summary>A volley of pellets from below, straight up at where the duck is now.</summary>
    private static void Fire(GameRuntime rt, PlainDuck duck, int pellets = 8)
    {
        // The pellets cover the 4 units in about 0.027 s at 150 u/s. The duck flies only some 0.05
        // units in that time, well inside its radius of 0.4, so aiming at its present position is
        // enough.
        var gun = rt.CreateObject("pellets");
        gun.Transform.Position = duck.Object.Transform.Position - new Vector3(0, 4, 0);
        gun.Transform.LookAt(duck.Object.Transform.Position);
        gun.Add(new ParticleEffect { BurstCount = pellets, MinSpeed = 150, MaxSpeed = 150, ConeAngle = 0.5f, Collides = true }).Play();
    }

    /// <summary>Records what the tally held during the every-frame steps of the frame in which the duck was hit.</summary>
    private sealed class TallyProbe : Behaviour
    {
        /// <summary>
        /// Stays null until a test assigns it, and the pattern in OnFrame then simply does not
        /// match.
        /// </summary>
        public duckhit? Duck;
        public int? CountInHitFrame;

        protected override void OnFrame()
        {
            // Only the first frame that sees the hit is recorded, because a value once set blocks
            // later writes. If no hit was seen the value stays null, which also fails a check
            // against 0.
            if (CountInHitFrame is null && Duck is { IsShot: true }) CountInHitFrame = Game.Hunt.LVLManager.manager!.duckCount.ducksShot;
        }
    }

    /// <summary>
    /// Runs the same hit for a lone duck and with the manager's flock flag set. Counting, feathers
    /// and removal must agree; only the flight and the push differ.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_struck_duck_is_counted_once_at_the_end_of_the_frame_bursts_once_and_is_removed_after_two_and_a_half_seconds(bool flock)
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        hunt.Manager.flock = flock;
        // The wait of 100 s puts the second quack at about 104 s, so any clip started after the
        // hit would have to come from the hit itself.
        var duck = Duck(hunt.Runtime, new Vector3(0, 12, 15), [new AudioClip("quack", new float[441])], waitTime: 100);
        var probe = hunt.Runtime.CreateObject("probe").Add(new TallyProbe { Duck = duck.Hit });
        hunt.StepFrames(2);
        Fire(hunt.Runtime, duck);
        hunt.StepUntil(() => duck.Hit.IsShot, 1f, "the hit");
        var hitAt = hunt.Time;
        // Taken at the hit, because the push is measured along the direction the duck was flying
        // then, and a falling body may turn.
        var forward = duck.Object.Transform.Forward;
        var quacks = hunt.Runtime.Audio.ClipsStarted;

        // The probe ran during the frame of the hit and still read 0, while the tally read now,
        // after that frame, is 1. The count is therefore made after the OnFrame steps.
        Assert.Equal(0, probe.CountInHitFrame);
        Assert.Equal((1, 1), (hunt.Tally.ducksShot, hunt.Tally.ducksToSave));
        Assert.Equal(duck.Feathers.BurstCount, duck.Feathers.AliveCount);
        Assert.Equal("Mallard dieing", duck.Animator.CurrentState?.Name);
        Assert.False(duck.Body.IsKinematic);
        Assert.True(duck.Body.UseGravity);
        Assert.False(duck.Voice.Enabled);

        hunt.StepFrames(1);
        // A second volley strikes a duck that is already shot. Tally and feathers must stay as
        // they were, which shows that a duck takes only one hit.
        Fire(hunt.Runtime, duck);
        hunt.StepSeconds(0.2f);
        Assert.Equal((1, 1), (hunt.Tally.ducksShot, hunt.Tally.ducksToSave));
        Assert.Equal(duck.Feathers.BurstCount, duck.Feathers.AliveCount);
        if (flock)
        {
            Assert.True(duck.Flight.go && duck.Flight.IsActiveAndEnabled, "the flight goes on");
            // The flight goes on in a flock, so the body must not also get the forward push of 5
            // u/s that a lone duck gets.
            Assert.True(Vector3.Dot(duck.Body.Velocity, forward) < 1f, "no push");
        }
        else
        {
            Assert.False(duck.Flight.go);
            Assert.False(duck.Flight.Enabled);
            Assert.Equal(5f, Vector3.Dot(duck.Body.Velocity, forward), 1);
            Assert.True(duck.Body.Velocity.Y < -1f, "it falls");
        }

        hunt.StepUntil(() => !duck.Object.IsLive(), 3f, "the removal");
        // The comparison rounds to one decimal, so the removal may be a few frames off 2.5 s but
        // no more.
        Assert.Equal(2.5, hunt.Time - hitAt, 1);
        Assert.Equal(quacks, hunt.Runtime.Audio.ClipsStarted);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void Without_a_level_manager_a_struck_duck_still_falls_and_goes_but_counts_nowhere()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        // Cleared after the hunt has started, so the rest of the scene is in place and only the
        // static link is missing. hunt.Tally can still be read, and would show a count made by
        // another way.
        Game.Hunt.LVLManager.manager = null;
        var duck = Duck(hunt.Runtime, new Vector3(0, 12, 15));
        hunt.StepFrames(2);
        Fire(hunt.Runtime, duck);
        hunt.StepUntil(() => duck.Hit.IsShot, 1f, "the hit");
        hunt.StepFrames(1);
        Assert.False(duck.Flight.go);
        // The duck flew along +z at 2 u/s, so a speed above 4 can't be left over from the flight
        // and must come from the push.
        Assert.True(duck.Body.Velocity.Z > 4f, "pushed forward");
        hunt.StepUntil(() => !duck.Object.IsLive(), 3f, "the removal");
        Assert.Equal(0, hunt.Tally.ducksShot);
        Assert.Empty(hunt.Errors);
    }

    /// <summary>
    /// The interval is 4 s plus waitTime and the run lasts 10.5 s. With a wait of 1 the quacks fall
    /// at 0, 5 and 10 s; with 0 they fall at 0, 4 and 8 s, and the next at 12 s is too late.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 3)] // at 0 s, 5 s and 10 s
    [InlineData(1, 0f, 3)] // at 0 s, 4 s and 8 s
    [InlineData(0, 0f, 0)]
    public void A_duck_quacks_at_once_and_then_every_four_seconds_and_its_wait(int clips, float waitTime, int expected)
    {
        using var test = new TestRuntime();
        var quacks = Enumerable.Range(0, clips).Select(i => new AudioClip($"quack {i}", new float[441])).ToArray();
        var duck = Duck(test.Runtime, new Vector3(0, 12, 15), quacks, waitTime);
        var heard = new List<string>();
        // Subscribed before the first step, or the quack at 0 s would be missed and the counts
        // would be one short.
        test.Runtime.Audio.ClipStarted += (clip, _) => heard.Add(clip.Name);
        test.StepSeconds(10.5f);
        Assert.Equal(expected, heard.Count);
        // Which clip plays is left open; it only has to be one of the duck's own. With no clips
        // nothing is heard and this passes on an empty list.
        Assert.All(heard, name => Assert.Contains(name, quacks.Select(q => q.Name)));
        Assert.True(duck.Hit.IsActiveAndEnabled);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_quacking_duck_and_a_counter_under_two_held_fingers_allocate_nothing_in_a_steady_frame()
    {
        using var test = new TestRuntime();
        Strings.Register(test.Runtime);
        // A wait of -3.5 s shortens the interval to 0.5 s, so quacks fall inside the measured
        // window and their cost is measured too.
        var duck = Duck(test.Runtime, new Vector3(0, 12, 15), [new AudioClip("quack", new float[441])], waitTime: -3.5f);
        var eye = test.Runtime.CreateObject("eye");
        var label = test.Runtime.CreateObject("label").Add(new TextLabel());
        var counter = test.Runtime.CreateObject("counter").Add(new duckcounter { Duckcounter = label, Cam = eye.Add(new Camera()), range = 50 });
        var held = new DeviceFrame { LeftButton = true, RightButton = true, RealSeconds = test.Step };
        test.Runtime.Input.Feed(held);
        // The first second lets one-time allocations happen before the measurement: start-up, the
        // first quacks, the label's text and the beginning of both touches.
        test.StepSeconds(1f);
        var quacks = test.Runtime.Audio.ClipsStarted;
        var before = GC.GetAllocatedBytesForCurrentThread();
        test.StepSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two seconds at one quack per half second give about four. Three is the lower bound, so a
        // quack on the edge of the window doesn't matter.
        Assert.True(test.Runtime.Audio.ClipsStarted - quacks >= 3, "it quacked every half second");
        Assert.Equal(": 0 ducks", label.text);
        Assert.True(duck.Hit.IsActiveAndEnabled && counter.IsActiveAndEnabled);
    }

    /// <summary>
    /// The two mouse buttons act as touches. What matters to the counter is whether the touch at
    /// index 1 begins or is already held, hence the different orders of pressing.
    /// </summary>
    public enum Fingers
    {
        /// <summary>The left button held, then the right one pressed too: the second touch begins.</summary>
        SecondBegins,
        /// <summary>Only the left button, held.</summary>
        OneFinger,
        /// <summary>The right button first, then the left: the touch at index 1 is already held.</summary>
        SecondHeld,
    }

    [Theory]
    [InlineData(Fingers.SecondBegins, "bird", 20f, 0f, 1)]
    [InlineData(Fingers.OneFinger, "bird", 20f, 0f, 0)]
    [InlineData(Fingers.SecondHeld, "bird", 20f, 0f, 0)]
    [InlineData(Fingers.SecondBegins, "Untagged", 20f, 0f, 0)]
    [InlineData(Fingers.SecondBegins, "bird", 60f, 0f, 0)] // beyond the range
    [InlineData(Fingers.SecondBegins, "bird", 20f, 5f, 0)] // beside the ray: it strikes nothing
    public void A_second_finger_touching_down_counts_a_bird_the_camera_points_at_within_range(Fingers fingers, string tag, float distance, float aside, int counted)
    {
        using var test = new TestRuntime();
        Strings.Register(test.Runtime);
        var rt = test.Runtime;
        var eye = rt.CreateObject("eye");
        eye.Transform.Position = new Vector3(1, 2, 3);
        var camera = eye.Add(new Camera());
        var target = rt.CreateObject("target");
        target.Tag = tag;
        target.Transform.Position = eye.Transform.Position + new Vector3(aside, 0, distance);
        target.Add(new SphereCollider { Radius = 0.5f });
        var label = rt.CreateObject("label").Add(new TextLabel());
        var counter = rt.CreateObject("counter").Add(new duckcounter { Duckcounter = label, Cam = camera, range = 50 });
        test.StepFrames(2);
        Assert.Equal(": 0 ducks", label.text);

        // Each pair is (left, right): first the state before the deciding frame, then the state in
        // it.
        var (first, second) = fingers switch
        {
            Fingers.SecondBegins => ((true, false), (true, true)),
            Fingers.OneFinger => ((true, false), (true, false)),
            _ => ((false, true), (true, true)),
        };
        rt.Input.Feed(new DeviceFrame { LeftButton = first.Item1, RightButton = first.Item2, RealSeconds = test.Step });
        test.StepFrames(1);
        rt.Input.Feed(new DeviceFrame { LeftButton = second.Item1, RightButton = second.Item2, RealSeconds = test.Step });
        test.StepFrames(1);
        // The same buttons are fed again and held for two more frames. A counter that reacted to a
        // held touch would count here, so the expected 1 and 0 also rule that out.
        rt.Input.Feed(new DeviceFrame { LeftButton = second.Item1, RightButton = second.Item2, RealSeconds = test.Step });
        test.StepFrames(2);

        Assert.Equal(counted, counter.ducksshot);
        Assert.Equal(counted == 1 ? ": 1 duck" : ": 0 ducks", label.text);
        // The hit is kept for whatever the ray strikes within range, bird or not. The untagged
        // target at 20 sets it without being counted, while the one at 60 and the one 5 units
        // aside leave it null.
        if (fingers == Fingers.SecondBegins) Assert.Equal(counted == 1 || tag != "bird", counter.hit is not null);
    }
}
