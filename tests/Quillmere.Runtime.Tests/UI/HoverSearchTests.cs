using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.UI;

/// <summary>The search for the element under a touch reads the registry of UI elements, which keeps them in the order
/// they were made; what it finds must be what a search of every object finds: the element of the highest canvas, and of
/// equals the one met last in the scenes' order, which is drawn on top.</summary>
public sealed class HoverSearchTests
{
    private const int Width = 1280, Height = 720;

    /// <summary>The element under <paramref name="point"/> by a search of every object of every scene.</summary>
    private static UIElement? BySearch(GameRuntime rt, Vector2 point)
    {
        var all = new List<UIElement>();
        rt.FindAll(all);
        UIElement? best = null;
        var bestOrder = int.MinValue;
        foreach (var e in all)
        {
            if (!e.RaycastTarget || !e.IsVisible || !e.Contains(point, Width, Height)) continue;
            if (e.Canvas!.SortOrder < bestOrder) continue;
            best = e;
            bestOrder = e.Canvas.SortOrder;
        }
        return best;
    }

    private static void AssertSameAsSearch(TestRuntime test, UIEventSystem events, string when)
    {
        var rt = test.Runtime;
        var found = 0;
        for (var x = 5; x < Width; x += 30)
        {
            for (var y = 5; y < Height; y += 30)
            {
                var point = new Vector2(x, y);
                var expected = BySearch(rt, point);
                var actual = events.ElementAt(point);
                Assert.True(ReferenceEquals(expected, actual), $"{when}: at {point} the search finds {Name(expected)}, the registry {Name(actual)}");
                if (actual is not null) found++;
            }
        }
        Assert.True(found > 0, $"{when}: nothing under any point, the check checks nothing");
    }

    private static string Name(UIElement? e) => e is null ? "nothing" : e.Object.Name + "/" + e.GetType().Name;

    private static T Place<T>(GameRuntime rt, string name, Transform parent, float x, float y, float size) where T : UIElement, new() =>
        rt.CreateObject(name, parent).Add(new T { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new Vector2(x, y), Size = new Vector2(size, size) });

    [Fact]
    public void The_registry_finds_what_a_search_of_the_scenes_finds_when_made_order_and_scene_order_differ()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        rt.Input.ScreenWidth = Width;
        rt.Input.ScreenHeight = Height;
        var events = rt.CreateObject("events").Add(new UIEventSystem());

        // A screen whose panel is hidden at first: its widgets are made when it opens, after everything below.
        var screen = rt.CreateObject("screen");
        screen.Add(new Canvas());
        var panel = rt.CreateObject("panel", screen.Transform);
        panel.SetActive(false);
        var plate = Place<UIImage>(rt, "plate", panel.Transform, 100, 100, 500);
        Place<Button>(rt, "ok", plate.Transform, 50, 50, 200);
        var hud = Place<Button>(rt, "hud", screen.Transform, 300, 300, 400);
        AssertSameAsSearch(test, events, "the panel closed");

        panel.SetActive(true);
        AssertSameAsSearch(test, events, "the panel opened after the HUD was made");

        // A widget made last but put under the first: it comes before the HUD in the scene.
        var late = Place<Button>(rt, "late", rt.CreateObject("holder").Transform, 350, 350, 300);
        late.Transform.Parent!.SetParent(panel.Transform, keepWorldPlacement: false);
        // Two elements on one object: the one added last is met last.
        var label = late.Object.Add(new TextLabel { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new Vector2(360, 360), Size = new Vector2(100, 100) });
        AssertSameAsSearch(test, events, "a widget moved under an earlier panel");

        // A second canvas of the same sort order in a later root, and one kept across loads, which is searched last.
        var other = rt.CreateObject("other");
        other.Add(new Canvas());
        Place<UIImage>(rt, "cover", other.Transform, 0, 0, 250);
        var kept = rt.CreateObject("kept");
        kept.Add(new Canvas());
        Place<Button>(rt, "badge", kept.Transform, 150, 150, 250);
        rt.KeepAcrossLoads(kept);
        AssertSameAsSearch(test, events, "canvases of one sort order in several roots and the survivors");

        // What takes no touches, is hidden, switched off or destroyed is passed over; a higher canvas lies over all.
        hud.RaycastTarget = false;
        label.Hidden = true;
        plate.Enabled = false;
        late.DestroyComponent();
        other.Get<Canvas>()!.SortOrder = 5;
        test.StepFrames(1);
        AssertSameAsSearch(test, events, "after changes and a destruction");
        kept.Get<Canvas>()!.SortOrder = 5;
        AssertSameAsSearch(test, events, "the survivor's canvas raised to the other's");
    }
}
