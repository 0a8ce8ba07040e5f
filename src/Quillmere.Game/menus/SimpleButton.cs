using Quillmere.Runtime.Events;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>A tap target that raises a scene event, or, as a toggle, alternates between two scene events.</summary>
public sealed class SimpleButton : Behaviour
{
    public bool isToggleButton;
    private bool selected;
    public SceneEvent OnClicked = new("OnClicked");
    public SceneEvent OnSecondClick = new("OnSecondClick");

    public bool Selected => selected;

    protected override void OnTapped()
    {
        if (isToggleButton) Toggle();
        else OnClicked.Invoke();
    }

    /// <summary>Raises <see cref="OnClicked"/>, whether or not the button toggles.</summary>
    public void Click() => OnClicked.Invoke();

    private void Toggle()
    {
        (selected ? OnSecondClick : OnClicked).Invoke();
        selected = !selected;
    }
}
