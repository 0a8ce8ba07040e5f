/*
 * Builds the controls page: one list of rows for each screen group, all laid at the same spot with
 * a tab apiece, and beside them a column with the on-screen choice, a hint, a status line and the
 * reset button. Rows come from ControlsTable.Rows, and the widgets made for them are gathered as
 * cells for the ControlsPage that is added to the root and returned. Layout groups are collected
 * along the way and arranged at the end, when their children exist.
 */
using System.Numerics;
using Quillmere.Game.Controls;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The settings' controls page: on the left the actions of one screen at a time (the hunt, the range, the
/// menus) with their keys and pad buttons; on the right the on-screen controls' choice, what the page has to say, and
/// "Reset to defaults".</summary>
public static class ControlsSettingsPage
{
    private const float Row = 30;
    /// <summary>
    /// Runs parallel to Groups: index g takes the tab's text from here and its screen from there,
    /// so a new group needs an entry at the same place in both.
    /// </summary>
    private static readonly string[] GroupKeys = ["controls.groupHunt", "controls.groupRange", "controls.groupMenus"];
    private static readonly ControlScreen[] Groups = [ControlScreen.Hunt, ControlScreen.Range, ControlScreen.Menus];

    public static ControlsPage Build(GameRuntime rt, Transform page, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(page);
        var tabs = Group(rt, page, "Control groups", LayoutDirection.Row, new Vector2(560, 40), 8, fillMain: true).At(TopLeft, new Vector2(16, 0));
        tabs.Object.Add(new ToggelableButtonController());
        // The column widths are repeated in each row below: 262 + 170 + 112 with two gaps of 8
        // fill the 560, so a change here must be made there too.
        var header = Group(rt, page, "Control header", LayoutDirection.Row, new Vector2(560, 24), 8).At(TopLeft, new Vector2(16, 48));
        Label(rt, header.Transform, "Action title", "", new Vector2(262, 24), 18, TextAlign.Left, Accent).Localise("controls.action");
        Label(rt, header.Transform, "Key title", "", new Vector2(170, 24), 18, colour: Accent).Localise("controls.key");
        Label(rt, header.Transform, "Pad title", "", new Vector2(112, 24), 18, colour: Accent).Localise("controls.pad");
        var cells = new List<ControlsPage.RowCells>();
        var arranged = new List<LayoutGroup> { tabs, header };
        for (var g = 0; g < Groups.Length; g++)
        {
            // The lists share one position, so the tabs must leave a single one showing. Ten rows
            // fit the height: 10 × 30 plus 9 gaps of 3 is 327 of 330.
            var list = Group(rt, page, "Controls " + Groups[g], LayoutDirection.Column, new Vector2(560, 330), 3).At(TopLeft, new Vector2(16, 78));
            arranged.Add(list);
            foreach (var row in ControlsTable.Rows)
            {
                // Rows keep the table's order within their group; one whose screen is not in
                // Groups gets no line and no cells.
                if (row.Screen != Groups[g]) continue;
                var line = Group(rt, list.Transform, "Row " + row.Action, LayoutDirection.Row, new Vector2(560, Row), 8);
                arranged.Add(line);
                Label(rt, line.Transform, "Name", "", new Vector2(262, Row), 19, TextAlign.Left, fit: TextFit.Shrink).Localise(row.TextKey);
                var keys = Button(rt, line.Transform, "Key " + row.Action, "", new Vector2(170, Row), () => { }, 18);
                Button? pad = null;
                TextLabel? padLabel = null;
                // Exactly one of pad and padLabel is set. A row gets a button only if it has no
                // stick, has a first pad button by default and is not Pause; otherwise its pad
                // column is plain text.
                if (row.Stick is null && row.Default.Pad1 is not null && row.Action != GameAction.Pause)
                    pad = Button(rt, line.Transform, "Pad " + row.Action, "", new Vector2(112, Row), () => { }, 18);
                else padLabel = Label(rt, line.Transform, "Pad " + row.Action, "", new Vector2(112, Row), 17, colour: new Rgba(220, 220, 210), fit: TextFit.Shrink);
                cells.Add(new ControlsPage.RowCells(row, keys, pad, padLabel));
            }
            var tab = Button(rt, tabs.Transform, "Group " + Groups[g], "", new Vector2(180, 40), () => { }, 22).Localise(GroupKeys[g]);
            // The tab is tied to its list here, and only the first group, g == 0, starts active.
            MenuScreen.Toggle(tab, isSwitchable: false, active: g == 0, list.Object);
        }

        var side = Group(rt, page, "Controls side", LayoutDirection.Column, new Vector2(312, 404), 8, Padding.All(8)).At(TopRight, new Vector2(-16, 0));
        arranged.Add(side);
        Backing(rt, side.Transform, "Back", new Rgba(0, 0, 0, 90), 0.1f);
        Label(rt, side.Transform, "On-screen title", "", new Vector2(296, 30), 22, TextAlign.Left, Accent).Localise("controls.onScreen");
        var modes = Group(rt, side.Transform, "On-screen modes", LayoutDirection.Row, new Vector2(296, 44), 8, fillMain: true);
        arranged.Add(modes);
        modes.Object.Add(new ToggelableButtonController());
        var choices = new ToggelableButton[3];
        string[] modeKeys = ["controls.auto", "settings.on", "settings.off"];
        for (var i = 0; i < choices.Length; i++)
        {
            // The index is cast to the mode, so modeKeys must follow the enum's numeric order.
            // Being declared inside the loop, mode is a separate variable for each listener.
            var mode = (OnScreenControls.Mode)i;
            choices[i] = MenuScreen.Toggle(Button(rt, modes.Transform, "On-screen " + mode, "", new Vector2(92, 44), () => { }, 20).Localise(modeKeys[i]), false, false, null);
            choices[i].OnSelect.AddListener(() => OnScreenControls.Set(rt, mode));
        }
        root.Add(new OnScreenChoice { buttons = choices });
        Label(rt, side.Transform, "On-screen hint", "", new Vector2(296, 64), 17, TextAlign.Left, new Rgba(220, 220, 210), TextFit.Wrap).Localise("controls.onScreenHint");
        var status = Label(rt, side.Transform, "Controls status", "", new Vector2(296, 120), 19, TextAlign.Left, new Rgba(240, 230, 200), TextFit.Wrap);
        // Added after the loops, so that the cells are complete, and before the reset button,
        // whose click is this object's own method.
        var controls = root.Add(new ControlsPage { rows = [.. cells], status = status });
        Button(rt, side.Transform, "Reset controls", "", new Vector2(260, 48), controls.ResetToDefaults, 22).Localise("controls.reset");
        // A group missing from this list is not arranged here, so each new one must be added to
        // it.
        foreach (var group in arranged) group.Arrange();
        return controls;
    }
}
