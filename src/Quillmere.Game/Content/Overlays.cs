using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content;

/// <summary>The screens that outlive every scene: the cover shown while a scene loads and the notice that a save
/// failed. Built once, at the start of the game.</summary>
public static class Overlays
{
    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        var loading = runtime.CreateObject("Loading cover");
        var cover = loading.Add(new Canvas { SortOrder = 100, Enabled = false });
        var back = runtime.CreateObject("Cover", loading.Transform);
        back.Add(new UIImage { Size = new Vector2(8000, 8000), Colour = new Rgba(14, 20, 14), Roundness = 0f, RaycastTarget = true });
        var label = runtime.CreateObject("Loading", loading.Transform);
        label.Add(new TextLabel { text = "Loading…", FontSize = 40, Size = new Vector2(600, 60) });
        loading.Add(new LoadingCover { cover = cover });

        // Across the top between the duck tally and the pause button, clear of the hunt's panels.
        var notice = runtime.CreateObject("Save notice");
        var noticeCanvas = notice.Add(new Canvas { SortOrder = 90, Enabled = false });
        var panel = runtime.CreateObject("Panel", notice.Transform);
        panel.Add(new UIImage { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Offset = new Vector2(0, 8), Size = new Vector2(600, 76), Colour = new Rgba(120, 36, 28, 230), Roundness = 0.25f });
        var message = runtime.CreateObject("Message", notice.Transform);
        var text = message.Add(new TextLabel { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Offset = new Vector2(0, 12), Size = new Vector2(576, 68), FontSize = 20, Fit = TextFit.Wrap });
        notice.Add(new SaveNotice { canvas = noticeCanvas, message = text });
    }
}
