/*
 * Builds the widgets of the game's screens in code and holds the colours they share. Each builder
 * creates a named object under the given parent, adds one component placed by anchor and offset,
 * and returns it so the caller can keep changing it. Nothing is cached here, so a second call with
 * the same name makes a second object.
 */
using System.Numerics;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content;

/// <summary>Small builders for the screens' widgets.</summary>
internal static class Ui
{
    public static readonly Rgba Panel = new(20, 26, 20, 210);
    public static readonly Rgba ButtonColour = new(58, 74, 46, 235);
    public static readonly Rgba Accent = new(236, 196, 96);

    public static SceneObject Node(GameRuntime rt, string name, Transform parent) => rt.CreateObject(name, parent);

    /// <summary>
    /// The pivot follows the alignment unless given: x is 0 for left, 1 for right and 0.5
    /// otherwise, so the offset marks the edge the text starts from or ends at. The box is 600 wide
    /// and 1.3 times the font size high, 36.4 at the default 28.
    /// </summary>
    public static TextLabel Label(GameRuntime rt, Transform parent, string name, string text, Vector2 anchor, Vector2 offset,
        float size = 28, TextAlign align = TextAlign.Centre, Rgba? colour = null, Vector2? pivot = null)
    {
        var obj = rt.CreateObject(name, parent);
        return obj.Add(new TextLabel
        {
            text = text, FontSize = size, Align = align, Anchor = anchor, Offset = offset, Colour = colour ?? Rgba.White,
            Pivot = pivot ?? new Vector2(align == TextAlign.Left ? 0 : align == TextAlign.Right ? 1 : 0.5f, 0.5f),
            Size = new Vector2(600, size * 1.3f),
        });
    }

    /// <summary>
    /// The root's audio source is looked up once, while the button is built, so it must already be
    /// there; without one the button works silently. The clip is fetched only on a press.
    /// </summary>
    public static Button Button(GameRuntime rt, Transform parent, string name, string caption, Vector2 anchor, Vector2 offset,
        Vector2 size, Action onClick, float fontSize = 28, Rgba? colour = null)
    {
        var obj = rt.CreateObject(name, parent);
        var button = obj.Add(new Button
        {
            Caption = caption, Anchor = anchor, Offset = offset, Size = size, FontSize = fontSize, Colour = colour ?? ButtonColour,
        });
        button.onClick.AddListener(onClick);
        // Every button answers a tap with a click, from the screen's own audio source.
        if (obj.Transform.Root.Object.Get<AudioSource>() is { } clicker) button.onClick.AddListener(() => clicker.PlayOneShot(Sounds.All.Click));
        return button;
    }

    /// <summary>
    /// Touches are ignored unless blocksTouches is set, so a plain backdrop doesn't become a touch
    /// target.
    /// </summary>
    public static UIImage Image(GameRuntime rt, Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba colour,
        float roundness = 0.2f, bool blocksTouches = false)
    {
        var obj = rt.CreateObject(name, parent);
        return obj.Add(new UIImage { Anchor = anchor, Offset = offset, Size = size, Colour = colour, Roundness = roundness, RaycastTarget = blocksTouches });
    }
}
