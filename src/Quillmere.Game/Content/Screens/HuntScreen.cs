using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Quillmere.Game.Content.Scenes;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The hunt's screens: the heads-up display (duck and shell counters, fire and pause buttons, joystick,
/// sight, notices and hints) and the pause canvas with its pause panel and results panel. The network notice hangs
/// across the top between the duck tally and the pause button, the save notice at the bottom between the joystick and
/// the gun's controls.</summary>
/// <remarks>Laid out for the smallest room the canvas ever has, 960 × 720 reference pixels (a 4:3 window; wider
/// windows add room at the sides): the counters and buttons keep to the corners, the notices to the bottom between
/// the joystick and the gun's controls, and the panels to the middle, below the top row and above the notices.</remarks>
public sealed class HuntScreen
{
    public required TextLabel DuckCounter { get; init; }
    public required UIElement DuckTally { get; init; }
    public required TextLabel ShellCounter { get; init; }
    public required UIElement ShellsPlate { get; init; }
    public required Button FireButton { get; init; }
    public required Button PauseButton { get; init; }
    public required SceneObject Joystick { get; init; }
    public required SceneObject TiltControl { get; init; }
    public required TextLabel ControlsHint { get; init; }
    public required SceneObject NoShellsNotice { get; init; }
    public required EmptyGunSign EmptyGunSign { get; init; }
    public required PauseMenu PauseMenu { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required SceneObject ResultsPanel { get; init; }
    public required SceneObject DoubleButton { get; init; }

    /// <summary>The question "Leave the hunt?" over the pause panel, on a canvas of its own.</summary>
    public required SceneObject LeavePanel { get; init; }
    public required TextLabel Score { get; init; }
    public required Slider SpeedSlider { get; init; }
    public required TextLabel SpeedLabel { get; init; }
    public required SceneObject CallButtons { get; init; }
    public required Button NearCallButton { get; init; }
    public required Button FarCallButton { get; init; }
    public required HuntResults Figures { get; init; }
    public required HitMarker HitMarker { get; init; }
    public required CaptionQueue Captions { get; init; }

    // Room kept between the screen's edges and the widgets in its corners.
    private const float Margin = 20;

    /// <summary>The sight: four short strokes around the centre, where the pellets go; outlined in black for high
    /// contrast.</summary>
    public static void Sight(GameRuntime rt, Transform screen, bool contrast)
    {
        foreach (var (offset, size) in new[] { (new Vector2(-16, 0), new Vector2(14, 3)), (new Vector2(16, 0), new Vector2(14, 3)), (new Vector2(0, -16), new Vector2(3, 14)), (new Vector2(0, 16), new Vector2(3, 14)) })
            Image(rt, screen, "Sight", size, new Rgba(255, 255, 255, contrast ? (byte)255 : (byte)200), 0f).At(Centre, offset).Outline = contrast ? new Rgba(0, 0, 0, 255) : default;
    }

    /// <summary>The tallies' little duck in profile (body, head and bill), its body centred at <paramref name="at"/> from
    /// the top left of <paramref name="parent"/>.</summary>
    public static void DuckIcon(GameRuntime rt, Transform parent, Vector2 at)
    {
        Image(rt, parent, "Duck icon body", new Vector2(30, 16), Accent, 1f).At(TopLeft, at, Centre);
        Image(rt, parent, "Duck icon head", new Vector2(12, 12), new Rgba(60, 150, 80), 1f).At(TopLeft, at + new Vector2(12, -11), Centre);
        Image(rt, parent, "Duck icon bill", new Vector2(8, 5), new Rgba(240, 200, 70), 1f).At(TopLeft, at + new Vector2(20, -10), Centre);
    }

    /// <summary>Bottom right: the shell counter on its plate over the fire button.</summary>
    public static (LayoutGroup Group, UIImage Plate, TextLabel Shells, Button Fire) GunControls(GameRuntime rt, Transform screen, Rgba panel)
    {
        var group = Group(rt, screen, "Gun controls", LayoutDirection.Column, new Vector2(180, 210), spacing: 12, align: LayoutAlign.End)
            .At(BottomRight, new Vector2(-Margin, -Margin));
        var plate = Image(rt, group.Transform, "Shells back", new Vector2(150, 48), panel);
        var shells = Label(rt, plate.Transform, "Shell counter", "0 / 0", Vector2.Zero, 30);
        shells.FillParent = true;
        var fire = Button(rt, group.Transform, "Fire button", "", new Vector2(170, 150), () => { }, 34, new Rgba(150, 46, 32, 220)).Localise("hunt.fire");
        return (group, plate, shells, fire);
    }

    public static HuntScreen Build(GameRuntime rt, Func<OptionsMenu> options)
    {
        var hud = rt.CreateObject("Hunt screen");
        // The hunt's controls are the pad's own buttons; its focus steps through the pause and results panels only.
        hud.Add(new Canvas { SortOrder = 0, PadNavigation = false, KeyNavigation = false });
        // The hit marks' sounds from the first source, the buttons' clicks from the second.
        hud.Add(new Runtime.Audio.AudioSource { Volume = 0.6f });
        hud.Add(new Runtime.Audio.AudioSource { Volume = 0.6f, Channel = Runtime.Audio.AudioChannel.Interface });
        hud.Add(new NoticeRoom { network = Overlays.NetworkAtTop, save = Overlays.SaveAtBottom });
        var h = hud.Transform;
        // High contrast: opaque plates, pure white text and sights outlined in black.
        var contrast = HuntCues.HighContrast(rt);
        var panel = contrast ? new Rgba(0, 0, 0, 255) : Ui.Panel;
        var hintColour = contrast ? Rgba.White : new Rgba(240, 240, 240, 200);

        Sight(rt, h, contrast);
        var hitMarker = HuntCues.BuildHitMarker(rt, h, contrast);

        // Top left: the duck tally on its plate, a little duck in profile (body, head and bill) before the count.
        var tally = Image(rt, h, "Duck tally back", new Vector2(240, 52), panel).At(TopLeft, new Vector2(Margin, 18));
        var t = tally.Transform;
        DuckIcon(rt, t, new Vector2(28, 30));
        var duckCounter = Label(rt, t, "Duck counter", "", new Vector2(170, 40), 30, TextAlign.Left).At(TopLeft, new Vector2(60, 6));

        var (gunControls, plate, shells, fire) = GunControls(rt, h, panel);

        // Bottom left: the joystick, shown while it is the control method.
        var joystickObject = rt.CreateObject("Joystick", h);
        joystickObject.Add(new Joystick { Size = new Vector2(210, 210) }).At(BottomLeft, new Vector2(Margin, -Margin));

        // Left, above the joystick: the duck calls, shown on grounds that have them; their captions, countdown
        // included, come from the calls' own controls.
        var calls = Group(rt, h, "Calls", LayoutDirection.Column, new Vector2(180, 122), spacing: 10).At(BottomLeft, new Vector2(Margin, -250));
        var nearCall = Button(rt, calls.Transform, "Near call", rt.Localisation.Get("hunt.nearCall"), new Vector2(170, 56), () => { }, 24, new Rgba(66, 90, 104, 235));
        var farCall = Button(rt, calls.Transform, "Far call", rt.Localisation.Get("hunt.farCall"), new Vector2(170, 56), () => { }, 24, new Rgba(66, 90, 104, 235));
        calls.Object.SetActive(false);
        // The touch controls show as the player chose: by default only while neither mouse look nor a pad has the game.
        hud.Add(new Controls.OnScreenControls { controls = [joystickObject, fire.Object, calls.Object] });

        // Bottom middle, between the joystick and the gun's controls: what the player should know, the latest lowest.
        var notices = Group(rt, h, "Notices", LayoutDirection.Column, new Vector2(460, 164), spacing: 6, align: LayoutAlign.End)
            .At(Bottom, new Vector2(0, -10));
        var n = notices.Transform;
        var noShells = Label(rt, n, "No shells notice", "", new Vector2(420, 40), 30, colour: Accent).Localise("hunt.noShells").Object;
        noShells.SetActive(false);
        var tiltLabel = Label(rt, n, "Tilt control", "", new Vector2(460, 56), 22, fit: TextFit.Wrap).Localise("hunt.tilt");
        var tilt = tiltLabel.Object;
        tilt.SetActive(false);
        var hint = Label(rt, n, "Controls hint", "", new Vector2(460, 50), 20, colour: hintColour, fit: TextFit.Wrap);
        var captions = HuntCues.BuildCaptions(rt, h, contrast);
        hint.Object.Add(new ControlsHint { label = hint });
        var sign = hud.Add(new EmptyGunSign { fireButton = fire, notice = noShells });

        var pauseObject = rt.CreateObject("Pause menu");
        var pauseCanvas = pauseObject.Add(new Canvas { SortOrder = 10 });
        pauseObject.Add(new Runtime.Audio.AudioSource { Volume = 0.6f, Channel = Runtime.Audio.AudioChannel.Interface });
        var pauseMenu = pauseObject.Add(new PauseMenu { pauseCanvas = pauseCanvas });
        pauseCanvas.Enabled = false;
        var p = pauseObject.Transform;
        Image(rt, p, "Dim", new Vector2(4000, 4000), new Rgba(0, 0, 0, 120), 0f, blocksTouches: true).At(Centre, Vector2.Zero);

        var pauseGroup = Panel480(rt, p, "Pause panel", 440, Padding.All(16), 8, LayoutAlign.Centre);
        var pausePanel = pauseGroup.Object;
        var pp = pausePanel.Transform;
        Backing(rt, pp, "Panel", panel, 0.08f, blocksTouches: true);
        Label(rt, pp, "Title", "", new Vector2(448, 46), 40, colour: Accent).Localise("pause.title");
        Button(rt, pp, "Resume", "", new Vector2(280, 54), pauseMenu.ResumeFromPausePanel).Localise("pause.resume");
        Label(rt, pp, "Method title", "", new Vector2(448, 28), 24).Localise("pause.controls");
        var methodRow = Group(rt, pp, "Methods", LayoutDirection.Row, new Vector2(448, 58), spacing: 8, fillMain: true).Transform;
        var methodButtons = new Button[MethodNames.Length];
        for (var i = 0; i < MethodNames.Length; i++)
        {
            var index = i;
            methodButtons[i] = MethodButton(rt, methodRow, $"Method {MethodNames[i]}", i, new Vector2(100, 58), () => options().SetControlMetod(index), 20);
        }
        pausePanel.Add(new MethodHighlight { buttons = methodButtons, frames = Array.ConvertAll(methodButtons, MenuScreen.ChosenFrame), options = options, normal = ButtonColour });
        var speedRow = Group(rt, pp, "Speed", LayoutDirection.Row, new Vector2(448, 30), spacing: 8).Transform;
        Label(rt, speedRow, "Speed title", "", new Vector2(300, 30), 24, TextAlign.Left).Localise("pause.speed");
        var speedLabel = Label(rt, speedRow, "Speed value", "100%", new Vector2(140, 30), 24, TextAlign.Right);
        var slider = rt.CreateObject("Speed slider", pp).Add(new Slider { Size = new Vector2(420, 30), minValue = Profile.PlayerData.MinControlSpeed, maxValue = Profile.PlayerData.MaxControlSpeed, step = 0.1f });
        slider.onValueChanged.AddListener(v =>
        {
            options().SetContSpeed(v);
            options().ApplyContSpeed(v);
        });
        Button(rt, pp, "Zero position", "", new Vector2(300, 48), () => options().SetZeroPosition(), 22).Localise("pause.zero");
        var leaveRow = Group(rt, pp, "Leave", LayoutDirection.Row, new Vector2(448, 54), spacing: 16, fillMain: true).Transform;
        Button(rt, leaveRow, "Restart", "", new Vector2(200, 54), pauseMenu.RestartLevel).Localise("pause.restart");
        Button(rt, leaveRow, "Main menu", "", new Vector2(200, 54), pauseMenu.AskToLeave).Localise("pause.mainMenu");
        var (leaveQuestion, leaveGroup) = LeaveQuestion(rt, pauseMenu, panel);

        var resultsGroup = Panel480(rt, p, "Results panel", 456, Padding.All(8), 8, LayoutAlign.Start);
        // Once the double button goes (doubled, or no offer to make), the panel ends under the buttons.
        resultsGroup.FitMain = true;
        var resultsPanel = resultsGroup.Object;
        var rp = resultsPanel.Transform;
        Backing(rt, rp, "Panel", panel, 0.08f, blocksTouches: true);
        Label(rt, rp, "Title", "", new Vector2(448, 56), 40, colour: Accent).Localise("results.title");
        Label(rt, rp, "Earned", "", new Vector2(448, 26), 24).Localise("results.earned");
        var score = Label(rt, rp, "Score", "0", new Vector2(448, 50), 48, colour: Accent);
        pauseMenu.Score = score;
        var doubleButton = Button(rt, rp, "Double button", "", new Vector2(420, 58), pauseMenu.DoupleAd, 28, new Rgba(176, 120, 30, 235)).Localise("results.double");
        var figures = HuntFigures(rt, rp, resultsPanel);
        var againRow = Group(rt, rp, "Leave", LayoutDirection.Row, new Vector2(448, 56), spacing: 16, fillMain: true).Transform;
        Button(rt, againRow, "Restart", "", new Vector2(200, 56), pauseMenu.RestartLevel).Localise("results.again");
        Button(rt, againRow, "Main menu", "", new Vector2(200, 56), pauseMenu.ShowVid).Localise("pause.mainMenu");
        resultsPanel.Add(new HidesWhenShown { other = pausePanel });
        resultsPanel.SetActive(false);
        pausePanel.SetActive(false);
        pauseMenu.doupleButton = doubleButton.Object;
        pauseMenu.pausePanel = pausePanel;
        pauseMenu.resultsPanel = resultsPanel;
        pauseMenu.leavePanel = leaveQuestion;

        // Top right, drawn last of the screen: the pause button.
        var pause = Button(rt, h, "Pause button", "II", new Vector2(72, 60), pauseMenu.ShowPausePanel, 30).At(TopRight, new Vector2(-Margin, 18));
        pauseMenu.pauseButton = pause;

        foreach (var group in new[] { gunControls, notices, pauseGroup, resultsGroup, leaveGroup }) group.Arrange();
        leaveQuestion.SetActive(false);

        return new HuntScreen
        {
            DuckCounter = duckCounter,
            DuckTally = tally,
            ShellCounter = shells,
            ShellsPlate = plate,
            FireButton = fire,
            PauseButton = pause,
            Joystick = joystickObject,
            TiltControl = tilt,
            ControlsHint = hint,
            NoShellsNotice = noShells,
            EmptyGunSign = sign,
            PauseMenu = pauseMenu,
            PausePanel = pausePanel,
            ResultsPanel = resultsPanel,
            DoubleButton = doubleButton.Object,
            LeavePanel = leaveQuestion,
            Score = score,
            SpeedSlider = slider,
            SpeedLabel = speedLabel,
            CallButtons = calls.Object,
            NearCallButton = nearCall,
            FarCallButton = farCall,
            Figures = figures,
            HitMarker = hitMarker,
            Captions = captions,
        };
    }

    /// <summary>The question before the pause panel's "Main menu" leaves the hunt, on a canvas of its own over the pause
    /// panel, so that the keys and the pad move only between its two buttons; "Stay" comes first and takes the focus.</summary>
    private static (SceneObject Root, LayoutGroup Panel) LeaveQuestion(GameRuntime rt, PauseMenu pauseMenu, Rgba panel)
    {
        var root = rt.CreateObject("Leave question");
        root.Add(new Canvas { SortOrder = 11 });
        root.Add(new Runtime.Audio.AudioSource { Volume = 0.6f });
        var r = root.Transform;
        // The pause panel dimmed further behind a lighter, outlined plate as wide as it, so the question stands apart.
        Image(rt, r, "Dim", new Vector2(4000, 4000), new Rgba(0, 0, 0, 140), 0f, blocksTouches: true).At(Centre, Vector2.Zero);
        var group = Group(rt, r, "Leave panel", LayoutDirection.Column, new Vector2(500, 200), 14, Padding.All(20), LayoutAlign.Centre).At(Centre, new Vector2(0, -20));
        group.RaycastTarget = false;
        var g = group.Transform;
        Backing(rt, g, "Panel", new Rgba((byte)(panel.R + 16), (byte)(panel.G + 20), (byte)(panel.B + 16), 255), 0.08f, blocksTouches: true).Outline = Accent with { A = 220 };
        Label(rt, g, "Question", "", new Vector2(460, 78), 24, fit: TextFit.Wrap).Localise("leave.question");
        var buttons = Group(rt, g, "Answers", LayoutDirection.Row, new Vector2(420, 56), 16, fillMain: true).Transform;
        Button(rt, buttons, "Stay", "", new Vector2(190, 56), pauseMenu.StayInHunt, 24).Localise("leave.stay");
        Button(rt, buttons, "Leave", "", new Vector2(190, 56), pauseMenu.ShowVid, 24, new Rgba(150, 46, 32, 235)).Localise("leave.leave");
        return (root, group);
    }

    /// <summary>The results' figures under the money: three rows of two captions with their values, the ground's best
    /// and the daily hunt's best of the day.</summary>
    private static HuntResults HuntFigures(GameRuntime rt, Transform parent, SceneObject panel)
    {
        var grid = Group(rt, parent, "Figures", LayoutDirection.Column, new Vector2(448, 86), spacing: 4).Transform;
        var values = new TextLabel[5];
        string[] keys = ["results.shots", "results.ducks", "results.accuracy", "results.streak", "results.longest"];
        for (var row = 0; row < 3; row++)
        {
            var line = Group(rt, grid, "Figures " + row, LayoutDirection.Row, new Vector2(448, 26), spacing: 16).Transform;
            for (var col = 0; col < 2; col++)
            {
                var i = row * 2 + col;
                if (i >= keys.Length) break;
                var pair = Group(rt, line, "Figure " + keys[i], LayoutDirection.Row, new Vector2(216, 26), spacing: 6).Transform;
                Label(rt, pair, "Caption " + keys[i], "", new Vector2(140, 26), 20, TextAlign.Left, new Rgba(220, 220, 210)).Localise(keys[i]);
                values[i] = Label(rt, pair, "Value " + keys[i], "", new Vector2(70, 26), 22, TextAlign.Right);
            }
        }
        var best = Label(rt, parent, "Best mark", "", new Vector2(448, 26), 24, colour: Accent);
        var daily = Label(rt, parent, "Daily best", "", new Vector2(448, 22), 20, colour: new Rgba(200, 220, 240));
        return panel.Add(new HuntResults { shots = values[0], ducks = values[1], accuracy = values[2], streak = values[3], longest = values[4], best = best, daily = daily });
    }

    // The pause and results panels: 480 wide, their top 90 reference pixels below the screen's top (clear of the top
    // row's counters and pause button) on the smallest screen, and short enough to end above the notices.
    private static LayoutGroup Panel480(GameRuntime rt, Transform parent, string name, float height, Padding padding, float spacing, LayoutAlign align)
    {
        var group = Group(rt, parent, name, LayoutDirection.Column, new Vector2(480, height), spacing, padding, align).At(Centre, new Vector2(0, -270), Top);
        group.RaycastTarget = false;
        return group;
    }
}
