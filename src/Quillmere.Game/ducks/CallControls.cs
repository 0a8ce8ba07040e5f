using System.Globalization;
using Quillmere.Game.Controls;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Ducks;

/// <summary>The hunt screen's two call buttons: Q and E press them as a tap would, and while the calls are blocked
/// each shows the seconds left. The captions are in the current language and change with it.</summary>
public sealed class CallControls : Behaviour
{
    public Call? call;
    public Button? nearButton;
    public Button? farButton;

    /// <summary>Keys of the string table: the two captions, and the countdown made of a caption and the seconds left.</summary>
    public string nearKey = "hunt.nearCall";
    public string farKey = "hunt.farCall";
    public string countdownKey = "hunt.callCountdown";

    // Captions with the seconds left, made for each language as it comes: the countdown makes no new string while
    // it runs.
    private string[] _nearCountdown = [];
    private string[] _farCountdown = [];
    private int _shownSeconds = -1;
    private int _language = -1;

    private void MakeCaptions()
    {
        var localisation = Runtime.Localisation;
        _language = localisation.Version;
        var longest = call is null ? 0 : (int)MathF.Ceiling(call.callWaitTime);
        var format = localisation.Get(countdownKey);
        _nearCountdown = Countdown(localisation.Get(nearKey), format, longest);
        _farCountdown = Countdown(localisation.Get(farKey), format, longest);
        _shownSeconds = -1;
    }

    private static string[] Countdown(string caption, string format, int longest)
    {
        var captions = new string[longest + 1];
        captions[0] = caption;
        for (var s = 1; s <= longest; s++) captions[s] = string.Format(CultureInfo.InvariantCulture, format, caption, s);
        return captions;
    }

    protected override void OnFrame()
    {
        if (call is null) return;
        var input = Runtime.Input;
        if (input.Down(GameAction.NearCall)) Press(nearButton);
        if (input.Down(GameAction.FarCall)) Press(farButton);

        if (_language != Runtime.Localisation.Version) MakeCaptions();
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
