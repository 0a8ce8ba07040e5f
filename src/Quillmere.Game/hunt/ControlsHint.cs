using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Tells a player at the keyboard how to look, shoot and pause, and how to free the mouse again once it
/// looks around. Hidden while the game is frozen (a menu or the results are up) and while an advertisement shows.</summary>
public sealed class ControlsHint : Behaviour
{
    public TextLabel? label;
    public string freeText = "Tab: mouse look · Space or FIRE: shoot · Esc: pause";
    public string capturedText = "Mouse look on · Tab or Esc to free the mouse";

    protected override void OnFrame()
    {
        if (label is null) return;
        var shown = Time.TimeScale != 0 && Runtime.Ads.Showing is null;
        if (label.Enabled != shown) label.Enabled = shown;
        // One of two fixed texts: choosing between them makes no new string.
        if (shown) label.text = Runtime.Input.CursorCaptured ? capturedText : freeText;
    }
}
