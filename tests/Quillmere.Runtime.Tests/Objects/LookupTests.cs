/*
 * Builds one small tree, a flock with a duck, its wing and a switched-off branch, and runs each
 * kind of lookup against it. The Marker on the root and the one on the hidden object show which
 * way a search goes and whether it skips inactive objects.
 */
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Objects;

public sealed class LookupTests
{
    private sealed class Marker : Behaviour;

    [Fact]
    public void Components_are_found_on_the_object_its_ancestors_its_descendants_and_the_scene()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        var root = rt.CreateObject("flock");
        var rootMarker = root.Add(new Marker());
        var duck = rt.CreateObject("duck", root.Transform);
        var wing = rt.CreateObject("wing", duck.Transform);
        var renderer = wing.Add(new MeshRenderer());
        var hidden = rt.CreateObject("hidden", root.Transform);
        var hiddenMarker = hidden.Add(new Marker());
        hidden.SetActive(false);

        // Get looks at the object alone: the duck has a marked parent, but no marker of its own.
        Assert.Null(duck.Get<Marker>());
        Assert.Same(rootMarker, wing.GetInParent<Marker>());
        Assert.Same(renderer, root.GetInChildren<MeshRenderer>());
        // A search of the children begins with the object itself, so the root finds its own
        // marker.
        Assert.Same(rootMarker, root.GetInChildren<Marker>());
        Assert.Null(hidden.GetInChildren<Marker>());
        Assert.Same(hiddenMarker, hidden.GetInChildren<Marker>(includeInactive: true));

        var all = new List<Marker>();
        // Fills the caller's list, and leaves out the marker on the inactive object.
        rt.FindAll(all);
        Assert.Equal([rootMarker], all);
        Assert.Same(renderer, rt.FindFirst<MeshRenderer>());
        Assert.Same(wing, rt.FindObject("wing"));
        Assert.Null(rt.FindObject("hidden"));
        wing.Tag = "bird";
        Assert.Same(wing, rt.FindWithTag("bird"));
    }
}
