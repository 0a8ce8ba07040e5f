using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content.Screens;

/// <summary>The screens that outlive every scene: the loading screen, the network notice and the notice that a save
/// failed. The notices draw over every screen and panel; where they hang is up to each screen's
/// <see cref="NoticeRoom"/>, which keeps them clear of its buttons.</summary>
public static class Overlays
{
    /// <summary>The network notice's size: a title and two lines of detail beside its button.</summary>
    public static readonly Vector2 NetworkNoticeSize = new(560, 78);

    /// <summary>The save notice's size: up to four lines of the reason.</summary>
    public static readonly Vector2 SaveNoticeSize = new(510, 84);

    /// <summary>The network notice on the hunts' screens (the hunts, the tutorial): across the top between the duck
    /// tally and the pause button, above the panels, which start lower.</summary>
    public static readonly NoticeSpot NetworkAtTop = new(Ui.TopRight, new Vector2(-112, 6));

    /// <summary>The save notice on the hunts' screens and the range: at the bottom between the joystick and the gun's
    /// controls, below the pause and results panels.</summary>
    public static readonly NoticeSpot SaveAtBottom = new(Ui.Bottom, new Vector2(15, -14));

    // The notices draw over every screen and panel of a scene; only the loading screen covers them.
    private const int NetworkOrder = 80, SaveOrder = 90, LoadingOrder = 100;

    /// <summary>The notice that a save failed; built once, at the start of the game, and hung by each screen's
    /// <see cref="NoticeRoom"/>.</summary>
    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        var notice = runtime.CreateObject("Save notice");
        var noticeCanvas = notice.Add(new Canvas { SortOrder = SaveOrder, Enabled = false, PadNavigation = false });
        var panel = Ui.Image(runtime, notice.Transform, "Panel", SaveNoticeSize, new Rgba(120, 36, 28, 230), 0.25f);
        SaveAtBottom.Place(panel);
        var text = Ui.Label(runtime, panel.Transform, "Message", "", SaveNoticeSize - new Vector2(24, 12), 16, fit: TextFit.Wrap);
        notice.Add(new SaveNotice { canvas = noticeCanvas, message = text, panel = panel });
    }

    /// <summary>The loading screen: a cover over the whole window with "Loading" and its dots. Shown from the start
    /// when it makes the launch's first load (<paramref name="launches"/>), else hidden until a load.</summary>
    public static LoadingScreen LoadingScreen(GameRuntime runtime, bool launches)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var loading = runtime.CreateObject("Loading screen");
        loading.Add(new Canvas { SortOrder = LoadingOrder, Enabled = launches });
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

    /// <summary>The notice that no network is reachable: a banner that lets the game go on beneath it, with a button
    /// that checks again; each screen's <see cref="NoticeRoom"/> hangs it where it covers none of the screen's buttons.
    /// The pad's focus stays on the screen's own widgets (the notice checks again by itself every 2 s).</summary>
    public static ConnectionChecker NetworkNotice(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateObject("Network notice");
        var canvas = root.Add(new Canvas { SortOrder = NetworkOrder, Enabled = false, PadNavigation = false });
        var panel = Ui.Group(runtime, root.Transform, "Panel", LayoutDirection.Row, NetworkNoticeSize, 10, Padding.Sides(12, 5));
        NetworkAtTop.Place(panel);
        Ui.Backing(runtime, panel.Transform, "Back", new Rgba(96, 30, 26, 235), 0.25f, blocksTouches: true);
        var words = Ui.Group(runtime, panel.Transform, "Words", LayoutDirection.Column, new Vector2(380, 68), 2);
        Ui.Label(runtime, words.Transform, "Title", "", new Vector2(380, 26), 21, TextAlign.Left, Ui.Accent).Localise("notice.noInternet");
        Ui.Label(runtime, words.Transform, "Detail", "", new Vector2(380, 40), 15, TextAlign.Left, fit: TextFit.Wrap).Localise("notice.noInternetDetail");
        var checker = root.Add(new ConnectionChecker { noInternetCanvas = canvas, notice = panel });
        var retry = Ui.Button(runtime, panel.Transform, "Check again", "", new Vector2(146, 50), checker.ReCheckConnectivity, 18);
        retry.Localise("notice.retry");
        panel.Arrange();
        return checker;
    }
}
