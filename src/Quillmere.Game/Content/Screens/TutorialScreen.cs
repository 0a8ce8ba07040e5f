using Quillmere.Game.Hunt;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content.Screens;

/// <summary>The tutorial's panels over the hunt screen: the can stand's task, "Well shot!" with the choice of control
/// method, the tilt and mouse trainings with their progress ring round the sight, the firing lesson, the shell
/// counter's explanation with its highlight, the final hunt's notice, the arrow to a training target out of view, and
/// the end panel on the pause canvas. Every panel but the end has a button that skips the rest of the tutorial.</summary>
/// <remarks>The panels hang from the top of the screen, below the top row, and end above the middle, where the cans
/// and targets are; laid out for the smallest room the canvas has, 960 × 720 reference pixels.</remarks>
public sealed partial class TutorialScreen
{
    public required SceneObject Root { get; init; }
    public required SceneObject StandPanel { get; init; }
    public required SceneObject WellShotPanel { get; init; }
    public required Button[] MethodButtons { get; init; }
    public required SceneObject TiltPanel { get; init; }
    public required SceneObject MousePanel { get; init; }
    public required SceneObject TrainingRing { get; init; }
    public required UIImage TrainingFill { get; init; }
    public required SceneObject FirePanel { get; init; }
    public required SceneObject AmmoPanel { get; init; }
    public required Button StartHunt { get; init; }
    public required UIImage AmmoBackground { get; init; }
    public required SceneObject[] AmmoPanelObjs { get; init; }
    public required SceneObject HuntPanel { get; init; }
    public required SceneObject EndPanel { get; init; }
    public required TextLabel EndTitle { get; init; }
    public required TextLabel EndSummary { get; init; }
    public required TextLabel MouseHint { get; init; }
    public required UIImage TargetArrow { get; init; }
    public required Button EndMainMenu { get; init; }
    public required Button EndAgain { get; init; }
    public required IReadOnlyList<Button> SkipButtons { get; init; }

    /// <summary>The panels of the stages, each hidden by a skip.</summary>
    public IEnumerable<SceneObject> StagePanels => [StandPanel, WellShotPanel, TiltPanel, MousePanel, TrainingRing, FirePanel, AmmoPanel, HuntPanel, .. AmmoPanelObjs];

    private const float Width = 600;
    private const float TextWidth = 568;
    private const float SkipHeight = 40;
    private static readonly Rgba SkipColour = new(70, 60, 52, 225);
    public static TutorialScreen Build(GameRuntime rt, HuntScreen hunt)
    {
        ArgumentNullException.ThrowIfNull(hunt);
        var root = rt.CreateObject("Tutorial screen");
        root.Add(new Canvas { SortOrder = 5 });
        root.Add(new Runtime.Audio.AudioSource { Volume = 0.6f, Channel = Runtime.Audio.AudioChannel.Interface });
        var r = root.Transform;
        var kit = new PanelKit(rt, r);

        // In the order they draw: the trainings' panels, the marks round the sight, the firing lessons, the final hunt's.
        var (stand, wellShot, methods, tilt, mouse, mouseHint) = BuildTrainings(kit);
        var (ring, fill, arrow) = BuildAimMarks(rt, r);
        var (fire, ammo, startHunt) = BuildLessons(kit);
        var (background, caption, underline) = BuildShellsHighlight(rt, hunt.ShellsPlate.Transform);
        var huntPanel = kit.Panel("Hunt panel", "tutorial.huntTitle", "tutorial.hunt", 84, SkipHeight);
        huntPanel.Object.Add(new HideAfter { seconds = 12f });
        kit.Skip(huntPanel);
        var (end, endTitle, summary, toMenu, again) = BuildEnd(kit, hunt.PauseMenu);

        foreach (var group in kit.Groups) group.Arrange();
        foreach (var panel in new[] { wellShot.Object, tilt.Object, mouse.Object, ring, arrow.Object, fire.Object, ammo.Object, caption.Object, underline.Object, huntPanel.Object, end.Object })
            panel.SetActive(false);

        return new TutorialScreen
        {
            Root = root,
            StandPanel = stand.Object,
            WellShotPanel = wellShot.Object,
            MethodButtons = methods,
            TiltPanel = tilt.Object,
            MousePanel = mouse.Object,
            TrainingRing = ring,
            TrainingFill = fill,
            FirePanel = fire.Object,
            AmmoPanel = ammo.Object,
            StartHunt = startHunt,
            AmmoBackground = background,
            AmmoPanelObjs = [caption.Object, underline.Object],
            HuntPanel = huntPanel.Object,
            EndPanel = end.Object,
            EndTitle = endTitle,
            EndSummary = summary,
            MouseHint = mouseHint,
            TargetArrow = arrow,
            EndMainMenu = toMenu,
            EndAgain = again,
            SkipButtons = kit.Skips,
        };
    }

    /// <summary>Keeps the target's text in the current language; it has the text at once, hidden panels included.</summary>
    private static T Localise<T>(T target, string key) where T : Component
    {
        target.Object.Add(new LocalisedText { Key = key }).Refresh();
        return target;
    }
}
