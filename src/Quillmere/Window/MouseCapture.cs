namespace Quillmere.Window;

/// <summary>Who has the mouse: the view (mouse look, captured) or the pointer (free, for clicking). Tab switches; a
/// frozen game (a menu, an advertisement, the window in the background) or Escape takes it back for clicking, and when
/// the game goes on, mouse look comes back if the player had it.</summary>
internal sealed class MouseCapture
{
    private bool _giveBack;

    /// <summary>The mouse turns the view.</summary>
    public bool Captured { get; private set; }

    /// <summary>One frame's say: Tab or Escape pressed, whether the game is frozen, whether the left button is held
    /// (mouse look comes back only once the click that went on is released). Returns whether the capture changed.</summary>
    public bool Update(bool tabPressed, bool escapePressed, bool frozen, bool leftHeld)
    {
        var was = Captured;
        if (tabPressed && !frozen)
        {
            Captured = !Captured;
            _giveBack = false;
        }
        else if (Captured && (frozen || escapePressed))
        {
            Captured = false;
            _giveBack = true;
        }
        else if (_giveBack && !frozen && !leftHeld)
        {
            Captured = true;
            _giveBack = false;
        }
        return Captured != was;
    }
}
