using System.Numerics;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content.Screens;

/// <summary>Small builders for the screens' widgets. Widgets are made with their size only; a layout group places
/// them, or <see cref="At"/> hangs them from a point of their parent.</summary>
internal static class Ui
{
    public static readonly Rgba Panel = new(20, 26, 20, 210);
    public static readonly Rgba ButtonColour = new(58, 74, 46, 235);
    public static readonly Rgba Accent = new(236, 196, 96);

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Hangs the element from <paramref name="anchor"/> of its parent (the screen, or the parent element) by
    /// the same point of itself, moved by <paramref name="offset"/>: an element at the bottom-right corner with offset
    /// (-20, -20) keeps 20 reference pixels from both edges.</summary>
    public static T At<T>(this T element, Vector2 anchor, Vector2 offset, Vector2? pivot = null) where T : UIElement
    {
        element.Anchor = anchor;
        element.Pivot = pivot ?? anchor;
        element.Offset = offset;
        return element;
    }

    public static LayoutGroup Group(GameRuntime rt, Transform parent, string name, LayoutDirection direction, Vector2 size,
        float spacing = 0, Padding padding = default, LayoutAlign align = LayoutAlign.Start, bool fillMain = false)
    {
        var obj = rt.CreateObject(name, parent);
        return obj.Add(new LayoutGroup { Direction = direction, Size = size, Spacing = spacing, Padding = padding, Align = align, FillMain = fillMain });
    }

    public static TextLabel Label(GameRuntime rt, Transform parent, string name, string text, Vector2 box,
        float size = 28, TextAlign align = TextAlign.Centre, Rgba? colour = null, TextFit fit = TextFit.Shrink)
    {
        var obj = rt.CreateObject(name, parent);
        return obj.Add(new TextLabel { text = text, FontSize = size, Align = align, Colour = colour ?? Rgba.White, Size = box, Fit = fit });
    }

    public static Button Button(GameRuntime rt, Transform parent, string name, string caption, Vector2 size, Action onClick,
        float fontSize = 28, Rgba? colour = null)
    {
        var obj = rt.CreateObject(name, parent);
        var button = obj.Add(new Button { Caption = caption, Size = size, FontSize = fontSize, Colour = colour ?? ButtonColour });
        button.onClick.AddListener(onClick);
        // Every button answers a tap with a click, from the screen's own interface source.
        if (Clicker(obj.Transform.Root.Object) is { } clicker) button.onClick.AddListener(() => clicker.PlayOneShot(Sounds.All.Click));
        return button;
    }

    /// <summary>The control methods as the player record numbers them.</summary>
    public static readonly string[] MethodNames = ["Joystick", "Swipe", "Tilt", "Mouse"];

    /// <summary>A control method's button: its name, and under it in smaller type what the method is on a desktop
    /// ("drag with the mouse"), both in the current language.</summary>
    public static Button MethodButton(GameRuntime rt, Transform parent, string name, int method, Vector2 size, Action onClick, float fontSize = 22)
    {
        var button = Button(rt, parent, name, "", size, onClick, fontSize);
        var key = "method." + MethodNames[method];
        var room = new Vector2(size.X - 8, size.Y * 0.5f - 2);
        Label(rt, button.Transform, "Method name", "", room, fontSize).At(Top, new Vector2(0, 3)).Localise(key);
        Label(rt, button.Transform, "Desktop line", "", room, MathF.Max(12f, fontSize * 0.62f), colour: new Rgba(225, 230, 215), fit: TextFit.Wrap)
            .At(Bottom, new Vector2(0, -3)).Localise(key + ".desktop");
        return button;
    }

    /// <summary>The audio source on a screen's root that plays on the interface channel, or null.</summary>
    private static AudioSource? Clicker(SceneObject screen)
    {
        foreach (var component in screen.Components)
        {
            if (component is AudioSource { Channel: AudioChannel.Interface } source) return source;
        }
        return null;
    }

    public static UIImage Image(GameRuntime rt, Transform parent, string name, Vector2 size, Rgba colour,
        float roundness = 0.2f, bool blocksTouches = false)
    {
        var obj = rt.CreateObject(name, parent);
        return obj.Add(new UIImage { Size = size, Colour = colour, Roundness = roundness, RaycastTarget = blocksTouches });
    }

    /// <summary>Keeps the target's text (a label's or a button's) in the current language, from <paramref name="key"/> of
    /// the string table; it has the text at once, hidden panels included, and a new one whenever the language changes.</summary>
    public static T Localise<T>(this T target, string key) where T : Component
    {
        target.Object.Add(new LocalisedText { Key = key }).Refresh();
        return target;
    }

    /// <summary>A plate that covers its parent element: the ground of a panel or of a counter.</summary>
    public static UIImage Backing(GameRuntime rt, Transform parent, string name, Rgba colour, float roundness = 0.2f, bool blocksTouches = false)
    {
        var image = Image(rt, parent, name, Vector2.Zero, colour, roundness, blocksTouches);
        image.FillParent = true;
        return image;
    }
}
