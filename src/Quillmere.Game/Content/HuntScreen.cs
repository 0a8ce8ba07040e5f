/*
 * Builds the two canvases shown during a hunt and hands back the widgets that other code has to
 * reach. Build lays out the display over the play first, then the pause canvas with its pause and
 * results panels, and then joins them: the buttons call into one PauseMenu, or into the options
 * menu fetched through a delegate. Pausing and resuming switch the canvas and the pause panel
 * together, since both panels share that canvas. Two small behaviours keep the panels right
 * afterwards, one recolouring the control-method buttons as frames pass and one closing the pause
 * panel when the results open.
 */
using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content;

/// <summary>The hunt's screens: the heads-up display (duck and shell counters, fire and pause buttons, joystick,
/// sight) and the pause canvas with its pause panel and results panel.</summary>
public sealed class HuntScreen
{
    public required TextLabel DuckCounter { get; init; }
    public required TextLabel ShellCounter { get; init; }
    public required Button FireButton { get; init; }
    public required Button PauseButton { get; init; }
    public required SceneObject Joystick { get; init; }
    public required SceneObject TiltControl { get; init; }
    public required PauseMenu PauseMenu { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required SceneObject ResultsPanel { get; init; }
    public required SceneObject DoubleButton { get; init; }
    public required TextLabel Score { get; init; }
    public required Slider SpeedSlider { get; init; }
    public required TextLabel SpeedLabel { get; init; }

    /// <summary>
    /// Anchors are fractions with y growing downwards, so an offset from the right or bottom edge
    /// has to be negative to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The options delegate is called anew at each use, not once here, so the menu need not exist
    /// while the screen is being built; it must be there by the time a control that uses it is
    /// pressed.
    /// </summary>
    public static HuntScreen Build(GameRuntime rt, Func<OptionsMenu> options)
    {
        var hud = rt.CreateObject("Hunt screen");
        hud.Add(new Canvas { SortOrder = 0 });
        hud.Add(new Runtime.Audio.AudioSource { Volume = 0.6f });
        var h = hud.Transform;

        // The sight: four short strokes around the centre, where the pellets go.
        foreach (var (offset, size) in new[] { (new Vector2(-16, 0), new Vector2(14, 3)), (new Vector2(16, 0), new Vector2(14, 3)), (new Vector2(0, -16), new Vector2(3, 14)), (new Vector2(0, 16), new Vector2(3, 14)) })
            Ui.Image(rt, h, "Sight", Centre, offset, size, new Rgba(255, 255, 255, 200), 0f);

        // A zero pivot makes the offset the plate's top left corner: it runs from 18 to 70 down,
        // so its middle, 44, is the height given to the counter's label.
        Ui.Image(rt, h, "Duck tally back", TopLeft, new Vector2(20, 18), new Vector2(240, 52), Ui.Panel).Pivot = Vector2.Zero;
        // A little duck in profile: body, head and bill.
        Ui.Image(rt, h, "Duck icon body", TopLeft, new Vector2(48, 48), new Vector2(30, 16), Ui.Accent, 1f);
        Ui.Image(rt, h, "Duck icon head", TopLeft, new Vector2(60, 37), new Vector2(12, 12), new Rgba(60, 150, 80), 1f);
        Ui.Image(rt, h, "Duck icon bill", TopLeft, new Vector2(68, 38), new Vector2(8, 5), new Rgba(240, 200, 70), 1f);
        var duckCounter = Ui.Label(rt, h, "Duck counter", ": 0 ducks", TopLeft, new Vector2(80, 44), 30, TextAlign.Left);

        Ui.Image(rt, h, "Shells back", BottomRight, new Vector2(-200, -214), new Vector2(150, 48), Ui.Panel);
        var shells = Ui.Label(rt, h, "Shell counter", "0 / 0", BottomRight, new Vector2(-200, -214), 30);
        // The click action is empty here; the button itself goes out through FireButton for the
        // code that handles firing.
        var fire = Ui.Button(rt, h, "Fire button", "FIRE", BottomRight, new Vector2(-130, -110), new Vector2(170, 150), () => { }, 34, new Rgba(150, 46, 32, 220));

        var joystickObject = rt.CreateObject("Joystick", h);
        joystickObject.Add(new Joystick { Anchor = BottomLeft, Offset = new Vector2(150, -150), Size = new Vector2(210, 210) });
        // Holds just the hint and starts inactive, while the joystick starts active, so the screen
        // opens in its joystick form.
        var tilt = rt.CreateObject("Tilt control", h);
        Ui.Label(rt, tilt.Transform, "Tilt hint", "Tilt: move the pointer away from the centre to turn", new Vector2(0.5f, 1), new Vector2(0, -40), 22);
        tilt.SetActive(false);

        var pauseObject = rt.CreateObject("Pause menu");
        var pauseCanvas = pauseObject.Add(new Canvas { SortOrder = 10 });
        pauseObject.Add(new Runtime.Audio.AudioSource { Volume = 0.6f });
        // Starts hidden as a whole, dimming included. Showing a panel therefore takes two steps:
        // enabling this canvas and activating the panel.
        pauseCanvas.Enabled = false;
        var p = pauseObject.Transform;
        // Reaches 2000 units each way from the centre, so the dimming has no visible edge on any
        // canvas up to 4000 units across.
        Ui.Image(rt, p, "Dim", Centre, Vector2.Zero, new Vector2(4000, 4000), new Rgba(0, 0, 0, 120), 0f, blocksTouches: true);

        var pausePanel = rt.CreateObject("Pause panel", p);
        var pp = pausePanel.Transform;
        Ui.Image(rt, pp, "Panel", Centre, Vector2.Zero, new Vector2(640, 560), Ui.Panel, 0.08f, blocksTouches: true);
        Ui.Label(rt, pp, "Title", "Paused", Centre, new Vector2(0, -230), 44, colour: Ui.Accent);

        var resultsPanel = rt.CreateObject("Results panel", p);
        var rp = resultsPanel.Transform;
        Ui.Image(rt, rp, "Panel", Centre, Vector2.Zero, new Vector2(640, 460), Ui.Panel, 0.08f, blocksTouches: true);
        Ui.Label(rt, rp, "Title", "The hunt is over", Centre, new Vector2(0, -180), 44, colour: Ui.Accent);
        Ui.Label(rt, rp, "Earned", "Money earned", Centre, new Vector2(0, -110), 28);
        var score = Ui.Label(rt, rp, "Score", "0", Centre, new Vector2(0, -60), 60, colour: Ui.Accent);
        resultsPanel.SetActive(false);
        pausePanel.SetActive(false);

        // The order matters: the menu needs the score label at creation, and the buttons below
        // bind to the menu's methods, so it comes between them.
        var pauseMenu = pauseObject.Add(new PauseMenu { Score = score });
        var doubleButton = Ui.Button(rt, rp, "Double button", "Watch an ad: double it", Centre, new Vector2(0, 30), new Vector2(440, 70), pauseMenu.DoupleAd, 28, new Rgba(176, 120, 30, 235));
        Ui.Button(rt, rp, "Restart", "Hunt again", Centre, new Vector2(-120, 140), new Vector2(220, 70), pauseMenu.RestartLevel);
        Ui.Button(rt, rp, "Main menu", "Main menu", Centre, new Vector2(120, 140), new Vector2(220, 70), pauseMenu.ShowVid);
        // The menu and this button refer to each other, so this half of the link can be set only
        // once both exist.
        pauseMenu.doupleButton = doubleButton.Object;

        void ShowPause()
        {
            // During the results the pause button only freezes what is already frozen.
            if (resultsPanel.ActiveSelf) return;
            // Enabling the canvas alone would show the dimming without a panel, and activating the
            // panel alone would show nothing, so Resume undoes both.
            pauseMenu.Pause();
            pauseCanvas.Enabled = true;
            pausePanel.SetActive(true);
        }
        void Resume()
        {
            pauseMenu.Resume();
            pauseCanvas.Enabled = false;
            pausePanel.SetActive(false);
        }
        // The results take the whole canvas: a pause panel left open under them closes.
        resultsPanel.Add(new HidesWhenShown { other = pausePanel });

        var pause = Ui.Button(rt, h, "Pause button", "II", TopRight, new Vector2(-60, 50), new Vector2(72, 64), ShowPause, 30);
        pauseMenu.pauseButton = pause;
        Ui.Button(rt, pp, "Resume", "Resume", Centre, new Vector2(0, -150), new Vector2(300, 64), Resume);
        Ui.Button(rt, pp, "Restart", "Restart", Centre, new Vector2(-160, 220), new Vector2(280, 64), pauseMenu.RestartLevel);
        Ui.Button(rt, pp, "Main menu", "Main menu", Centre, new Vector2(160, 220), new Vector2(280, 64), pauseMenu.ShowVid);

        Ui.Label(rt, pp, "Method title", "Controls", Centre, new Vector2(0, -80), 26);
        // The position in this array is the number passed to SetControlMetod and compared with
        // aimMethod by MethodHighlight, so reordering the names without the matching values would
        // select and mark the wrong method.
        var methods = new[] { "Joystick", "Swipe", "Tilt", "Mouse" };
        var methodButtons = new Button[methods.Length];
        for (var i = 0; i < methods.Length; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy each button
            // would pass the final value, 4.
            var index = i;
            // Centres fall at -225, -75, 75 and 225; at 140 wide the buttons leave gaps of 10 and
            // stay inside the 640-wide panel.
            methodButtons[i] = Ui.Button(rt, pp, $"Method {methods[i]}", methods[i], Centre, new Vector2(-225 + i * 150, -30), new Vector2(140, 56), () => options().SetControlMetod(index), 24);
        }
        pausePanel.Add(new MethodHighlight { buttons = methodButtons, options = options });
        Ui.Label(rt, pp, "Speed title", "Control speed", Centre, new Vector2(-140, 50), 24);
        var speedLabel = Ui.Label(rt, pp, "Speed value", "100%", Centre, new Vector2(230, 50), 24);
        var slider = rt.CreateObject("Speed slider", pp).Add(new Slider { Anchor = Centre, Offset = new Vector2(40, 90), Size = new Vector2(420, 34), minValue = 1, maxValue = 20 });
        // The listener is attached after the range is set, so setting the range cannot call into
        // the options menu during the build. It passes on the slider's raw value, from 1 to 20,
        // and leaves the percentage label alone.
        slider.onValueChanged.AddListener(v =>
        {
            options().SetContSpeed(v);
            options().ApplyContSpeed(v);
        });
        Ui.Button(rt, pp, "Zero position", "Look ahead again", Centre, new Vector2(0, 150), new Vector2(300, 52), () => options().SetZeroPosition(), 22);

        return new HuntScreen
        {
            DuckCounter = duckCounter,
            ShellCounter = shells,
            FireButton = fire,
            PauseButton = pause,
            Joystick = joystickObject,
            TiltControl = tilt,
            PauseMenu = pauseMenu,
            PausePanel = pausePanel,
            ResultsPanel = resultsPanel,
            DoubleButton = doubleButton.Object,
            Score = score,
            SpeedSlider = slider,
            SpeedLabel = speedLabel,
        };
    }
}

/// <summary>Marks the control method in use among the pause panel's method buttons.</summary>
public sealed class MethodHighlight : Behaviour
{
    public Button[] buttons = [];
    public Func<OptionsMenu>? options;

    private static readonly Rgba Chosen = new(150, 118, 44, 240);

    protected override void OnFrame()
    {
        // With no delegate or no menu yet, the buttons keep the colours they have.
        if (options?.Invoke() is not { } menu) return;
        // Reading the method afresh catches a change made anywhere, without an event. A method
        // numbered 2 colours the third button, Tilt, and resets the others; a number outside the
        // array leaves none marked.
        for (var i = 0; i < buttons.Length; i++) buttons[i].Colour = i == (int)menu.aimMethod ? Chosen : Ui.ButtonColour;
    }
}

/// <summary>Closes another panel whenever this one opens.</summary>
public sealed class HidesWhenShown : Behaviour
{
    public SceneObject? other;

    /// <summary>
    /// Works one way: hiding this panel does not bring the other back. Only the other panel is
    /// switched off, so a canvas shared by both stays enabled and this panel remains visible.
    /// </summary>
    protected override void OnEnabled() => other?.SetActive(false);
}
