using System.Numerics;

namespace Quillmere.Runtime.Input;

/// <summary>What the player's devices did this frame, as the host reported it before the frame ran.</summary>
/// <remarks>The host writes it once per frame before <c>RunFrame</c>; tests write it to script a player.</remarks>
public sealed class InputState
{
    /// <summary>Pointer position in screen pixels, from the top-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>How far the pointer moved since the last frame, in pixels (x right, y down).</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>True while the cursor is captured by the window (hidden, and the view follows the mouse).</summary>
    public bool CursorCaptured { get; set; }
}
