using Quillmere.Game.Weapons;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Range;

/// <summary>Gives the view to one look controller at a time: mouse look while the window holds the cursor, the drag
/// look while the pointer is free. The one taking over starts from where the other left the view.</summary>
public sealed class LookSwitch : Behaviour
{
    public MouseCamLook? mouseLook;
    public fpsTouchController? dragLook;

    protected override void OnFrame()
    {
        var captured = Runtime.Input.CursorCaptured;
        if (mouseLook is null || dragLook is null || mouseLook.Enabled == captured) return;
        if (captured) mouseLook.Look = dragLook.Look;
        else dragLook.Look = mouseLook.Look;
        mouseLook.Enabled = captured;
        dragLook.Enabled = !captured;
    }
}
