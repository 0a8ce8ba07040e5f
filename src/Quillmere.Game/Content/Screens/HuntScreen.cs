using System.Numerics;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The hunt's screens: the heads-up display (duck and shell counters, fire and pause buttons, joystick,
/// sight, notices and hints) and the pause canvas with its pause panel and results panel. The network notice hangs
/// across the top between the duck tally and the pause button, the save notice at the bottom between the joystick and
/// the gun's controls.</summary>
/// <remarks>Laid out for the smallest room the canvas ever has, 960 × 720 reference pixels (a 4:3 window; wider
/// windows add room at the sides): the counters and buttons keep to the corners, the notices to the bottom between
/// the joystick and the gun's controls, and the panels to the middle, below the top row and above the notices.</remarks>
public sealed partial class HuntScreen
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
        var view = BuildView(rt, hud, panel, hintColour, contrast);

        var pauseObject = rt.CreateObject("Pause menu");
        var pauseCanvas = pauseObject.Add(new Canvas { SortOrder = 10 });
        pauseObject.Add(new Runtime.Audio.AudioSource { Volume = 0.6f, Channel = Runtime.Audio.AudioChannel.Interface });
        var pauseMenu = pauseObject.Add(new PauseMenu { pauseCanvas = pauseCanvas });
        pauseCanvas.Enabled = false;
        var p = pauseObject.Transform;
        Image(rt, p, "Dim", new Vector2(4000, 4000), new Rgba(0, 0, 0, 120), 0f, blocksTouches: true).At(Centre, Vector2.Zero);
        var pause = BuildPausePanel(rt, p, pauseMenu, panel, options);
        var results = BuildResultsPanel(rt, p, pauseMenu, panel);
        var (pausePanel, resultsPanel, leaveQuestion) = (pause.Group.Object, results.Group.Object, pause.LeaveQuestion);
        resultsPanel.Add(new HidesWhenShown { other = pausePanel });
        resultsPanel.SetActive(false);
        pausePanel.SetActive(false);
        pauseMenu.doupleButton = results.DoubleButton.Object;
        pauseMenu.pausePanel = pausePanel;
        pauseMenu.resultsPanel = resultsPanel;
        pauseMenu.leavePanel = leaveQuestion;

        // Top right, drawn last of the screen: the pause button.
        var pauseButton = Button(rt, h, "Pause button", "II", new Vector2(72, 60), pauseMenu.ShowPausePanel, 30).At(TopRight, new Vector2(-Margin, 18));
        pauseMenu.pauseButton = pauseButton;

        foreach (var group in new[] { view.GunControls, view.Notices, pause.Group, results.Group, pause.LeaveGroup }) group.Arrange();
        leaveQuestion.SetActive(false);

        return new HuntScreen
        {
            DuckCounter = view.DuckCounter,
            DuckTally = view.Tally,
            ShellCounter = view.Shells,
            ShellsPlate = view.Plate,
            FireButton = view.Fire,
            PauseButton = pauseButton,
            Joystick = view.Joystick,
            TiltControl = view.Tilt,
            ControlsHint = view.Hint,
            NoShellsNotice = view.NoShells,
            EmptyGunSign = view.Sign,
            PauseMenu = pauseMenu,
            PausePanel = pausePanel,
            ResultsPanel = resultsPanel,
            DoubleButton = results.DoubleButton.Object,
            LeavePanel = leaveQuestion,
            Score = results.Score,
            SpeedSlider = pause.Speed,
            SpeedLabel = pause.SpeedLabel,
            CallButtons = view.Calls.Object,
            NearCallButton = view.NearCall,
            FarCallButton = view.FarCall,
            Figures = results.Figures,
            HitMarker = hitMarker,
            Captions = view.Captions,
        };
    }
}
