using System.Numerics;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>A choice among a list of options: the box shows the chosen one, and a tap opens the list over the screen,
/// where a tap, or the arrow keys and Enter, picks one. Escape or a tap elsewhere closes the list unchanged; the mouse
/// wheel scrolls a list longer than <see cref="MaxVisibleItems"/>.</summary>
/// <remarks>Keys and the wheel reach an open list through the scene's <see cref="UIEventSystem"/>, in its frame step,
/// before other behaviours see them.</remarks>
public sealed class Dropdown : UIElement
{
    private int _value;

    public Dropdown() => Size = new Vector2(300, 48);

    /// <summary>The options' texts, in order; the value is an index into them.</summary>
    public List<string> options { get; } = [];

    /// <summary>Raised with the new index when the value changes.</summary>
    public SceneEvent<int> onValueChanged { get; } = new("onValueChanged");

    public bool interactable { get; set; } = true;
    public float FontSize { get; set; } = 24f;
    public Rgba Colour { get; set; } = new(40, 46, 38, 235);
    public Rgba ListColour { get; set; } = new(28, 34, 28, 250);
    public Rgba HighlightColour { get; set; } = new(236, 196, 96);

    /// <summary>Rows the open list shows at once; a longer list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    /// <summary>The chosen option's index, kept within the options (0 while there are none).</summary>
    public int value
    {
        get => _value;
        set
        {
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/> (showing a setting, not changing it).</summary>
    public void SetValueWithoutNotify(int index) => _value = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);

    /// <summary>The chosen option's text, or "" when there are none.</summary>
    public string CaptionText => _value < options.Count ? options[_value] : "";

    public bool IsOpen { get; private set; }

    /// <summary>The row the keys have reached in the open list.</summary>
    public int Highlighted { get; private set; }

    /// <summary>Index of the first row shown in the open list.</summary>
    public int FirstVisible { get; private set; }

    /// <summary>Rows shown in the open list.</summary>
    public int VisibleCount => Math.Min(options.Count, Math.Max(1, MaxVisibleItems));

    public void Show()
    {
        if (!interactable || options.Count == 0) return;
        IsOpen = true;
        Highlighted = _value;
        FirstVisible = Math.Clamp(_value - VisibleCount + 1, 0, Math.Max(0, options.Count - VisibleCount));
        Runtime.FindFirst<UIEventSystem>()?.Opened(this);
    }

    public void Hide() => IsOpen = false;

    /// <summary>Picks option <paramref name="index"/> and closes the list.</summary>
    public void Pick(int index)
    {
        Hide();
        value = index;
    }

    /// <summary>The open list's rectangle: below the box, or above it when there is no room below.</summary>
    public (float X, float Y, float Width, float Height) ListRect(int screenWidth, int screenHeight)
    {
        var (x, y, w, h) = ScreenRect(screenWidth, screenHeight);
        var height = h * VisibleCount;
        var top = y + h + height <= screenHeight || y - height < 0 ? y + h : y - height;
        return (x, top, w, height);
    }

    /// <summary>The row of the open list under <paramref name="point"/>, or -1.</summary>
    public int RowAt(Vector2 point, int screenWidth, int screenHeight)
    {
        if (!IsOpen) return -1;
        var (x, y, w, h) = ListRect(screenWidth, screenHeight);
        if (point.X < x || point.X > x + w || point.Y < y || point.Y >= y + h) return -1;
        var row = FirstVisible + (int)((point.Y - y) / (h / VisibleCount));
        return row < options.Count ? row : -1;
    }

    public override bool Contains(Vector2 point, int screenWidth, int screenHeight) =>
        base.Contains(point, screenWidth, screenHeight) || RowAt(point, screenWidth, screenHeight) >= 0;

    protected internal override void PointerUp(Vector2 position, bool inside)
    {
        if (!inside || !interactable) return;
        var row = RowAt(position, Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);
        if (row >= 0) Pick(row);
        else Activate();
    }

    /// <summary>What a tap on the box does: opens the list, or closes an open one.</summary>
    internal void Activate()
    {
        if (!interactable) return;
        if (IsOpen) Hide();
        else Show();
        Runtime.Tap(Object);
    }

    /// <summary>The keys, the pad and the wheel while the list is open (the menu steps move the highlight, confirming
    /// picks it, going back closes the list); what it uses is taken from the frame's input.</summary>
    internal void HandleKeys(InputState input)
    {
        if (input.ActionDown(InputActions.Submit))
        {
            input.ConsumeAction(InputActions.Submit);
            Pick(Highlighted);
            return;
        }
        if (input.ActionDown(InputActions.Back))
        {
            input.ConsumeAction(InputActions.Back);
            Hide();
            return;
        }
        var step = input.MenuStep.Y;
        input.ConsumeMenuStep();
        if (step != 0) Highlighted = Math.Clamp(Highlighted + step, 0, options.Count - 1);
        var scroll = -MathF.Sign(input.Wheel);
        var last = Math.Max(0, options.Count - VisibleCount);
        if (scroll != 0) FirstVisible = Math.Clamp(FirstVisible + (int)scroll, 0, last);
        // The highlighted row stays in view.
        if (step != 0) FirstVisible = Math.Clamp(FirstVisible, Math.Max(0, Highlighted - VisibleCount + 1), Math.Min(Highlighted, last));
    }

    protected internal override void OnDisabled() => Hide();
}
