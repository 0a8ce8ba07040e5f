using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

// The end panel over the paused game, and the kit the panels are made with.
public sealed partial class TutorialScreen
{
    private static (LayoutGroup End, TextLabel Title, TextLabel Summary, Button ToMenu, Button Again) BuildEnd(PanelKit kit, PauseMenu pause)
    {
        var rt = kit.Runtime;
        // The end, on the pause menu's canvas: shown over the paused game.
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
        kit.Groups.Add(endRow);
        kit.Groups.Add(end);
        end.Object.Add(new TutorialEndPanel
        {
            title = endTitle.Get<LocalisedText>(), text = endText.Get<LocalisedText>(), summary = summary, group = end,
        });
        return (end, endTitle, summary, toMenu, again);
    }

    /// <summary>Makes the tutorial's panels on one screen and keeps what the screen needs of them: the groups to
    /// arrange and the skip buttons.</summary>
    private sealed class PanelKit(GameRuntime rt, Transform r)
    {
        public GameRuntime Runtime => rt;
        public List<LayoutGroup> Groups { get; } = [];
        public List<Button> Skips { get; } = [];

        /// <summary>A panel as tall as its title, its text and the rows below them (buttons), with its padding and
        /// spacing.</summary>
        public LayoutGroup Panel(string name, string titleKey, string textKey, float textHeight, params float[] rows) =>
            TextPanel(name, titleKey, textKey, textHeight, rows).Group;

        public (LayoutGroup Group, TextLabel Text) TextPanel(string name, string titleKey, string textKey, float textHeight, params float[] rows)
        {
            var height = 2 * 14f + 40f + textHeight + rows.Sum() + 8f * (1 + rows.Length);
            var group = Group(rt, r, name, LayoutDirection.Column, new Vector2(Width, height), 8, Padding.All(14), LayoutAlign.Start).At(Top, new Vector2(0, 86));
            group.RaycastTarget = false;
            Backing(rt, group.Transform, "Back", Ui.Panel, 0.08f, blocksTouches: true);
            Localise(Label(rt, group.Transform, "Title", "", new Vector2(TextWidth, 40), 34, colour: Accent), titleKey);
            var text = Localise(Label(rt, group.Transform, "Text", "", new Vector2(TextWidth, textHeight), 22, fit: TextFit.Wrap), textKey);
            Groups.Add(group);
            return (group, text);
        }

        public void Skip(LayoutGroup panel) =>
            Skips.Add(Localise(Button(rt, panel.Transform, "Skip", "", new Vector2(220, SkipHeight), () => { }, 20, SkipColour), "tutorial.skip"));
    }
}
