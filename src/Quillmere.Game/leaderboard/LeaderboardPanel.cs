using System.Globalization;
using Quillmere.Game.Controls;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Leaderboard;

/// <summary>The main menu's daily leaderboard, over the tabs' panel as the hunting log is: today's top 10 of the ground
/// picked in the hunt tab, the player's rank, what became of the player's last daily hunt sent, and a notice when the
/// server is away or misbehaving. It shows what the leaderboard's worker last learnt and redraws only when that
/// changes; Close or Escape puts it away.</summary>
public sealed class LeaderboardPanel : Behaviour
{
    /// <summary>The board's cells, a row per line: rank, name, ducks, shells, money.</summary>
    public TextLabel[][] rows = [];

    public TextLabel? heading;
    public TextLabel? rank;
    public TextLabel? latest;
    public TextLabel? notice;
    public TextLabel? empty;
    public SceneObject? table;

    /// <summary>Where the picked ground comes from.</summary>
    public LvlPurchasing? shop;

    /// <summary>The panels the board lies over: hidden while it is open, the one that was shown back when it closes.</summary>
    public SceneObject[] covered = [];

    private readonly CoveredPanels _cover = new();
    private LeaderboardView? _drawn;
    private int _drawnLanguage = -1;

    /// <summary>The ground whose board the panel shows: the one picked in the hunt tab.</summary>
    public string Ground => shop?.PickedLvl?.sceneName ?? Content.Scenes.GameScenes.Classic;

    public void Open()
    {
        _cover.Hide(covered);
        Object.SetActive(true);
        if (LeaderboardService.Current is { } service)
        {
            service.Watch(Ground);
            service.Nudge();
        }
        _drawn = null;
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
        if (Runtime.Input.Down(GameAction.Pause))
        {
            Close();
            return;
        }
        // The worker swaps its picture whole: the same reference is the same picture, and nothing is redrawn.
        var view = LeaderboardService.Current?.View;
        if (!ReferenceEquals(view, _drawn) || _drawnLanguage != Runtime.Localisation.Version) Refresh();
    }

    /// <summary>Fills the panel from the worker's latest picture.</summary>
    public void Refresh()
    {
        var view = LeaderboardService.Current?.View ?? LeaderboardView.Empty;
        _drawn = LeaderboardService.Current?.View;
        _drawnLanguage = Runtime.Localisation.Version;
        var text = Runtime.Localisation;
        var ground = Ground;
        var groundName = text.GetOr("ground." + ground, ground);
        var current = view.Ground == ground && view.BoardLoaded;
        if (heading is not null) heading.text = string.Format(CultureInfo.InvariantCulture, text.Get("leaderboard.today"), groundName);
        var lines = current ? view.Top : [];
        for (var r = 0; r < rows.Length; r++)
        {
            var cells = rows[r];
            var shown = r < lines.Count;
            if (cells.Length > 0) cells[0].Object.Transform.Parent?.Object.SetActive(shown);
            if (!shown) continue;
            var line = lines[r];
            cells[0].text = line.Rank.ToString(CultureInfo.InvariantCulture);
            cells[1].text = line.Name;
            cells[2].text = line.Ducks.ToString(CultureInfo.InvariantCulture);
            cells[3].text = line.Shells.ToString(CultureInfo.InvariantCulture);
            cells[4].text = line.Money.ToString(CultureInfo.InvariantCulture);
        }
        table?.SetActive(lines.Count > 0);
        if (empty is not null)
        {
            empty.Object.SetActive(lines.Count == 0);
            empty.text = text.Get(current ? "leaderboard.empty" : "leaderboard.loading");
        }
        if (rank is not null)
        {
            rank.text = !current ? ""
                : view.Mine is { } mine ? string.Format(CultureInfo.InvariantCulture, text.Get("leaderboard.rank"), mine.Rank)
                : text.Get("leaderboard.unranked");
        }
        if (latest is not null) latest.text = Latest(view.Latest);
        if (notice is not null)
        {
            notice.text = view.Notice switch
            {
                LeaderboardNotice.Unreachable => text.Get("leaderboard.unreachable"),
                LeaderboardNotice.Busy => text.Get("leaderboard.busy"),
                LeaderboardNotice.Misbehaving => text.Get("leaderboard.misbehaving"),
                LeaderboardNotice.KeyProblem => text.Get("leaderboard.keyProblem"),
                LeaderboardNotice.QueueFileProblem => text.Get("leaderboard.queueProblem"),
                _ => "",
            };
        }
    }

    private string Latest(QueuedSubmission? entry)
    {
        var text = Runtime.Localisation;
        if (entry is null) return text.Get("leaderboard.none");
        var hunt = text.GetOr("ground." + entry.Ground, entry.Ground) + " " + entry.Date;
        return entry.State switch
        {
            QueuedSubmission.Waiting => string.Format(CultureInfo.InvariantCulture, text.Get("leaderboard.waiting"), hunt),
            QueuedSubmission.Queued => string.Format(CultureInfo.InvariantCulture, text.Get("leaderboard.queued"), hunt),
            QueuedSubmission.Verified => string.Format(CultureInfo.InvariantCulture, text.Get("leaderboard.verified"), hunt, entry.Ducks ?? 0),
            _ => string.Format(CultureInfo.InvariantCulture, text.Get("leaderboard.rejected"), hunt, entry.Reason ?? ""),
        };
    }
}
