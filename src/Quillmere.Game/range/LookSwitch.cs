using Quillmere.Game.Weapons;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Range;

/// <summary>Gives the view to one look controller at a time: mouse look while the window holds the cursor, the drag
/// look while the pointer is free, and neither while a drag turns something else (the gallery's turntable). The one
/// taking over starts from where the other left the view.</summary>
public sealed class LookSwitch : Behaviour
{
    public MouseCamLook? mouseLook;
    public fpsTouchController? dragLook;

    /// <summary>While this is switched on, a drag is its own and the view holds still.</summary>
    public Behaviour? dragTaker;

    protected override void OnFrame()
    {
        if (mouseLook is null || dragLook is null) return;
        var captured = Runtime.Input.CursorCaptured;
        var drag = !captured && dragTaker is not { Enabled: true };
        if (mouseLook.Enabled != captured)
        {
            if (captured) mouseLook.Look = dragLook.Look;
            else dragLook.Look = mouseLook.Look;
            mouseLook.Enabled = captured;
        }
        if (dragLook.Enabled != drag) dragLook.Enabled = drag;
    }
}
