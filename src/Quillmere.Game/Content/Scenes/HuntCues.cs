using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Scenes;

/// <summary>The hunt screen's cues beside the sight and above the notices: the hit marks and the captions, and the
/// high-contrast look of the screen when the player chose it.</summary>
internal static class HuntCues
{
    private const int CaptionLines = 3;

    /// <summary>A cross of four points for a struck duck and a ring with a word for a struck decoy, both on the sight;
    /// they differ in shape and words, not only in colour.</summary>
    public static HitMarker BuildHitMarker(GameRuntime rt, Transform hud, bool highContrast)
    {
        var outline = highContrast ? new Rgba(0, 0, 0, 255) : new Rgba(0, 0, 0, 0);
        var duck = Image(rt, hud, "Hit mark", new Vector2(48, 48), new Rgba(0, 0, 0, 0), 0f).At(Centre, Vector2.Zero);
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            for (var step = 0; step < 3; step++)
            {
                var d = 10 + step * 4;
                Image(rt, duck.Transform, "Hit point", new Vector2(5, 5), new Rgba(255, 255, 255, 255), 0f).At(Centre, new Vector2(dx * d, dy * d)).Outline = outline;
            }
        }
        var decoy = Image(rt, hud, "Decoy mark", new Vector2(50, 50), new Rgba(120, 200, 255, 255), 0f).At(Centre, Vector2.Zero);
        decoy.Fill = FillMethod.Radial;
        decoy.RingWidth = 0.16f;
        Label(rt, decoy.Transform, "Decoy word", "", new Vector2(160, 26), 20, colour: new Rgba(170, 225, 255)).At(Centre, new Vector2(0, 44)).Localise("hunt.decoyHit");
        return hud.Object.Add(new HitMarker { duckMark = duck.Object, decoyMark = decoy.Object });
    }

    /// <summary>The captions' lines over the notices, between the calls and the gun's controls.</summary>
    public static CaptionQueue BuildCaptions(GameRuntime rt, Transform hud, bool highContrast)
    {
        var box = Image(rt, hud, "Captions", new Vector2(540, 36 * CaptionLines), new Rgba(0, 0, 0, 0), 0f).At(Bottom, new Vector2(0, -180));
        var lines = new SceneObject[CaptionLines];
        for (var i = 0; i < CaptionLines; i++)
        {
            var plate = Image(rt, box.Transform, "Caption " + i, new Vector2(540, 32), highContrast ? new Rgba(0, 0, 0, 255) : new Rgba(10, 14, 10, 180), 0.3f)
                .At(Bottom, new Vector2(0, -36 * i));
            var text = Label(rt, plate.Transform, "Text", "", Vector2.Zero, 22, colour: Rgba.White);
            text.FillParent = true;
            text.Object.Add(new LocalisedText());
            lines[i] = plate.Object;
        }
        return hud.Object.Add(new CaptionQueue { lines = lines, box = box.Object });
    }

    /// <summary>Whether the hunt screen is drawn in high contrast.</summary>
    public static bool HighContrast(GameRuntime rt) => SwitchSetting.HighContrast.IsOn(rt);
}
