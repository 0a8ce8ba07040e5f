using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content;

/// <summary>The screens that outlive every scene: the loading screen, the network notice and the notice that a save
/// failed.</summary>
public static class Overlays
{
    /// <summary>The notice that a save failed; built once, at the start of the game.</summary>
    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        // Across the top between the duck tally and the pause button, clear of the hunt's panels.
        var notice = runtime.CreateObject("Save notice");
        var noticeCanvas = notice.Add(new Canvas { SortOrder = 90, Enabled = false });
        var panel = runtime.CreateObject("Panel", notice.Transform);
        panel.Add(new UIImage { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Offset = new Vector2(0, 8), Size = new Vector2(600, 76), Colour = new Rgba(120, 36, 28, 230), Roundness = 0.25f });
        var message = runtime.CreateObject("Message", notice.Transform);
        var text = message.Add(new TextLabel { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Offset = new Vector2(0, 12), Size = new Vector2(576, 68), FontSize = 20, Fit = TextFit.Wrap });
        notice.Add(new SaveNotice { canvas = noticeCanvas, message = text });
    }

    /// <summary>The loading screen: a cover over the whole window with "Loading" and its dots. Shown from the start
    /// when it makes the launch's first load (<paramref name="launches"/>), else hidden until a load.</summary>
    public static LoadingScreen LoadingScreen(GameRuntime runtime, bool launches)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var loading = runtime.CreateObject("Loading screen");
        loading.Add(new Canvas { SortOrder = 100, Enabled = launches });
        var back = runtime.CreateObject("Cover", loading.Transform);
        back.Add(new UIImage { Size = new Vector2(8000, 8000), Colour = new Rgba(14, 20, 14), Roundness = 0f, RaycastTarget = true });
        // A duck in flight over the word, the game's mark.
        var mark = runtime.CreateObject("Mark", loading.Transform);
        mark.Add(new UIImage { Size = new Vector2(70, 30), Colour = Ui.Accent, Roundness = 1f, Offset = new Vector2(0, -70) });
        var head = runtime.CreateObject("Mark head", loading.Transform);
        head.Add(new UIImage { Size = new Vector2(24, 24), Colour = Ui.Accent, Roundness = 1f, Offset = new Vector2(40, -86) });
        var label = runtime.CreateObject("Loading", loading.Transform);
        // Room for the longest word and its three dots, left-aligned so that the word stays put while the dots come.
        var text = label.Add(new TextLabel { FontSize = 40, Size = new Vector2(300, 60), Align = TextAlign.Left, Offset = new Vector2(0, 0) });
        return loading.Add(new LoadingScreen { loadingText = text, launches = launches });
    }

    /// <summary>The notice that no network is reachable: a banner at the top of the window that lets the game go on
    /// beneath it, with a button that checks again.</summary>
    public static ConnectionChecker NetworkNotice(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateObject("Network notice");
        var canvas = root.Add(new Canvas { SortOrder = 80, Enabled = false });
        var panel = Ui.Group(runtime, root.Transform, "Panel", LayoutDirection.Row, new Vector2(760, 96), 14, Padding.Sides(18, 12)).At(Ui.Bottom, new Vector2(0, -96));
        Ui.Backing(runtime, panel.Transform, "Back", new Rgba(96, 30, 26, 235), 0.25f, blocksTouches: true);
        var words = Ui.Group(runtime, panel.Transform, "Words", LayoutDirection.Column, new Vector2(520, 72), 2);
        Ui.Label(runtime, words.Transform, "Title", "", new Vector2(520, 32), 26, TextAlign.Left, Ui.Accent).Localise("notice.noInternet");
        Ui.Label(runtime, words.Transform, "Detail", "", new Vector2(520, 38), 18, TextAlign.Left, fit: TextFit.Wrap).Localise("notice.noInternetDetail");
        var checker = root.Add(new ConnectionChecker { noInternetCanvas = canvas });
        var retry = Ui.Button(runtime, panel.Transform, "Check again", "", new Vector2(180, 56), checker.ReCheckConnectivity, 22);
        retry.Localise("notice.retry");
        panel.Arrange();
        return checker;
    }
}
