using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Tells a player at the keyboard how to look, shoot and pause, and how to free the mouse again once it
/// looks around, in the current language. Hidden while the game is frozen (a menu or the results are up) and while an
/// advertisement shows.</summary>
public sealed class ControlsHint : Behaviour
{
    public TextLabel? label;

    /// <summary>Keys of the string table: the hint while the mouse is free, and while it looks around.</summary>
    public string freeKey = "hunt.hintFree";
    public string capturedKey = "hunt.hintCaptured";

    /// <summary>Hidden while the game is frozen or an advertisement shows (off for a hint on a panel of its own).</summary>
    public bool hidesWhenFrozen = true;

    protected override void OnFrame()
    {
        if (label is null) return;
        var shown = !hidesWhenFrozen || (Time.TimeScale != 0 && Runtime.Ads.Showing is null);
        if (label.Enabled != shown) label.Enabled = shown;
        // One of two texts the table holds: choosing between them makes no new string.
        if (shown) label.text = Runtime.Localisation.Get(Runtime.Input.CursorCaptured ? capturedKey : freeKey);
    }
}
