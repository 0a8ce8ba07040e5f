using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>The main menu's keys: Escape goes back to the first tab (an open list or a text field takes Escape
/// first).</summary>
public sealed class MenuKeys : Behaviour
{
    public ToggelableButton[] tabs = [];

    protected override void OnFrame()
    {
        if (!Runtime.Input.KeyDown(Key.Escape) || tabs.Length == 0 || tabs[0].active) return;
        tabs[0].Click();
    }
}
