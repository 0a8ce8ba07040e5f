using System.Numerics;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>A button: a tap on it (down and up over it) while it is interactable runs its click listeners.</summary>
public sealed class Button : UIElement
{
    public Button() => Size = new Vector2(220, 64);

    public SceneEvent onClick { get; } = new("onClick");

    public bool interactable { get; set; } = true;

    /// <summary>Caption drawn on the button.</summary>
    public string Caption { get; set; } = "";

    public float FontSize { get; set; } = 28f;
    public Rgba Colour { get; set; } = new(40, 46, 38, 220);
    public Rgba TextColour { get; set; } = Rgba.White;

    /// <summary>True while a touch holds it down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Runs the click listeners, as a tap would.</summary>
    public void Click() => onClick.Invoke();

    /// <summary>Makes this the selected UI element.</summary>
    public void Select() => UISelection.Select(Runtime, this);

    protected internal override void PointerDown(Vector2 position) => IsPressed = interactable;

    protected internal override void PointerUp(Vector2 position, bool inside)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (!inside || !wasPressed) return;
        Activate();
    }

    /// <summary>What a tap on it does: selects it, runs the click listeners and tells the object it was tapped.</summary>
    internal void Activate()
    {
        if (!interactable) return;
        Select();
        Click();
        Runtime.Tap(Object);
    }
}
