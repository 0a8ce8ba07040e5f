using System.Globalization;
using Quillmere.Game.Controls;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The main menu's hunting log: the latest hunts in a table, newest first, and a bar chart of the accuracy of
/// the last hunts, oldest on the left. Read from the log each time it opens; Close or Escape puts it away.</summary>
public sealed class HuntingLogPanel : Behaviour
{
    /// <summary>The table's cells, a row per hunt: date, ground, ducks, shots, accuracy, money (what the hunt paid, the
    /// doubling included).</summary>
    public TextLabel[][] rows = [];

    /// <summary>Each row's button to watch its hunt's replay, shown when the replays folder holds it.</summary>
    public Replays.WatchButton[] watches = [];

    /// <summary>The chart's bars, oldest first; each as tall as its hunt's accuracy.</summary>
    public UIImage[] bars = [];

    /// <summary>A bar's height at 100%.</summary>
    public float fullBar = 200f;

    public SceneObject? emptyNotice;
    public SceneObject? table;

    /// <summary>The panels the log lies over: hidden while it is open, the one that was shown back when it closes. A
    /// panel shown meanwhile (a tab picked) closes the log and stays.</summary>
    public SceneObject[] covered = [];

    private readonly CoveredPanels _cover = new();

    /// <summary>The hunts shown since the panel last opened, oldest first.</summary>
    public IReadOnlyList<HuntRecord> Shown => _shown;

    private List<HuntRecord> _shown = [];

    public void Open()
    {
        _cover.Hide(covered);
        Object.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Object.SetActive(false);
        _cover.Restore();
    }

    protected override void OnFrame()
    {
        if (_cover.ShownMeanwhile(covered))
        {
            Close();
            return;
        }
        if (Runtime.Input.Down(GameAction.Pause)) Close();
    }

    /// <summary>Reads the log again and fills the table and the chart. A damaged log shows as an empty one.</summary>
    public void Refresh()
    {
        _shown = HuntLog.Read(Runtime.Device).Hunts;
        var text = Runtime.Localisation;
        for (var r = 0; r < rows.Length; r++)
        {
            var index = _shown.Count - 1 - r;
            var cells = rows[r];
            var shown = index >= 0;
            if (cells.Length > 0) cells[0].Object.Transform.Parent?.Object.SetActive(shown);
            if (!shown) continue;
            var h = _shown[index];
            cells[0].text = h.Local.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            cells[1].text = text.GetOr("ground." + h.Ground, h.Ground) + (h.Daily ? " · " + text.Get("log.daily") : "");
            cells[2].text = h.Ducks.ToString(CultureInfo.InvariantCulture);
            cells[3].text = h.Shots.ToString(CultureInfo.InvariantCulture);
            cells[4].text = h.AccuracyText;
            cells[5].text = h.Money.ToString(CultureInfo.InvariantCulture);
            if (r < watches.Length)
            {
                watches[r].hunt = h;
                if (watches[r].button is { } button) button.Caption = text.Get("log.watch");
                watches[r].Object.SetActive(watches[r].Has(h));
            }
        }
        var first = Math.Max(0, _shown.Count - bars.Length);
        for (var b = 0; b < bars.Length; b++)
        {
            var index = first + b;
            var bar = bars[b];
            bar.Object.SetActive(index < _shown.Count);
            if (index < _shown.Count) bar.Size = bar.Size with { Y = MathF.Max(2f, _shown[index].Accuracy * fullBar) };
        }
        emptyNotice?.SetActive(_shown.Count == 0);
        table?.SetActive(_shown.Count > 0);
    }
}
