namespace Quillmere.Window;

/// <summary>Who has the mouse: the view (mouse look, captured) or the pointer (free, for clicking). Tab switches; a
/// frozen game (a menu, an advertisement, the window in the background) or Escape takes it back for clicking, and when
/// the game goes on, mouse look comes back if the player had it. The game may ask for a lock or a release too: each
/// change of its request captures or frees the mouse as Tab would.</summary>
internal sealed class MouseCapture
{
    private bool _giveBack;
    private bool _lockRequested;

    /// <summary>The mouse turns the view.</summary>
    public bool Captured { get; private set; }

    /// <summary>One frame's say: Tab or Escape pressed, whether the game is frozen, whether the left button is held
    /// (mouse look comes back only once the click that went on is released), and the game's lock request. Returns
    /// whether the capture changed.</summary>
    public bool Update(bool tabPressed, bool escapePressed, bool frozen, bool leftHeld, bool lockRequested = false)
    {
        var was = Captured;
        if (lockRequested != _lockRequested)
        {
            // Only a change of the request acts, so a player who freed the mouse with Tab keeps it free.
            _lockRequested = lockRequested;
            if (!lockRequested)
            {
                Captured = false;
                _giveBack = false;
            }
            // While the game is frozen the mouse stays free for clicking; the lock comes once the game goes on.
            else if (frozen) _giveBack = true;
            else
            {
                Captured = true;
                _giveBack = false;
            }
        }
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
