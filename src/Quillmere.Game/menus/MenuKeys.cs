using Quillmere.Game.Controls;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>The main menu's tabs and keys: the menu opens on <see cref="startTab"/>, and Escape goes back to the first
/// tab (an open list or a text field takes Escape first).</summary>
public sealed class MenuKeys : Behaviour
{
    public ToggelableButton[] tabs = [];
    public int startTab;

    protected override void OnFirstFrame()
    {
        if (startTab >= 0 && startTab < tabs.Length) tabs[startTab].Click();
    }

    protected override void OnFrame()
    {
        if (!Runtime.Input.Down(GameAction.Pause) || tabs.Length == 0 || tabs[0].active) return;
        tabs[0].Click();
    }
}
