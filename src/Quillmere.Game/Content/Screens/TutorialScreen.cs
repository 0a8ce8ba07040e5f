using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Quillmere.Game.Content.Scenes;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The tutorial's panels over the hunt screen: the can stand's task, "Well shot!" with the choice of control
/// method, the tilt and mouse trainings with their progress ring round the sight, the firing lesson, the shell
/// counter's explanation with its highlight, the final hunt's notice, the arrow to a training target out of view, and
/// the end panel on the pause canvas. Every panel but the end has a button that skips the rest of the tutorial.</summary>
/// <remarks>The panels hang from the top of the screen, below the top row, and end above the middle, where the cans
/// and targets are; laid out for the smallest room the canvas has, 960 × 720 reference pixels.</remarks>
public sealed class TutorialScreen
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
        var skips = new List<Button>();
        var groups = new List<LayoutGroup>();

        // A panel as tall as its title, its text and the rows below them (buttons), with its padding and spacing.
        LayoutGroup Panel(string name, string titleKey, string textKey, float textHeight, params float[] rows) =>
            TextPanel(name, titleKey, textKey, textHeight, rows).Group;
        (LayoutGroup Group, TextLabel Text) TextPanel(string name, string titleKey, string textKey, float textHeight, params float[] rows)
        {
            var height = 2 * 14f + 40f + textHeight + rows.Sum() + 8f * (1 + rows.Length);
            var group = Group(rt, r, name, LayoutDirection.Column, new Vector2(Width, height), 8, Padding.All(14), LayoutAlign.Start).At(Top, new Vector2(0, 86));
            group.RaycastTarget = false;
            Backing(rt, group.Transform, "Back", Ui.Panel, 0.08f, blocksTouches: true);
            Localise(Label(rt, group.Transform, "Title", "", new Vector2(TextWidth, 40), 34, colour: Accent), titleKey);
            var text = Localise(Label(rt, group.Transform, "Text", "", new Vector2(TextWidth, textHeight), 22, fit: TextFit.Wrap), textKey);
            groups.Add(group);
            return (group, text);
        }
        void Skip(LayoutGroup panel)
        {
            skips.Add(Localise(Button(rt, panel.Transform, "Skip", "", new Vector2(220, SkipHeight), () => { }, 20, SkipColour), "tutorial.skip"));
        }

        var stand = Panel("Stand panel", "tutorial.cansTitle", "tutorial.cans", 84, SkipHeight);
        Skip(stand);

        var wellShot = Panel("Well shot panel", "tutorial.wellShot", "tutorial.pickMethod", 56, 64, SkipHeight);
        var row = Group(rt, wellShot.Transform, "Methods", LayoutDirection.Row, new Vector2(TextWidth, 64), 10, fillMain: true);
        groups.Add(row);
        var methods = new Button[MethodNames.Length];
        for (var i = 0; i < methods.Length; i++)
            methods[i] = MethodButton(rt, row.Transform, "Tutorial method." + MethodNames[i], i, new Vector2(130, 64), () => { }, 22);
        Skip(wellShot);

        var tilt = Panel("Tilt panel", "tutorial.tiltTitle", "tutorial.tilt", 84, SkipHeight);
        Skip(tilt);
        var (mouse, mouseHint) = TextPanel("Mouse panel", "tutorial.mouseTitle", "tutorial.mouseFree", 84, SkipHeight);
        // What to do next depends on whether mouse look holds the pointer yet.
        mouseHint.Object.Add(new ControlsHint { label = mouseHint, freeKey = "tutorial.mouseFree", capturedKey = "tutorial.mouseHeld", hidesWhenFrozen = false });
        Skip(mouse);

        // The training's progress: a faint full ring round the sight, and over it the part of the ring aimed so far.
        var ring = rt.CreateObject("Training ring", r);
        ring.Add(new UIImage { Size = new Vector2(120, 120), Colour = new Rgba(255, 255, 255, 60), Fill = FillMethod.Radial, RingWidth = 0.16f }).At(Centre, Vector2.Zero);
        var fill = Image(rt, ring.Transform, "Fill", new Vector2(120, 120), Accent);
        fill.Fill = FillMethod.Radial;
        fill.RingWidth = 0.16f;
        fill.FillAmount = 0;
        fill.At(Centre, Vector2.Zero);

        // The way to a training target out of view, placed and turned by its TargetArrow.
        var arrow = Image(rt, r, "Target arrow", new Vector2(64, 64), Accent);
        arrow.Fill = FillMethod.Arrow;

        var fire = Panel("Fire panel", "tutorial.fireTitle", "tutorial.fire", 56, SkipHeight);
        Skip(fire);

        var ammo = Panel("Ammo panel", "tutorial.shellsTitle", "tutorial.shells", 112, 50);
        var ammoRow = Group(rt, ammo.Transform, "Buttons", LayoutDirection.Row, new Vector2(TextWidth, 50), 16, align: LayoutAlign.Centre);
        groups.Add(ammoRow);
        var startHunt = Localise(Button(rt, ammoRow.Transform, "Start the hunt", "", new Vector2(260, 50), () => { }, 24, new Rgba(60, 120, 60, 240)), "tutorial.startHunt");
        skips.Add(Localise(Button(rt, ammoRow.Transform, "Skip", "", new Vector2(220, 40), () => { }, 20, SkipColour), "tutorial.skip"));

        // The shell counter's highlight: an amber frame round its plate, a caption above it and a line under the caption.
        var plate = hunt.ShellsPlate.Transform;
        var background = Image(rt, plate, "Shells highlight", new Vector2(172, 68), new Rgba(236, 196, 96, 70), 0.3f).At(Centre, Vector2.Zero);
        background.Outline = Accent;
        background.Enabled = false;
        var caption = Localise(Label(rt, plate, "Shells caption", "", new Vector2(300, 30), 22, TextAlign.Right, Accent).At(TopRight, new Vector2(0, -46)), "tutorial.shellsLabel");
        var underline = Image(rt, plate, "Shells pointer", new Vector2(150, 4), Accent, 0f).At(TopRight, new Vector2(0, -14));

        var huntPanel = Panel("Hunt panel", "tutorial.huntTitle", "tutorial.hunt", 84, SkipHeight);
        huntPanel.Object.Add(new HideAfter { seconds = 12f });
        Skip(huntPanel);

        // The end, on the pause menu's canvas: shown over the paused game.
        var pause = hunt.PauseMenu;
        // As tall as what it shows: the summary of the final hunt only once it has begun.
        var end = Group(rt, pause.Transform, "End panel", LayoutDirection.Column, new Vector2(480, 332), 14, Padding.Sides(16, 22), LayoutAlign.Centre).At(Centre, new Vector2(0, -20));
        end.RaycastTarget = false;
        Backing(rt, end.Transform, "Panel", Ui.Panel, 0.08f, blocksTouches: true);
        var endTitle = Localise(Label(rt, end.Transform, "Title", "", new Vector2(448, 52), 42, colour: Accent), "tutorial.endTitle");
        var summary = Label(rt, end.Transform, "Summary", "", new Vector2(448, 60), 24, fit: TextFit.Wrap);
        var endText = Localise(Label(rt, end.Transform, "Text", "", new Vector2(448, 70), 24, fit: TextFit.Wrap), "tutorial.end");
        var endRow = Group(rt, end.Transform, "Leave", LayoutDirection.Row, new Vector2(448, 64), 16, fillMain: true);
        var toMenu = Localise(Button(rt, endRow.Transform, "Main menu", "", new Vector2(200, 64), pause.ShowVid), "tutorial.mainMenu");
        var again = Localise(Button(rt, endRow.Transform, "Play again", "", new Vector2(200, 64), pause.RestartLevel), "tutorial.again");
        groups.Add(endRow);
        groups.Add(end);
        end.Object.Add(new TutorialEndPanel
        {
            title = endTitle.Get<LocalisedText>(), text = endText.Get<LocalisedText>(), summary = summary, group = end,
        });

        foreach (var group in groups) group.Arrange();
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
            SkipButtons = skips,
        };
    }

    /// <summary>Keeps the target's text in the current language; it has the text at once, hidden panels included.</summary>
    private static T Localise<T>(T target, string key) where T : Component
    {
        target.Object.Add(new LocalisedText { Key = key }).Refresh();
        return target;
    }
}
