using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>The quit button's component: closes the game.</summary>
public sealed class ApplicationManager : Behaviour
{
    public void Quit() => Runtime.Quit();
}
