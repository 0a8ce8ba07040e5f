using System.Globalization;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Ducks;

/// <summary>The hunt screen's two call buttons: Q and E press them as a tap would, and while the calls are blocked
/// each shows the seconds left.</summary>
public sealed class CallControls : Behaviour
{
    public Call? call;
    public Button? nearButton;
    public Button? farButton;
    public string nearCaption = "Near call";
    public string farCaption = "Far call";

    // Captions with the seconds left, made once: the countdown makes no new string while it runs.
    private string[] _nearCountdown = [];
    private string[] _farCountdown = [];
    private int _shownSeconds = -1;

    protected override void OnFirstFrame()
    {
        var longest = call is null ? 0 : (int)MathF.Ceiling(call.callWaitTime);
        _nearCountdown = Countdown(nearCaption, longest);
        _farCountdown = Countdown(farCaption, longest);
    }

    private static string[] Countdown(string caption, int longest)
    {
        var captions = new string[longest + 1];
        captions[0] = caption;
        for (var s = 1; s <= longest; s++) captions[s] = caption + " · " + s.ToString(CultureInfo.InvariantCulture) + " s";
        return captions;
    }

    protected override void OnFrame()
    {
        if (call is null) return;
        var input = Runtime.Input;
        if (input.KeyDown(Key.Q)) Press(nearButton);
        if (input.KeyDown(Key.E)) Press(farButton);

        var seconds = Math.Min(_nearCountdown.Length - 1, (int)MathF.Ceiling(call.BlockedSeconds));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (nearButton is not null) nearButton.Caption = _nearCountdown[seconds];
        if (farButton is not null) farButton.Caption = _farCountdown[seconds];
    }

    private static void Press(Button? button)
    {
        if (button is not { interactable: true, IsActiveAndEnabled: true }) return;
        button.Select();
        button.Click();
    }
}
