using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Draws the visible canvases and their widgets, lowest sort order first (of equals, the first made), each in
/// hierarchy order.</summary>
/// <remarks>The canvases come from the runtime's registry; the widgets under each are gathered again only when the
/// runtime's structure changed (objects made, moved or destroyed), hidden ones included and skipped when drawing, so a
/// steady frame searches nothing.</remarks>
internal sealed class UiRenderer
{
    // A caption keeps this share of its button's width; the rest is the button's rim.
    private const float CaptionRoom = 0.88f;

    private readonly HudText _text;
    private readonly TextMeasure _measure;
    private readonly List<Canvas> _canvases = new(8);
    private readonly Dictionary<Canvas, List<UIElement>> _elementsOf = [];
    private readonly List<Canvas> _gone = [];
    private int _gatheredAt = -1;

    public UiRenderer(HudText text)
    {
        _text = text;
        _measure = text.Width;
    }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        if (runtime.StructureVersion != _gatheredAt) Gather(runtime);
        _canvases.Clear();
        foreach (var canvas in runtime.Drawables.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            // Insertion keeps canvases of the same order in the order they were made.
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            _canvases.Insert(at, canvas);
        }
        foreach (var canvas in _canvases)
        {
            var scale = canvas.Scale(width, height);
            foreach (var element in ElementsOf(canvas))
            {
                if (!element.IsActiveAndEnabled) continue;
                var (x, y, w, h) = element.ScreenRect(width, height);
                var rect = new Rectangle(x, y, w, h);
                switch (element)
                {
                    case UIImage image: DrawImage(image, rect); break;
                    case Button button: DrawButton(button, rect, scale); break;
                    case TextLabel label: DrawLabel(label, rect, scale); break;
                    case Slider slider: DrawSlider(slider, rect); break;
                    case Joystick joystick: DrawJoystick(joystick, rect); break;
                }
            }
        }
        _canvases.Clear();
    }

    /// <summary>Gathers the widgets under every canvas, hidden ones too, and forgets destroyed canvases.</summary>
    private void Gather(GameRuntime runtime)
    {
        _gatheredAt = runtime.StructureVersion;
        foreach (var canvas in runtime.Drawables.Canvases) Gather(canvas);
        _gone.Clear();
        foreach (var canvas in _elementsOf.Keys)
        {
            if (canvas.IsDestroyed) _gone.Add(canvas);
        }
        foreach (var canvas in _gone) _elementsOf.Remove(canvas);
        _gone.Clear();
    }

    private List<UIElement> Gather(Canvas canvas)
    {
        if (!_elementsOf.TryGetValue(canvas, out var elements)) _elementsOf[canvas] = elements = new List<UIElement>(32);
        elements.Clear();
        canvas.Object.GetAllInChildren(elements, includeInactive: true);
        return elements;
    }

    /// <summary>A canvas made since the last gathering without the structure changing (its object was activated) is
    /// gathered now.</summary>
    private List<UIElement> ElementsOf(Canvas canvas) => _elementsOf.TryGetValue(canvas, out var elements) ? elements : Gather(canvas);

    private static void DrawImage(UIImage image, Rectangle rect)
    {
        var fill = rect with { Width = rect.Width * Math.Clamp(image.FillAmount, 0f, 1f) };
        if (fill.Width <= 0) return;
        if (image.Roundness > 0) Raylib.DrawRectangleRounded(fill, image.Roundness, 8, SceneRenderer.ToColor(image.Colour));
        else Raylib.DrawRectangleRec(fill, SceneRenderer.ToColor(image.Colour));
        if (image.Outline.A > 0) Raylib.DrawRectangleRoundedLinesEx(rect, image.Roundness, 8, 2, SceneRenderer.ToColor(image.Outline));
    }

    private void DrawButton(Button button, Rectangle rect, float scale)
    {
        var colour = button.Colour;
        if (!button.interactable) colour = colour.Scale(0.5f) with { A = (byte)(colour.A * 0.6f) };
        else if (button.IsPressed) colour = colour.Scale(1.35f);
        Raylib.DrawRectangleRounded(rect, 0.35f, 8, SceneRenderer.ToColor(colour));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.35f, 8, 2, new Color(255, 255, 255, button.interactable ? 90 : 40));
        if (button.Caption.Length == 0) return;
        var size = button.FontSize * scale;
        var measured = _text.Measure(button.Caption, size);
        var room = rect.Width * CaptionRoom;
        if (measured.X > room)
        {
            // A caption too long for its button is drawn smaller, never past the button's edges.
            size = size * room / measured.X;
            measured = _text.Measure(button.Caption, size);
            while (measured.X > room && size > 4)
            {
                size *= 0.95f;
                measured = _text.Measure(button.Caption, size);
            }
        }
        var at = new Vector2(rect.X + (rect.Width - measured.X) / 2, rect.Y + (rect.Height - measured.Y) / 2);
        var tc = SceneRenderer.ToColor(button.TextColour);
        if (!button.interactable) tc.A = 120;
        _text.Draw(button.Caption, at, size, tc);
    }

    private void DrawLabel(TextLabel label, Rectangle rect, float scale)
    {
        if (label.text.Length == 0) return;
        var lines = label.Lines;
        lines.Fit(label.text, label.Fit, rect.Width, rect.Height, label.FontSize * scale, _measure);
        var colour = SceneRenderer.ToColor(label.Colour);
        var y = rect.Y + (rect.Height - lines.Height) / 2;
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines.Width(i);
            var x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            _text.Draw(lines.Line(i), new Vector2(x, y), lines.FontSize, colour, label.Shadow);
            y += lines.FontSize * TextLines.LineAdvance;
        }
    }

    private static void DrawSlider(Slider slider, Rectangle rect)
    {
        var track = new Rectangle(rect.X, rect.Y + rect.Height * 0.4f, rect.Width, rect.Height * 0.2f);
        Raylib.DrawRectangleRounded(track, 1f, 6, new Color(255, 255, 255, 70));
        Raylib.DrawRectangleRounded(track with { Width = track.Width * slider.Normalized }, 1f, 6, SceneRenderer.ToColor(slider.Colour));
        Raylib.DrawCircleV(new Vector2(rect.X + rect.Width * slider.Normalized, rect.Y + rect.Height / 2), rect.Height * 0.45f, Color.RayWhite);
    }

    private static void DrawJoystick(Joystick joystick, Rectangle rect)
    {
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var radius = rect.Width / 2;
        Raylib.DrawCircleV(centre, radius, new Color(0, 0, 0, 70));
        Raylib.DrawCircleLinesV(centre, radius, new Color(255, 255, 255, 110));
        var knob = centre + new Vector2(joystick.Value.X, -joystick.Value.Y) * radius * 0.6f;
        Raylib.DrawCircleV(knob, radius * 0.38f, new Color(255, 255, 255, 150));
    }
}
