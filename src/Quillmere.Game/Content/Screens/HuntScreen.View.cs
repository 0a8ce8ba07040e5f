using System.Numerics;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Hunt;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The heads-up display: the tally, the gun's controls, the joystick, the calls, the notices and the sight.
public sealed partial class HuntScreen
{
    private sealed record ViewParts(UIImage Tally, TextLabel DuckCounter, LayoutGroup GunControls, UIImage Plate, TextLabel Shells,
        Button Fire, SceneObject Joystick, LayoutGroup Calls, Button NearCall, Button FarCall, LayoutGroup Notices,
        SceneObject NoShells, SceneObject Tilt, TextLabel Hint, CaptionQueue Captions, EmptyGunSign Sign);

    private static ViewParts BuildView(GameRuntime rt, SceneObject hud, Rgba panel, Rgba hintColour, bool contrast)
    {
        var h = hud.Transform;
        // Top left: the duck tally on its plate, a little duck in profile (body, head and bill) before the count.
        var tally = Image(rt, h, "Duck tally back", new Vector2(240, 52), panel).At(TopLeft, new Vector2(Margin, 18));
        var t = tally.Transform;
        DuckIcon(rt, t, new Vector2(28, 30));
        var duckCounter = Label(rt, t, "Duck counter", "", new Vector2(170, 40), 30, TextAlign.Left).At(TopLeft, new Vector2(60, 6));

        var (gunControls, plate, shells, fire) = GunControls(rt, h, panel);

        // Bottom left: the joystick, shown while it is the control method.
        var joystickObject = rt.CreateObject("Joystick", h);
        joystickObject.Add(new Joystick { Size = new Vector2(210, 210) }).At(BottomLeft, new Vector2(Margin, -Margin));

        // Left, above the joystick: the duck calls, shown on grounds that have them; their captions, countdown
        // included, come from the calls' own controls.
        var calls = Group(rt, h, "Calls", LayoutDirection.Column, new Vector2(180, 122), spacing: 10).At(BottomLeft, new Vector2(Margin, -250));
        var nearCall = Button(rt, calls.Transform, "Near call", rt.Localisation.Get("hunt.nearCall"), new Vector2(170, 56), () => { }, 24, new Rgba(66, 90, 104, 235));
        var farCall = Button(rt, calls.Transform, "Far call", rt.Localisation.Get("hunt.farCall"), new Vector2(170, 56), () => { }, 24, new Rgba(66, 90, 104, 235));
        calls.Object.SetActive(false);
        // The touch controls show as the player chose: by default only while neither mouse look nor a pad has the game.
        hud.Add(new Controls.OnScreenControls { controls = [joystickObject, fire.Object, calls.Object] });

        // Bottom middle, between the joystick and the gun's controls: what the player should know, the latest lowest.
        var notices = Group(rt, h, "Notices", LayoutDirection.Column, new Vector2(460, 164), spacing: 6, align: LayoutAlign.End)
            .At(Bottom, new Vector2(0, -10));
        var n = notices.Transform;
        var noShells = Label(rt, n, "No shells notice", "", new Vector2(420, 40), 30, colour: Accent).Localise("hunt.noShells").Object;
        noShells.SetActive(false);
        var tiltLabel = Label(rt, n, "Tilt control", "", new Vector2(460, 56), 22, fit: TextFit.Wrap).Localise("hunt.tilt");
        var tilt = tiltLabel.Object;
        tilt.SetActive(false);
        var hint = Label(rt, n, "Controls hint", "", new Vector2(460, 50), 20, colour: hintColour, fit: TextFit.Wrap);
        var captions = HuntCues.BuildCaptions(rt, h, contrast);
        hint.Object.Add(new ControlsHint { label = hint });
        var sign = hud.Add(new EmptyGunSign { fireButton = fire, notice = noShells });
        return new ViewParts(tally, duckCounter, gunControls, plate, shells, fire, joystickObject, calls, nearCall, farCall, notices,
            noShells, tilt, hint, captions, sign);
    }

    /// <summary>The sight: four short strokes around the centre, where the pellets go; outlined in black for high
    /// contrast.</summary>
    public static void Sight(GameRuntime rt, Transform screen, bool contrast)
    {
        foreach (var (offset, size) in new[] { (new Vector2(-16, 0), new Vector2(14, 3)), (new Vector2(16, 0), new Vector2(14, 3)), (new Vector2(0, -16), new Vector2(3, 14)), (new Vector2(0, 16), new Vector2(3, 14)) })
            Image(rt, screen, "Sight", size, new Rgba(255, 255, 255, contrast ? (byte)255 : (byte)200), 0f).At(Centre, offset).Outline = contrast ? new Rgba(0, 0, 0, 255) : default;
    }

    /// <summary>The tallies' little duck in profile (body, head and bill), its body centred at <paramref name="at"/> from
    /// the top left of <paramref name="parent"/>.</summary>
    public static void DuckIcon(GameRuntime rt, Transform parent, Vector2 at)
    {
        Image(rt, parent, "Duck icon body", new Vector2(30, 16), Accent, 1f).At(TopLeft, at, Centre);
        Image(rt, parent, "Duck icon head", new Vector2(12, 12), new Rgba(60, 150, 80), 1f).At(TopLeft, at + new Vector2(12, -11), Centre);
        Image(rt, parent, "Duck icon bill", new Vector2(8, 5), new Rgba(240, 200, 70), 1f).At(TopLeft, at + new Vector2(20, -10), Centre);
    }

    /// <summary>Bottom right: the shell counter on its plate over the fire button.</summary>
    public static (LayoutGroup Group, UIImage Plate, TextLabel Shells, Button Fire) GunControls(GameRuntime rt, Transform screen, Rgba panel)
    {
        var group = Group(rt, screen, "Gun controls", LayoutDirection.Column, new Vector2(180, 210), spacing: 12, align: LayoutAlign.End)
            .At(BottomRight, new Vector2(-Margin, -Margin));
        var plate = Image(rt, group.Transform, "Shells back", new Vector2(150, 48), panel);
        var shells = Label(rt, plate.Transform, "Shell counter", "0 / 0", Vector2.Zero, 30);
        shells.FillParent = true;
        var fire = Button(rt, group.Transform, "Fire button", "", new Vector2(170, 150), () => { }, 34, new Rgba(150, 46, 32, 220)).Localise("hunt.fire");
        return (group, plate, shells, fire);
    }
}
