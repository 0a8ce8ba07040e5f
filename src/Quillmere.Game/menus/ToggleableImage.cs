using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>An image that switches between a selected and an unselected colour.</summary>
public sealed class ToggleableImage : UIImage
{
    public bool selected;
    public Rgba selectedColor = new(0, 0, 0, 0);
    public Rgba unselectedColor = new(0, 0, 0, 0);

    /// <summary>Swaps the state and shows the colour of the new state.</summary>
    public void ToggleImageSelection()
    {
        Colour = selected ? unselectedColor : selectedColor;
        selected = !selected;
    }
}
