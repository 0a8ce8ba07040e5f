using Quillmere.Game.Hunt;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Controls;

/// <summary>The one place that decides whether the window holds the pointer (mouse look) or lets it go for clicking;
/// the host follows <c>Device.CursorLocked</c>, which only this sets. It lives with a view that turns with the mouse
/// (a hunt's hunter, the range's shooter), so the menus, the launch and the loading screen, which have none, never
/// hold the pointer.</summary>
/// <remarks>The pointer is held while the player wants mouse look and nothing needs the pointer: no frozen game (the
/// pause and results panels), no advertisement, no window in the background, no scene load on its way (the loading
/// screen), no tutorial panel waiting for a tap. The
/// mouse-look action switches the wish; going back (Escape) frees the pointer, by the pause panel it opens or, on the
/// range, by itself; Resume gives it back; a click in the view gives it back when <see cref="clickResumes"/>.</remarks>
public sealed class MouseLookRule : Behaviour
{
    /// <summary>The player wants the mouse to turn the view.</summary>
    public bool lookOn;

    /// <summary>A click in the view turns mouse look on (the Mouse control method).</summary>
    public bool clickResumes;

    /// <summary>Going back turns mouse look off (where no pause panel opens to free the pointer: the range).</summary>
    public bool backTurnsOff;

    private TutorialManager? _tutorial;
    private UIEventSystem? _events;

    protected override void OnFirstFrame()
    {
        _tutorial = Runtime.FindFirst<TutorialManager>();
        _events = Runtime.FindFirst<UIEventSystem>();
    }

    /// <summary>Something on the screen needs the pointer, the game stands still, or it is leaving the scene.</summary>
    public bool PointerWanted =>
        Time.TimeScale == 0 || Runtime.IsAppPaused || Runtime.IsLoadingScene || Runtime.Ads.Showing is not null || Runtime.AltAdsIfMade?.Showing is not null
        || _tutorial is { IsDestroyed: false, AwaitsATap: true };

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var wanted = PointerWanted;
        var held = Runtime.Device.CursorLocked;
        if (!wanted)
        {
            if (input.Down(GameAction.MouseLook)) lookOn = !lookOn;
            else if (held && backTurnsOff && input.Down(GameAction.Pause)) lookOn = false;
            else if (!held && clickResumes && ClickInView(input)) lookOn = true;
        }
        // The pointer is taken only once the buttons are up, so the click that gave it back fires no shot.
        var capture = lookOn && !wanted && (held || input.TouchCount == 0);
        Runtime.Device.CursorLocked = capture;
    }

    private bool ClickInView(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == 0 && touch.Phase == TouchPhase.Began) return _events is null || _events.ElementAt(touch.Position) is null;
        }
        return false;
    }

    protected override void OnDisabled() => Runtime.Device.CursorLocked = false;

    protected override void OnDestroyed() => Runtime.Device.CursorLocked = false;
}
