/*
 * Checks how the runtime changes scenes, which are registered as builders under a name and loaded
 * at once or over later frames. One test follows an asynchronous load through its completion
 * callbacks, the objects it destroys and the one it keeps. Another checks that a Template places
 * its copy before the copy's OnCreated runs, and the last uses a weak reference to show that a
 * scene left behind can be collected.
 */
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Scenes;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// Counts the calls instead of setting a flag, so that a repeated OnDestroyed shows up as well
    /// as a missing one.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Destroyed { get; private set; }
        protected internal override void OnDestroyed() => Destroyed++;
    }

    [Fact]
    public void A_load_completes_on_a_later_frame_replaces_the_scene_and_spares_survivors()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        rt.RegisterScene("MainMenu", (r, _) => r.CreateObject("menu").Add(new Counter()));
        rt.RegisterScene("Classic", (r, _) => r.CreateObject("pond"));
        rt.LoadSceneNow("MainMenu");
        var menu = rt.FindObject("menu")!;
        var screen = rt.CreateObject("loading screen");
        rt.KeepAcrossLoads(screen);
        Assert.Equal("MainMenu", rt.ActiveScene.Name);

        var load = rt.LoadSceneAsync("Classic");
        var completions = 0;
        load.Completed += l => completions++;
        // No frame has been stepped since the request, so the old scene must still be whole.
        Assert.False(load.IsDone);
        Assert.True(menu.IsLive());

        test.StepFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1, completions);
        Assert.Equal("Classic", rt.ActiveScene.Name);
        Assert.False(menu.IsLive());
        // A destroyed object still lists its components, which lets the test read the counter
        // after the load.
        Assert.Equal(1, menu.Components.OfType<Counter>().Single().Destroyed);
        Assert.True(screen.IsLive());
        Assert.NotNull(rt.FindObject("pond"));
        Assert.Same(screen, rt.FindObject("loading screen"));

        // A handler added after completion is called at once, which takes the count from 1 to 2.
        load.Completed += _ => completions++;
        Assert.Equal(2, completions);
        Assert.Throws<ArgumentException>(() => rt.LoadSceneAsync("Atlantis"));
    }

    [Fact]
    public void A_template_copy_is_placed_before_its_creation_steps_run()
    {
        using var test = new TestRuntime();
        var placedAt = System.Numerics.Vector3.Zero;
        var duck = new Template("Duck", r =>
        {
            var root = r.CreateObject("Duck");
            // The probe sits on a child, so it reads (5, 20, 40) only if the root was already
            // placed when OnCreated ran; placedAt starts at zero to tell the two apart.
            r.CreateObject("Body", root.Transform).Add(new PositionProbe(p => placedAt = p));
            return root;
        });
        var copy = duck.Instantiate(test.Runtime, new System.Numerics.Vector3(5, 20, 40), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(5, 20, 40), placedAt);
        Assert.NotSame(copy, duck.Instantiate(test.Runtime));
    }

    private sealed class PositionProbe(Action<System.Numerics.Vector3> seen) : Behaviour
    {
        protected internal override void OnCreated() => seen(Transform.Position);
    }

    [Fact]
    public void A_scene_left_is_let_go_even_when_nothing_reads_what_it_drew()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        rt.RegisterScene("Hunt", (r, _) =>
        {
            var screen = r.CreateObject("screen");
            screen.Add(new Quillmere.Runtime.UI.Canvas());
            screen.Add(new Quillmere.Runtime.Rendering.MeshRenderer());
            r.CreateObject("eye").Add(new Quillmere.Runtime.Rendering.Camera());
        });
        rt.RegisterScene("Menu", (r, _) => r.CreateObject("menu"));
        var left = Load(rt, test);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that were kept until their finalizers had run.
        GC.Collect();
        Assert.False(left.IsAlive, "the left scene is still held");
    }

    // Kept out of line, so that no local of the test holds the scene.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Load(GameRuntime rt, TestRuntime test)
    {
        rt.LoadSceneNow("Hunt");
        test.StepFrames(2);
        var scene = new WeakReference(rt.ActiveScene);
        rt.LoadSceneAsync("Menu");
        test.StepFrames(3);
        return scene;
    }
}
