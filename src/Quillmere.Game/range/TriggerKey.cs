using Quillmere.Game.Controls;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Range;

/// <summary>Space (and, with mouse look, the left button) presses the fire button, as a tap on it would.</summary>
public sealed class TriggerKey : Behaviour
{
    public Button? button;

    protected override void OnFrame()
    {
        if (button is null || !button.IsActiveAndEnabled || !Runtime.Input.Down(GameAction.Fire)) return;
        button.Select();
        button.Click();
    }
}
