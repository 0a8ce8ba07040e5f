using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>Holds a group of <see cref="ToggelableButton"/>s (the buttons on its object and below it) of which at most
/// one is active: every click in the group is told to all of them.</summary>
public class ToggelableButtonController : Behaviour
{
    internal ToggelableButton? activeButton;
    private Action? _onButtonClicked;

    /// <summary>Raised after every click in the group; the group's buttons listen, in the order they joined.</summary>
    public event Action OnButtonClicked
    {
        add => _onButtonClicked += value;
        remove => _onButtonClicked -= value;
    }

    /// <summary>The button clicked last, or null.</summary>
    public ToggelableButton? ActiveButton => activeButton;

    /// <summary>Records the click of <paramref name="button"/> and tells the group.</summary>
    public void RegisterClick(ToggelableButton button)
    {
        activeButton = button;
        OnClickRegistered(button);
        _onButtonClicked?.Invoke();
    }

    /// <summary>A click was registered; groups with more to do override this.</summary>
    protected virtual void OnClickRegistered(ToggelableButton button) { }
}
