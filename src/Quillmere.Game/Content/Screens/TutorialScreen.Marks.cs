using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// Marks over the hunt screen: the training's ring round the sight, the arrow to a target, the shells' highlight.
public sealed partial class TutorialScreen
{
    private static (SceneObject Ring, UIImage Fill, UIImage Arrow) BuildAimMarks(GameRuntime rt, Transform r)
    {
        // The training's progress: a faint full ring round the sight, and over it the part of the ring aimed so far.
        var ring = rt.CreateObject("Training ring", r);
        ring.Add(new UIImage { Size = new Vector2(120, 120), Colour = new Rgba(255, 255, 255, 60), Fill = FillMethod.Radial, RingWidth = 0.16f }).At(Centre, Vector2.Zero);
        var fill = Image(rt, ring.Transform, "Fill", new Vector2(120, 120), Accent);
        fill.Fill = FillMethod.Radial;
        fill.RingWidth = 0.16f;
        fill.FillAmount = 0;
        fill.At(Centre, Vector2.Zero);

        // The way to a training target out of view, placed and turned by its TargetArrow.
        var arrow = Image(rt, r, "Target arrow", new Vector2(64, 64), Accent);
        arrow.Fill = FillMethod.Arrow;
        return (ring, fill, arrow);
    }

    private static (UIImage Background, TextLabel Caption, UIImage Underline) BuildShellsHighlight(GameRuntime rt, Transform plate)
    {
        // The shell counter's highlight: an amber frame round its plate, a caption above it and a line under the caption.
        var background = Image(rt, plate, "Shells highlight", new Vector2(172, 68), new Rgba(236, 196, 96, 70), 0.3f).At(Centre, Vector2.Zero);
        background.Outline = Accent;
        background.Enabled = false;
        var caption = Localise(Label(rt, plate, "Shells caption", "", new Vector2(300, 30), 22, TextAlign.Right, Accent).At(TopRight, new Vector2(0, -46)), "tutorial.shellsLabel");
        var underline = Image(rt, plate, "Shells pointer", new Vector2(150, 4), Accent, 0f).At(TopRight, new Vector2(0, -14));
        return (background, caption, underline);
    }
}
