/*
 * Builds the daily leaderboard panel, leaves it hidden and returns the LeaderboardPanel attached
 * to it. Build lays out the title bar, the table and the player's column, then hands the panel the
 * labels it has to fill. The title, the column headings and the close button get their text here
 * through Localise, while the cells, the board heading, the rank, the latest line, the notice and
 * the empty-board label start blank.
 */
using System.Numerics;
using Quillmere.Game.Leaderboard;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The main menu's daily leaderboard, over the tabs' panel where the hunting log opens: today's top of the
/// picked ground in a table on the left; the player's rank, the last daily hunt sent and the server's notices in a
/// column on the right; a close button. Hidden until opened.</summary>
public static class LeaderboardScreen
{
    /// <summary>
    /// The position in this array also picks the width in Widths and the cell in rows[r][c], so a
    /// new column needs a width at the same index; a shorter Widths would make Build throw.
    /// </summary>
    private static readonly string[] Columns = ["leaderboard.place", "leaderboard.name", "leaderboard.ducks", "leaderboard.shells", "leaderboard.money"];
    /// <summary>
    /// These add up to 522, and four gaps of 12 bring the row to 570, which is TableWidth; a
    /// changed width has to be carried over to that constant.
    /// </summary>
    private static readonly float[] Widths = [52, 250, 70, 70, 80];
    private const float Gap = 12;
    private const float TableWidth = 570;
    private const float CellSize = 18;

    public static LeaderboardPanel Build(GameRuntime rt, Transform parent)
    {
        var back = Image(rt, parent, "Daily leaderboard", new Vector2(920, 472), new Rgba(18, 26, 18, 255), 0.04f, blocksTouches: true).At(Top, new Vector2(0, 164));
        var b = back.Transform;
        var panel = back.Object.Add(new LeaderboardPanel());
        Label(rt, b, "Title", "", new Vector2(330, 44), 34, TextAlign.Left, Accent).At(TopLeft, new Vector2(20, 10)).Localise("leaderboard.title");
        // Fits between its neighbours: the title ends at 350, this runs from 360 to 740, and the
        // close button starts at 920 - 14 - 150 = 756.
        var heading = Label(rt, b, "Board", "", new Vector2(380, 44), 24, TextAlign.Left, new Rgba(220, 220, 210)).At(TopLeft, new Vector2(360, 12));
        Button(rt, b, "Close leaderboard", "", new Vector2(150, 46), panel.Close, 24).At(TopRight, new Vector2(-14, 10)).Localise("leaderboard.close");

        // The headings and ten lines take 11 × 30 + 10 × 2 = 350 of the 360 height; an eleventh
        // line would need 382, so this height depends on TopCount.
        var table = Group(rt, b, "Board table", LayoutDirection.Column, new Vector2(TableWidth, 360), 2).At(TopLeft, new Vector2(16, 66));
        var t = table.Transform;
        var head = Group(rt, t, "Headings", LayoutDirection.Row, new Vector2(TableWidth, 30), Gap).Transform;
        for (var c = 0; c < Columns.Length; c++)
            Label(rt, head, "Heading " + Columns[c], "", new Vector2(Widths[c], 30), CellSize, c == 1 ? TextAlign.Left : TextAlign.Right, new Rgba(220, 220, 210)).Localise(Columns[c]);
        var rows = new TextLabel[LeaderboardService.TopCount][];
        for (var r = 0; r < rows.Length; r++)
        {
            var row = Group(rt, t, "Line " + r, LayoutDirection.Row, new Vector2(TableWidth, 30), Gap).Transform;
            rows[r] = new TextLabel[Columns.Length];
            for (var c = 0; c < Columns.Length; c++)
                rows[r][c] = Label(rt, row, "Cell " + Columns[c], "", new Vector2(Widths[c], 30), CellSize, c == 1 ? TextAlign.Left : TextAlign.Right);
        }
        var empty = Label(rt, b, "Empty board", "", new Vector2(540, 80), 24, fit: TextFit.Wrap).At(TopLeft, new Vector2(26, 140));

        // The player's side: rank, last submission, notices.
        var side = Image(rt, b, "Player", new Vector2(300, 380), new Rgba(0, 0, 0, 90), 0.05f).At(TopRight, new Vector2(-14, 72));
        var s = side.Transform;
        // The three labels are placed by hand, not by a group: rank ends at 72, latest runs from
        // 84 to 234 and notice from 246 to 366 of the 380 available. A taller label means moving
        // those below it.
        var rank = Label(rt, s, "Rank", "", new Vector2(280, 60), 24, colour: Accent, fit: TextFit.Wrap).At(Top, new Vector2(0, 12));
        var latest = Label(rt, s, "Latest", "", new Vector2(280, 150), 18, fit: TextFit.Wrap).At(Top, new Vector2(0, 84));
        var notice = Label(rt, s, "Notice", "", new Vector2(280, 120), 18, colour: new Rgba(240, 170, 140), fit: TextFit.Wrap).At(Top, new Vector2(0, 246));

        panel.rows = rows;
        panel.heading = heading;
        panel.rank = rank;
        panel.latest = latest;
        panel.notice = notice;
        panel.empty = empty;
        panel.table = table.Object;
        table.Arrange();
        back.Object.SetActive(false);
        return panel;
    }
}
