using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>Hides what lies under the lists of some dropdowns while one of them is open, so that the list is read alone
/// and no text shows through it.</summary>
public sealed class HiddenWhileListOpen : Behaviour
{
    public Dropdown[] lists = [];
    public SceneObject? covered;

    private bool _hidden;

    protected override void OnFrame()
    {
        var open = false;
        foreach (var list in lists) open |= list.IsOpen;
        if (open == _hidden) return;
        _hidden = open;
        covered?.SetActive(!open);
    }
}
