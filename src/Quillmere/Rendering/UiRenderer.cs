using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Draws the visible canvases and their widgets, lowest sort order first, each in hierarchy order.</summary>
internal sealed class UiRenderer : IDisposable
{
    // A caption keeps this share of its button's width; the rest is the button's rim.
    private const float CaptionRoom = 0.88f;

    private readonly HudText _text;
    private readonly SceneRenderer _scene;
    private readonly ChainArt _chains = new();
    private readonly TextMeasure _measure;
    private readonly List<Canvas> _canvases = new(8);
    private GameRuntime? _sorting;
    private readonly Comparison<Canvas> _drawOrder;
    private readonly List<UIElement> _elements = new(128);
    private readonly List<DrawnText> _drawn = new(128);

    /// <summary>Every text the last <see cref="Draw"/> drew, in drawing order.</summary>
    public IReadOnlyList<DrawnText> Drawn => _drawn;

    /// <summary>Every model view the last <see cref="Draw"/> drew: the view, its rectangle and the box its model was
    /// drawn in.</summary>
    public IReadOnlyList<(ModelView View, Rectangle Room, Rectangle Model)> DrawnModels => _drawnModels;

    private readonly List<(ModelView View, Rectangle Room, Rectangle Model)> _drawnModels = new(2);

    private GameRuntime? _runtime;

    public UiRenderer(HudText text, SceneRenderer scene)
    {
        _text = text;
        _scene = scene;
        _measure = text.Width;
        _drawOrder = (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : _sorting!.CompareSearchOrder(a, b);
    }

    private UIElement? _hovered;
    private Dropdown? _openList;
    private float _openScale;
    private bool _padFocus;
    private double _now;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var events = runtime.FindFirst<UIEventSystem>();
        _hovered = events?.Hovered;
        _padFocus = events is { FocusShown: true };
        _openList = null;
        _now = runtime.Clock.RealTime;
        _canvases.Clear();
        _drawn.Clear();
        _drawnModels.Clear();
        _runtime = runtime;
        // From the registry, not a search of the scenes: lowest sort order first, and of equals the one a search meets first.
        foreach (var canvas in runtime.Drawables.Canvases)
        {
            if (canvas.IsActiveAndEnabled) _canvases.Add(canvas);
        }
        _sorting = runtime;
        _canvases.Sort(_drawOrder);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            _elements.Clear();
            canvas.Object.GetAllInChildren(_elements);
            var scale = canvas.Scale(width, height);
            foreach (var element in _elements)
            {
                if (!element.IsActiveAndEnabled || element.Hidden) continue;
                var (x, y, w, h) = element.ScreenRect(width, height);
                var rect = new Rectangle(x, y, w, h);
                switch (element)
                {
                    case UIImage image: DrawImage(image, rect); break;
                    case Button button: DrawButton(button, rect, scale); break;
                    case TextLabel label: DrawLabel(label, rect, scale); break;
                    case Slider slider: DrawSlider(slider, rect); break;
                    case Joystick joystick: DrawJoystick(joystick, rect); break;
                    case Dropdown dropdown: DrawDropdown(dropdown, rect, scale); break;
                    case InputField field: DrawField(field, rect, scale); break;
                    case ScenePicture picture: DrawPicture(picture, rect); break;
                    case ChainOverlay chains: _chains.Draw(chains, rect, scale); break;
                    case ModelView view:
                        _scene.DrawModelView(view, rect);
                        _drawnModels.Add((view, rect, _scene.LastModelBox));
                        break;
                }
            }
        }
        _elements.Clear();
        _runtime = null;
        // The pictures the game waits for, one a frame.
        _scene.MakeNextPicture(runtime);
        // An open list lies over everything else.
        if (_openList is { } list) DrawList(list, width, height, _openScale);
        else if (events is { FocusShown: true, Focused: { } focused }) DrawFocus(focused, width, height);
    }

    /// <summary>The gamepad's focus: a thick amber frame with a dark rim round the widget, clear on light and dark
    /// backgrounds alike, and a marker at its left that does not rely on the colour.</summary>
    private static void DrawFocus(UIElement element, int width, int height)
    {
        var (x, y, w, h) = element.ScreenRect(width, height);
        var pad = Math.Clamp(h * 0.08f, 3f, 6f);
        var outer = new Rectangle(x - pad, y - pad, w + 2 * pad, h + 2 * pad);
        Raylib.DrawRectangleRoundedLinesEx(outer with { X = outer.X - 2, Y = outer.Y - 2, Width = outer.Width + 4, Height = outer.Height + 4 }, 0.3f, 8, 2, new Color(0, 0, 0, 200));
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.3f, 8, 4, FocusColour);
        var tip = new Vector2(outer.X - 4, y + h / 2);
        var size = MathF.Min(14f, h * 0.35f);
        // Clockwise, as raylib draws triangles: a small arrow pointing at the widget.
        Raylib.DrawTriangle(tip + new Vector2(-size, -size * 0.7f), tip + new Vector2(-size, size * 0.7f), tip, FocusColour);
    }

    private static readonly Color FocusColour = new(255, 196, 40, 255);

    private void DrawDropdown(Dropdown dropdown, Rectangle rect, float scale)
    {
        var colour = dropdown.Colour;
        if (!dropdown.interactable) colour = colour.Scale(0.5f);
        else if (dropdown.IsOpen || _hovered == dropdown) colour = colour.Scale(1.3f);
        Raylib.DrawRectangleRounded(rect, 0.3f, 8, SceneRenderer.ToColor(colour));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 8, 2, new Color(255, 255, 255, 90));
        var arrow = rect.Height * 0.22f;
        var centre = new Vector2(rect.X + rect.Width - rect.Height * 0.55f, rect.Y + rect.Height / 2);
        // A list that takes no taps has its words and arrow dimmed, as a disabled button's.
        var ink = dropdown.interactable ? Color.RayWhite : new Color(245, 245, 245, 120);
        // Clockwise, as raylib draws triangles.
        if (dropdown.IsOpen) Raylib.DrawTriangle(centre + new Vector2(-arrow, arrow * 0.5f), centre + new Vector2(arrow, arrow * 0.5f), centre + new Vector2(0, -arrow * 0.6f), ink);
        else Raylib.DrawTriangle(centre + new Vector2(-arrow, -arrow * 0.5f), centre + new Vector2(0, arrow * 0.6f), centre + new Vector2(arrow, -arrow * 0.5f), ink);
        var textRoom = new Rectangle(rect.X + rect.Height * 0.3f, rect.Y, rect.Width - rect.Height * 1.2f, rect.Height);
        DrawFitted(dropdown, dropdown.CaptionText, textRoom, dropdown.FontSize * scale, ink, centred: false);
        if (dropdown.IsOpen)
        {
            _openList = dropdown;
            _openScale = scale;
        }
    }

    private void DrawList(Dropdown dropdown, int width, int height, float scale)
    {
        var (x, y, w, h) = dropdown.ListRect(width, height);
        var list = new Rectangle(x, y, w, h);
        Raylib.DrawRectangleRec(list, SceneRenderer.ToColor(dropdown.ListColour));
        Raylib.DrawRectangleLinesEx(list, 2, new Color(255, 255, 255, 110));
        var rowHeight = h / dropdown.VisibleCount;
        var pointer = Raylib.GetMousePosition();
        for (var i = 0; i < dropdown.VisibleCount; i++)
        {
            var index = dropdown.FirstVisible + i;
            if (index >= dropdown.options.Count) break;
            var row = new Rectangle(x, y + i * rowHeight, w, rowHeight);
            var over = pointer.X >= row.X && pointer.X <= row.X + row.Width && pointer.Y >= row.Y && pointer.Y < row.Y + row.Height;
            if (index == dropdown.Highlighted || over) Raylib.DrawRectangleRec(row, new Color(255, 255, 255, over ? 46 : 30));
            // With the pad, the row it has reached is framed as its focus is.
            if (index == dropdown.Highlighted && _padFocus) Raylib.DrawRectangleLinesEx(row, 3, FocusColour);
            var colour = index == dropdown.value ? SceneRenderer.ToColor(dropdown.HighlightColour) : Color.RayWhite;
            DrawFitted(dropdown, dropdown.options[index], new Rectangle(row.X + rowHeight * 0.3f, row.Y, row.Width - rowHeight * 0.6f, row.Height), dropdown.FontSize * scale, colour, centred: false);
        }
    }

    private void DrawField(InputField field, Rectangle rect, float scale)
    {
        var focused = field.IsFocused;
        var colour = field.Colour;
        if (!field.interactable) colour = colour.Scale(0.5f);
        Raylib.DrawRectangleRounded(rect, 0.25f, 8, SceneRenderer.ToColor(colour));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, focused ? 3 : 2, focused ? new Color(236, 196, 96, 255) : new Color(255, 255, 255, _hovered == field ? 150 : 90));
        var room = new Rectangle(rect.X + rect.Height * 0.25f, rect.Y, rect.Width - rect.Height * 0.5f, rect.Height);
        var empty = field.text.Length == 0;
        var size = DrawFitted(field, empty ? field.Placeholder : field.text, room, field.FontSize * scale,
            empty ? new Color(255, 255, 255, 110) : SceneRenderer.ToColor(field.TextColour), centred: false);
        // The caret blinks twice a second after the character it follows.
        if (!focused || (_now * 2 % 2) >= 1.2) return;
        var before = empty ? 0 : _text.Width(field.text.AsSpan(0, Math.Min(field.CaretPosition, field.text.Length)), size);
        var caretX = room.X + before + 1;
        Raylib.DrawRectangleRec(new Rectangle(caretX, rect.Y + rect.Height * 0.2f, Math.Max(2, scale * 2), rect.Height * 0.6f), Color.RayWhite);
    }

    /// <summary>One line drawn in a box, smaller when it would not fit; returns the size drawn at.</summary>
    private float DrawFitted(UIElement element, string text, Rectangle room, float size, Color colour, bool centred)
    {
        var asked = size;
        size = MathF.Min(size, room.Height * 0.8f);
        if (text.Length == 0) return size;
        var width = _text.Width(text, size);
        if (width > room.Width && width > 0) size *= room.Width / width;
        var measured = _text.Measure(text, size);
        var x = centred ? room.X + (room.Width - measured.X) / 2 : room.X;
        _drawn.Add(new DrawnText(element, text, room, asked, size, new Vector2(x, room.Y + (room.Height - measured.Y) / 2), measured));
        _text.Draw(text, new Vector2(x, room.Y + (room.Height - measured.Y) / 2), size, colour);
        return size;
    }

    /// <summary>A picture of a scene, cut to fill the rectangle without stretching; its colour until it is made.</summary>
    private void DrawPicture(ScenePicture picture, Rectangle rect)
    {
        if (_runtime is null || !_scene.TryPicture(_runtime, picture.Key, picture.Now, out var texture))
        {
            if (picture.Roundness > 0) Raylib.DrawRectangleRounded(rect, picture.Roundness, 8, SceneRenderer.ToColor(picture.Colour));
            else Raylib.DrawRectangleRec(rect, SceneRenderer.ToColor(picture.Colour));
            return;
        }
        var (tw, th) = ((float)texture.Width, (float)texture.Height);
        var scale = MathF.Max(rect.Width / tw, rect.Height / th);
        var (sw, sh) = (rect.Width / scale, rect.Height / scale);
        if (picture.Roundness <= 0)
        {
            // A render texture is stored upside down: its rows are read bottom first.
            var source = new Rectangle((tw - sw) / 2f, (th - sh) / 2f, sw, -sh);
            Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, SceneRenderer.ToColor(picture.Tint));
            return;
        }
        DrawRoundedTexture(texture, rect, new Rectangle((tw - sw) / 2f / tw, (th - sh) / 2f / th, sw / tw, sh / th), picture.Roundness, SceneRenderer.ToColor(picture.Tint));
    }

    private const int CornerSegments = 8;

    /// <summary>Part of a render texture (<paramref name="part"/>, in texture coordinates, top row first as the screen
    /// shows it) over a rectangle with rounded corners, as raylib rounds a filled rectangle: the picture stays inside its
    /// card's rounded frame instead of poking out at the corners.</summary>
    private static void DrawRoundedTexture(Texture2D texture, Rectangle rect, Rectangle part, float roundness, Color tint)
    {
        var radius = MathF.Min(rect.Width, rect.Height) * Math.Clamp(roundness, 0f, 1f) / 2f;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // A new kind of drawing starts with the plain texture: the picture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // A fan from the middle round the outline, corner by corner clockwise on the screen from the top left.
        var previous = Vector2.Zero;
        for (var corner = 0; corner < 4; corner++)
        {
            var (cx, cy) = corner switch
            {
                0 => (rect.X + radius, rect.Y + radius),
                1 => (rect.X + rect.Width - radius, rect.Y + radius),
                2 => (rect.X + rect.Width - radius, rect.Y + rect.Height - radius),
                _ => (rect.X + radius, rect.Y + rect.Height - radius),
            };
            for (var step = 0; step <= CornerSegments; step++)
            {
                var angle = MathF.PI * (1f + corner * 0.5f + step * 0.5f / CornerSegments);
                var point = new Vector2(cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius);
                if (corner > 0 || step > 0) FanTriangle(rect, part, centre, previous, point);
                previous = point;
            }
        }
        FanTriangle(rect, part, centre, previous, new Vector2(rect.X, rect.Y + radius));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanTriangle(Rectangle rect, Rectangle part, Vector2 centre, Vector2 from, Vector2 to)
    {
        // raylib's two-dimensional triangles face the viewer when their corners run anticlockwise on the screen.
        FanVertex(rect, part, centre);
        FanVertex(rect, part, to);
        FanVertex(rect, part, from);
    }

    private static void FanVertex(Rectangle rect, Rectangle part, Vector2 at)
    {
        var across = (at.X - rect.X) / rect.Width;
        var down = (at.Y - rect.Y) / rect.Height;
        // The texture's rows run bottom first: the screen's top is the part's far edge.
        Rlgl.TexCoord2f(part.X + part.Width * across, part.Y + part.Height * (1f - down));
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private static void DrawImage(UIImage image, Rectangle rect)
    {
        if (image.Fill == FillMethod.Radial)
        {
            DrawRing(image, rect);
            return;
        }
        if (image.Fill == FillMethod.Arrow)
        {
            DrawArrow(image, rect);
            return;
        }
        var fill = rect with { Width = rect.Width * Math.Clamp(image.FillAmount, 0f, 1f) };
        if (fill.Width <= 0) return;
        if (image.Roundness > 0) Raylib.DrawRectangleRounded(fill, image.Roundness, 8, SceneRenderer.ToColor(image.Colour));
        else Raylib.DrawRectangleRec(fill, SceneRenderer.ToColor(image.Colour));
        if (image.Outline.A > 0) Raylib.DrawRectangleRoundedLinesEx(rect, image.Roundness, 8, image.OutlineWidth, SceneRenderer.ToColor(image.Outline));
    }

    /// <summary>A ring in the middle of the rectangle, drawn clockwise from the top as far as the fill goes.</summary>
    private static void DrawRing(UIImage image, Rectangle rect)
    {
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0) return;
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        var inner = outer * (1f - Math.Clamp(image.RingWidth, 0.02f, 1f));
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // raylib's angles run clockwise on the screen from the right; the top is at -90.
        Raylib.DrawRing(centre, inner, outer, -90f, -90f + 360f * fill, Math.Max(8, (int)(64 * fill)), SceneRenderer.ToColor(image.Colour));
    }

    /// <summary>An arrow across the middle of the rectangle along the image's angle: a head and a shaft in its colour,
    /// over a dark rim that keeps it clear on sky and grass alike.</summary>
    private static void DrawArrow(UIImage image, Rectangle rect)
    {
        var half = MathF.Min(rect.Width, rect.Height) / 2f;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var angle = image.Angle * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        var rim = new Color(0, 0, 0, 200);
        DrawArrowShape(centre, along, across, half, half * 0.16f, rim);
        DrawArrowShape(centre, along, across, half * 0.84f, 0f, SceneRenderer.ToColor(image.Colour));
    }

    /// <summary>An arrow of half-length <paramref name="half"/>, grown by <paramref name="grow"/> all round.</summary>
    private static void DrawArrowShape(Vector2 centre, Vector2 along, Vector2 across, float half, float grow, Color colour)
    {
        var tip = centre + along * (half + grow * 0.5f);
        var neck = centre + along * (half * 0.1f - grow * 0.3f);
        var wing = half * 0.75f + grow;
        var tail = centre - along * (half + grow * 0.3f);
        // The head's corners in the order raylib fills on the screen (as the focus marker's).
        Raylib.DrawTriangle(neck + across * wing, tip, neck - across * wing, colour);
        Raylib.DrawLineEx(tail, neck + along * (half * 0.05f), half * 0.5f + grow * 2f, colour);
    }

    private void DrawButton(Button button, Rectangle rect, float scale)
    {
        var colour = button.Colour;
        if (!button.interactable) colour = colour.Scale(0.5f) with { A = (byte)(colour.A * 0.6f) };
        else if (button.IsPressed) colour = colour.Scale(1.35f);
        else if (_hovered == button) colour = colour.Scale(1.18f);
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
        var captionRoom = new Rectangle(rect.X + (rect.Width - room) / 2, rect.Y, room, rect.Height);
        _drawn.Add(new DrawnText(button, button.Caption, captionRoom, button.FontSize * scale, size, at, measured));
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
        var (left, right) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines.Width(i);
            var x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x + width));
            _text.Draw(lines.Line(i), new Vector2(x, y), lines.FontSize, colour, label.Shadow);
            y += lines.FontSize * TextLines.LineAdvance;
        }
        if (lines.Count > 0)
            _drawn.Add(new DrawnText(label, label.text, rect, label.FontSize * scale, lines.FontSize, new Vector2(left, rect.Y + (rect.Height - lines.Height) / 2), new Vector2(right - left, lines.Height)));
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

    public void Dispose() => _chains.Dispose();
}
