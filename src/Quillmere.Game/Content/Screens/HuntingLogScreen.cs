using System.Numerics;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The main menu's hunting log, over the tabs' panel: the latest hunts in a table on the left, each with a button to watch its replay, the accuracy
/// of the last hunts as bars on the right, and a close button. Hidden until opened.</summary>
public static class HuntingLogScreen
{
    public const int Rows = 11;
    public const int Bars = 20;

    private static readonly string[] Columns = ["log.date", "log.ground", "log.ducks", "log.shots", "log.accuracy", "log.money"];

    // Measured at the cells' size in the four languages: the date and the longest heading of each column fit their
    // width whole; a ground with the daily mark ("Champ de maïs · du jour") shrinks a little. Between two columns a gap
    // of Gap keeps a left-aligned text clear of the right-aligned number after it.
    private static readonly float[] Widths = [138, 172, 62, 66, 72, 60];
    private const float Gap = 12;
    private const float CellSize = 18;
    private const float WatchWidth = 84;
    private const float TableWidth = 634 + Gap + WatchWidth;

    public static HuntingLogPanel Build(GameRuntime rt, Transform parent)
    {
        var back = Image(rt, parent, "Hunting log", new Vector2(1016, 472), new Rgba(18, 26, 18, 255), 0.04f, blocksTouches: true).At(Top, new Vector2(0, 164));
        var b = back.Transform;
        var panel = back.Object.Add(new HuntingLogPanel());
        Label(rt, b, "Title", "", new Vector2(400, 44), 34, TextAlign.Left, Accent).At(TopLeft, new Vector2(20, 10)).Localise("log.title");
        Button(rt, b, "Close log", "", new Vector2(150, 46), panel.Close, 24).At(TopRight, new Vector2(-14, 10)).Localise("log.close");

        // The table: headings, then a row per hunt, newest first.
        var table = Group(rt, b, "Log table", LayoutDirection.Column, new Vector2(TableWidth, 400), 2).At(TopLeft, new Vector2(16, 62));
        var t = table.Transform;
        var heading = Group(rt, t, "Headings", LayoutDirection.Row, new Vector2(TableWidth, 30), Gap).Transform;
        for (var c = 0; c < Columns.Length; c++)
            Label(rt, heading, "Heading " + Columns[c], "", new Vector2(Widths[c], 30), CellSize, c < 2 ? TextAlign.Left : TextAlign.Right, new Rgba(220, 220, 210)).Localise(Columns[c]);
        var rows = new TextLabel[Rows][];
        var watches = new Replays.WatchButton[Rows];
        for (var r = 0; r < Rows; r++)
        {
            var row = Group(rt, t, "Hunt " + r, LayoutDirection.Row, new Vector2(TableWidth, 30), Gap).Transform;
            rows[r] = new TextLabel[Columns.Length];
            for (var c = 0; c < Columns.Length; c++)
                rows[r][c] = Label(rt, row, "Cell " + Columns[c], "", new Vector2(Widths[c], 30), CellSize, c < 2 ? TextAlign.Left : TextAlign.Right);
            // The hunt's replay, when the replays folder still holds it.
            var watch = new Replays.WatchButton();
            watch.button = Button(rt, row, "Watch", "", new Vector2(WatchWidth, 28), watch.Watch, 16).Localise("log.watch");
            watch.button.Object.Add(watch);
            watches[r] = watch;
        }
        var empty = Label(rt, b, "No hunts", "", new Vector2(560, 80), 24, fit: TextFit.Wrap).At(TopLeft, new Vector2(26, 140)).Localise("log.empty");

        // The chart: the accuracy of the last hunts, a bar each, over lines at 50% and 100%.
        const float fullBar = 200f;
        const float plotWidth = Bars * 10;
        var chart = Image(rt, b, "Accuracy chart", new Vector2(240, 300), new Rgba(0, 0, 0, 90), 0.05f).At(TopRight, new Vector2(-14, 80));
        var ch = chart.Transform;
        Label(rt, ch, "Chart title", "", new Vector2(224, 44), 20, fit: TextFit.Wrap).At(Top, new Vector2(0, 6)).Localise("log.chart");
        var plot = Image(rt, ch, "Plot", new Vector2(plotWidth, fullBar), new Rgba(0, 0, 0, 0), 0f).At(BottomLeft, new Vector2(34, -24));
        var p = plot.Transform;
        foreach (var (share, name) in new[] { (0f, "0%"), (0.5f, "50%"), (1f, "100%") })
        {
            Image(rt, p, "Line " + name, new Vector2(plotWidth, 2), new Rgba(220, 220, 210, (byte)(share == 0 ? 200 : 90)), 0f).At(BottomLeft, new Vector2(0, -share * fullBar + 1), BottomLeft);
            Label(rt, p, "Mark " + name, name, new Vector2(40, 20), 16, TextAlign.Right, new Rgba(220, 220, 210)).At(BottomLeft, new Vector2(-44, -share * fullBar + 10), BottomLeft);
        }
        var bars = new UIImage[Bars];
        for (var i = 0; i < Bars; i++)
        {
            bars[i] = Image(rt, p, "Bar " + i, new Vector2(7, 2), Accent, 0f).At(BottomLeft, new Vector2(2 + i * 10, 0), BottomLeft);
            bars[i].Object.SetActive(false);
        }

        panel.rows = rows;
        panel.watches = watches;
        panel.bars = bars;
        panel.fullBar = fullBar;
        panel.emptyNotice = empty.Object;
        panel.table = table.Object;
        table.Arrange();
        back.Object.SetActive(false);
        return panel;
    }
}
