using System.Numerics;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The practice range's screen: the sight, the two tallies (mallards shot down, birds counted), the range
/// finder, the way back to the menu, the shell counter over the fire button, the gallery's and the billboard's panels,
/// the thanks for a film, and along the bottom a short line of controls with a key for the full help.</summary>
/// <remarks>Laid out, as the hunt's screen is, for 960 × 720 reference pixels at the least: the corners hold the counters
/// and buttons, the panels keep to the sides between them.</remarks>
public sealed class RangeScreen
{
    public required TextLabel DownCounter { get; init; }
    public required TextLabel BirdCounter { get; init; }
    public required TextLabel RangeFinder { get; init; }
    public required TextLabel ShellCounter { get; init; }
    public required Button FireButton { get; init; }
    public required Button MenuButton { get; init; }
    public required SceneObject GalleryPanel { get; init; }
    public required TextLabel GalleryTitle { get; init; }
    public required TextLabel GalleryDescription { get; init; }
    public required TextLabel GalleryPosition { get; init; }
    public required Button GalleryPrevious { get; init; }
    public required Button GalleryPlay { get; init; }
    public required Button GalleryNext { get; init; }
    public required SceneObject AdPanel { get; init; }
    public required TextLabel AdStatus { get; init; }
    public required Button WatchButton { get; init; }
    public required TextLabel Thanks { get; init; }
    public required Range.RangeHelp Help { get; init; }

    private const float Margin = 20;

    public static RangeScreen Build(GameRuntime rt)
    {
        var hud = rt.CreateObject("Range screen");
        // The keys walk and shoot here; only the pad steps to the menu button.
        hud.Add(new Canvas { SortOrder = 0, KeyNavigation = false });
        hud.Add(new Runtime.Audio.AudioSource { Volume = 0.6f, Channel = Runtime.Audio.AudioChannel.Interface });
        // The network notice under the main menu button, right of the tallies; the save notice over the controls' hint.
        hud.Add(new NoticeRoom { network = new NoticeSpot(TopRight, new Vector2(-Margin, 82)), save = Overlays.SaveAtBottom });
        var h = hud.Transform;

        // The hunt's sight with a dot in its middle, where the shell and the charge go; high contrast as the hunt has it.
        var contrast = HuntCues.HighContrast(rt);
        var panel = contrast ? new Rgba(0, 0, 0, 255) : Ui.Panel;
        HuntScreen.Sight(rt, h, contrast);
        Image(rt, h, "Sight dot", new Vector2(4, 4), new Rgba(255, 90, 60, 230), 1f).At(Centre, Vector2.Zero);

        // Top left: the two tallies, each a caption over its count.
        var down = Tally(rt, h, "Down tally", "range.down", new Vector2(Margin, 18), panel);
        var counted = Tally(rt, h, "Bird tally", "range.counted", new Vector2(Margin, 92), panel);

        // Top middle: the range finder.
        var finderBack = Image(rt, h, "Range finder back", new Vector2(470, 44), panel).At(Top, new Vector2(0, 18));
        var finder = Label(rt, finderBack.Transform, "Range finder", "", Vector2.Zero, 24);
        finder.FillParent = true;

        // Top right: back to the main menu.
        var menu = Button(rt, h, "Main menu", "", new Vector2(180, 56), () => { }, 24).Localise("range.menu").At(TopRight, new Vector2(-Margin, 18));

        var (gunControls, _, shells, fire) = HuntScreen.GunControls(rt, h, panel);

        // Left: the gallery's panel, while the player stands at its table.
        var gallery = Image(rt, h, "Gallery panel", new Vector2(300, 300), Panel, 0.08f, blocksTouches: true).At(BottomLeft, new Vector2(Margin, -150));
        var g = gallery.Transform;
        Label(rt, g, "Gallery heading", "", new Vector2(270, 26), 18, TextAlign.Left, Accent).Localise("range.gallery").At(TopLeft, new Vector2(16, 10));
        var galleryTitle = Label(rt, g, "Gallery title", "", new Vector2(270, 34), 26, TextAlign.Left).At(TopLeft, new Vector2(16, 38));
        var galleryText = Label(rt, g, "Gallery description", "", new Vector2(270, 150), 18, TextAlign.Left, new Rgba(230, 230, 222), TextFit.Wrap).At(TopLeft, new Vector2(16, 76));
        var galleryAt = Label(rt, g, "Gallery position", "", new Vector2(80, 24), 18, TextAlign.Right, new Rgba(200, 200, 190)).At(TopRight, new Vector2(-14, 12));
        var buttons = Group(rt, g, "Gallery buttons", LayoutDirection.Row, new Vector2(270, 52), spacing: 10).At(Bottom, new Vector2(0, -14));
        var previous = Button(rt, buttons.Transform, "Gallery previous", "<", new Vector2(60, 52), () => { }, 30);
        var play = Button(rt, buttons.Transform, "Gallery play", "", new Vector2(130, 52), () => { }, 24, new Rgba(60, 120, 60, 240)).Localise("range.play");
        var next = Button(rt, buttons.Transform, "Gallery next", ">", new Vector2(60, 52), () => { }, 30);

        // Right: the billboard's panel, while the player is near the board.
        var ad = Image(rt, h, "Billboard panel", new Vector2(300, 150), Panel, 0.08f, blocksTouches: true).At(Centre, new Vector2(-Margin, 0));
        ad.Anchor = new Vector2(1, 0.5f);
        ad.Pivot = new Vector2(1, 0.5f);
        var a = ad.Transform;
        Label(rt, a, "Billboard heading", "", new Vector2(270, 26), 18, TextAlign.Left, Accent).Localise("range.billboard").At(TopLeft, new Vector2(16, 10));
        var status = Label(rt, a, "Billboard status", "", new Vector2(270, 40), 20, TextAlign.Left, fit: TextFit.Wrap).At(TopLeft, new Vector2(16, 38));
        var watch = Button(rt, a, "Watch", "", new Vector2(200, 52), () => { }, 24, new Rgba(176, 120, 30, 235)).Localise("range.watch").At(Bottom, new Vector2(0, -12));

        // Bottom middle: the thanks for a film, and the controls.
        var thanks = Label(rt, h, "Thanks", "", new Vector2(520, 34), 24, colour: Accent).Localise("range.thanks").At(Bottom, new Vector2(0, -104));
        // One short line with the key of the full help; the key puts the full list of controls in its place.
        var hint = Label(rt, h, "Range hint", "", new Vector2(520, 30), 18, colour: new Rgba(240, 240, 240, 220)).At(Bottom, new Vector2(0, -Margin));
        var fullHelp = Image(rt, h, "Range help", new Vector2(520, 136), panel, 0.08f).At(Bottom, new Vector2(0, -14));
        Label(rt, fullHelp.Transform, "Range help text", "", new Vector2(496, 124), 17, TextAlign.Left, new Rgba(240, 240, 240, 230), TextFit.Wrap)
            .Localise("range.hint").At(Centre, Vector2.Zero);
        var help = hud.Add(new Range.RangeHelp { shortLine = hint, full = fullHelp.Object });

        foreach (var group in new[] { gunControls, buttons }) group.Arrange();
        gallery.Object.SetActive(false);
        ad.Object.SetActive(false);
        return new RangeScreen
        {
            DownCounter = down, BirdCounter = counted, RangeFinder = finder, ShellCounter = shells, FireButton = fire, MenuButton = menu,
            GalleryPanel = gallery.Object, GalleryTitle = galleryTitle, GalleryDescription = galleryText, GalleryPosition = galleryAt,
            GalleryPrevious = previous, GalleryPlay = play, GalleryNext = next,
            AdPanel = ad.Object, AdStatus = status, WatchButton = watch, Thanks = thanks, Help = help,
        };
    }

    private static TextLabel Tally(GameRuntime rt, Transform parent, string name, string captionKey, Vector2 at, Rgba panel)
    {
        // The hunt's little duck before the caption and the count, as on the hunt's tally.
        var back = Image(rt, parent, name, new Vector2(250, 64), panel).At(TopLeft, at);
        HuntScreen.DuckIcon(rt, back.Transform, new Vector2(26, 36));
        Label(rt, back.Transform, "Caption", "", new Vector2(190, 20), 16, TextAlign.Left, new Rgba(220, 220, 210)).Localise(captionKey).At(TopLeft, new Vector2(54, 4));
        return Label(rt, back.Transform, "Count", "", new Vector2(190, 36), 28, TextAlign.Left).At(TopLeft, new Vector2(54, 24));
    }
}
