using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Controls;

/// <summary>Selects the stored on-screen controls choice among its three buttons (Auto, On, Off) when the menu opens.</summary>
public sealed class OnScreenChoice : Behaviour
{
    public ToggelableButton[] buttons = [];

    protected override void OnFirstFrame()
    {
        var chosen = (int)OnScreenControls.Get(Runtime);
        if (chosen < buttons.Length) buttons[chosen].Click();
    }
}
