/*
 * Checks that the runtime's lists of mesh renderers, cameras and canvases follow the objects that
 * exist, through creation, hiding, destruction, builds and scene changes. Each test makes its own
 * TestRuntime, changes objects through it and copies the lists out of rt.Drawables to compare
 * them. Destruction and asynchronous loads take effect when frames are stepped, so a removal is
 * expected only after StepFrames. The random test compares the renderer list with a fresh search
 * of the scenes, and the last test watches StructureVersion instead of the lists.
 */
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Rendering;

public sealed class DrawRegistryTests
{
    /// <summary>
    /// Copies the registry into a plain list, so that its order can be compared and a later change
    /// in the runtime does not alter a result already taken.
    /// </summary>
    private static List<MeshRenderer> Registered(GameRuntime rt)
    {
        var list = new List<MeshRenderer>();
        foreach (var r in rt.Drawables.MeshRenderers) list.Add(r);
        return list;
    }

    /// <summary>What a search of the scenes finds that would be drawn: the registry must hold the same, and nothing that
    /// is destroyed.</summary>
    private static void AssertSameAsSearch(GameRuntime rt, string when)
    {
        var found = new List<MeshRenderer>();
        rt.FindAll(found);
        // Both sides are cut down to active and enabled renderers before they are compared,
        // because the registry also keeps hidden ones in their places.
        var drawnBySearch = found.Where(r => r.IsActiveAndEnabled).ToHashSet();
        var registered = Registered(rt);
        Assert.True(registered.All(r => !r.IsDestroyed), $"{when}: a destroyed renderer is still registered");
        Assert.True(drawnBySearch.SetEquals(registered.Where(r => r.IsActiveAndEnabled)), $"{when}: the registry and the search disagree");
        // A set comparison does not see repeats; the plain count against the distinct count
        // catches a renderer registered twice.
        Assert.Equal(registered.Count, registered.Distinct().Count());
    }

    [Fact]
    public void Renderers_join_when_made_keep_their_place_while_hidden_and_leave_when_destroyed()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        var a = rt.CreateObject("a").Add(new MeshRenderer());
        var parent = rt.CreateObject("parent");
        var b = rt.CreateObject("b", parent.Transform).Add(new MeshRenderer());
        var asleep = rt.CreateObject("asleep");
        // The object must be switched off before its renderer is added: c is then added ahead of d
        // but joins the registry after it.
        asleep.SetActive(false);
        var c = asleep.Add(new MeshRenderer());
        var d = rt.CreateObject("d").Add(new MeshRenderer());
        // Not made until its object is first active.
        Assert.Equal([a, b, d], Registered(rt));

        asleep.SetActive(true);
        Assert.Equal([a, b, d, c], Registered(rt));

        // Hidden or switched off, a renderer keeps its place and is only skipped.
        parent.SetActive(false);
        a.Enabled = false;
        Assert.Equal([a, b, d, c], Registered(rt));
        // Here b drops out through its inactive parent and a through its own Enabled flag, which
        // leaves d and c.
        Assert.Equal([d, c], Registered(rt).Where(r => r.IsActiveAndEnabled));
        parent.SetActive(true);
        a.Enabled = true;
        Assert.Equal([a, b, d, c], Registered(rt).Where(r => r.IsActiveAndEnabled));

        // Destruction waits for the end of the frame; then the object's renderers and a removed component are gone.
        parent.Destroy();
        // Destroying parent takes its child b along, while d's object lives on and loses only its
        // renderer.
        d.DestroyComponent();
        Assert.Equal([a, b, d, c], Registered(rt));
        test.StepFrames(1);
        Assert.Equal([a, c], Registered(rt));
        // Count and indexer must close the gaps as the enumeration does: c moves from index 3 to
        // index 1 once b and d are gone.
        Assert.Equal(2, rt.Drawables.MeshRenderers.Count);
        Assert.Same(c, rt.Drawables.MeshRenderers[1]);
    }

    [Fact]
    public void A_build_registers_its_renderers_in_the_order_they_were_added_when_it_ends()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        MeshRenderer? first = null, second = null;
        // Registration waits until the using block disposes the build, so the list must be empty
        // when read inside the block and hold body before head after it.
        using (rt.BeginBuild())
        {
            var root = rt.CreateObject("duck");
            first = rt.CreateObject("body", root.Transform).Add(new MeshRenderer());
            second = rt.CreateObject("head", root.Transform).Add(new MeshRenderer());
            Assert.Empty(Registered(rt));
        }
        Assert.Equal([first, second], Registered(rt));
    }

    [Fact]
    public void A_scene_change_drops_the_old_scene_and_keeps_the_survivors()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        MeshRenderer? pond = null, field = null;
        Camera? pondCamera = null;
        rt.RegisterScene("Pond", (r, _) =>
        {
            pond = r.CreateObject("pond").Add(new MeshRenderer());
            pondCamera = r.CreateObject("eye").Add(new Camera());
        });
        rt.RegisterScene("Field", (r, _) => field = r.CreateObject("field").Add(new MeshRenderer()));
        var cover = rt.CreateObject("cover");
        var coverCanvas = cover.Add(new Canvas());
        var coverMesh = cover.Add(new MeshRenderer());
        // The cover is made before either load and marked to survive both, so its renderer stays
        // first while pond, and then field, takes the place behind it.
        rt.KeepAcrossLoads(cover);

        rt.LoadSceneNow("Pond");
        Assert.Equal([coverMesh, pond!], Registered(rt));
        Assert.Same(pondCamera, Assert.Single(Cameras(rt)));

        rt.LoadSceneAsync("Field");
        // One frame finishes the load. Field has no camera of its own, so an empty camera list
        // shows that pond's was removed and not merely replaced.
        test.StepFrames(1);
        Assert.Equal([coverMesh, field!], Registered(rt));
        Assert.Empty(Cameras(rt));
        Assert.Equal([coverCanvas], Canvases(rt));
        AssertSameAsSearch(rt, "after the scene change");
    }

    [Fact]
    public void After_any_mix_of_making_hiding_moving_and_destroying_the_registry_holds_what_a_search_finds()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        // The fixed seed repeats the same sequence of steps, so a failure reported by its step
        // number can be run again.
        var random = new System.Random(7);
        var objects = new List<SceneObject>();
        for (var step = 0; step < 600; step++)
        {
            // Objects already destroyed, or waiting for the end of the frame to be, are left out
            // so that no later step picks them.
            var live = objects.Where(o => o.IsLive() && !o.IsDestroying).ToList();
            var pick = live.Count > 0 ? live[random.Next(live.Count)] : null;
            // With nothing alive the range is 1, so only case 0 can come up; the other cases rely
            // on this when they use pick without a null check.
            switch (random.Next(pick is null ? 1 : 7))
            {
                case 0:
                    var parent = pick is not null && random.Next(2) == 0 ? pick.Transform : null;
                    var made = rt.CreateObject("o" + step, parent);
                    // Two objects in three get a renderer, and one in four of those renderers
                    // starts switched off.
                    if (random.Next(3) > 0) made.Add(new MeshRenderer { Enabled = random.Next(4) > 0 });
                    objects.Add(made);
                    break;
                case 1: pick!.SetActive(!pick.ActiveSelf); break;
                case 2: if (pick!.Get<MeshRenderer>() is { } r) r.Enabled = !r.Enabled; break;
                case 3: pick!.Destroy(); break;
                case 4: pick!.Get<MeshRenderer>()?.DestroyComponent(); break;
                case 5:
                    var target = live[random.Next(live.Count)];
                    // A null parent is used half the time, and also when target is pick itself or
                    // lies below it, because that parent would close a loop in the hierarchy.
                    pick!.Transform.SetParent(random.Next(2) == 0 || IsBelow(target, pick) ? null : target.Transform);
                    break;
                case 6: test.StepFrames(1); break;
            }
            // No frame is stepped before this check, so the registry must agree with the search
            // even while destructions are still waiting.
            if (step % 25 == 0) AssertSameAsSearch(rt, $"step {step}");
        }
        // A last frame carries out the waiting destructions before the final comparison.
        test.StepFrames(1);
        AssertSameAsSearch(rt, "at the end");
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void The_structure_version_rises_when_objects_or_components_come_go_or_move_and_not_when_they_are_hidden()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        var panel = rt.CreateObject("panel");
        var label = rt.CreateObject("label");
        // The cases share panel and label and must run in this order: the label needs its
        // TextLabel before that can be switched off or removed, and it is destroyed last.
        var cases = new (string What, Action Change, bool Rises)[]
        {
            ("an object made", () => rt.CreateObject("button"), true),
            ("a component added", () => label.Add(new TextLabel()), true),
            ("a new parent", () => label.Transform.SetParent(panel.Transform), true),
            ("hidden", () => panel.SetActive(false), false),
            ("shown", () => panel.SetActive(true), false),
            ("switched off", () => label.Get<TextLabel>()!.Enabled = false, false),
            ("moved", () => label.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3), false),
            ("a frame", () => test.StepFrames(1), false),
            ("a component removed", () => { label.Get<TextLabel>()!.DestroyComponent(); test.StepFrames(1); }, true),
            ("an object destroyed", () => { label.Destroy(); test.StepFrames(1); }, true),
        };
        foreach (var (what, change, rises) in cases)
        {
            // The check asks whether the version differs, not by how much. The two removal cases
            // step a frame inside their own action, so that the removal falls between the two
            // readings.
            var before = rt.StructureVersion;
            change();
            Assert.True(rises == (rt.StructureVersion != before), what);
        }
    }

    /// <summary>
    /// Climbs from candidate through its parents until it meets ancestor or runs out. The climb
    /// starts at candidate itself, so an object counts as below itself.
    /// </summary>
    private static bool IsBelow(SceneObject candidate, SceneObject ancestor)
    {
        for (var t = candidate.Transform; t is not null; t = t.Parent)
        {
            if (t == ancestor.Transform) return true;
        }
        return false;
    }

    private static List<Camera> Cameras(GameRuntime rt)
    {
        var list = new List<Camera>();
        foreach (var c in rt.Drawables.Cameras) list.Add(c);
        return list;
    }

    private static List<Canvas> Canvases(GameRuntime rt)
    {
        var list = new List<Canvas>();
        foreach (var c in rt.Drawables.Canvases) list.Add(c);
        return list;
    }
}
