using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>The results' figures beside the money: shots fired, ducks hit, accuracy, the longest hit and the best
/// streak; a mark when the hunt beats every earlier one on its ground; and on a daily hunt, the day's best.</summary>
public sealed class HuntResults : Behaviour
{
    public TextLabel? shots;
    public TextLabel? ducks;
    public TextLabel? accuracy;
    public TextLabel? streak;
    public TextLabel? longest;

    /// <summary>"New best on this ground" or the ground's best so far.</summary>
    public TextLabel? best;

    /// <summary>The daily hunt's best of the day; hidden after a plain hunt.</summary>
    /// <remarks>A mark with nothing to say is hidden as the results come up, so the panel holds no empty band.</remarks>
    public TextLabel? daily;

    /// <summary>Whether the hunt shown beat every earlier hunt on its ground.</summary>
    public bool IsPersonalBest { get; private set; }

    /// <summary>Fills the figures of <paramref name="hunt"/>; <paramref name="earlier"/> are the hunts the log held
    /// before it, oldest first.</summary>
    public void Show(HuntRecord hunt, IReadOnlyList<HuntRecord> earlier)
    {
        ArgumentNullException.ThrowIfNull(hunt);
        ArgumentNullException.ThrowIfNull(earlier);
        var text = Runtime.Localisation;
        Set(shots, Number(hunt.Shots));
        Set(ducks, Number(hunt.Ducks));
        Set(accuracy, hunt.AccuracyText);
        Set(streak, Number(hunt.BestStreak));
        Set(longest, hunt.LongestText);

        var previous = -1;
        var todaysBest = hunt.Ducks;
        foreach (var e in earlier)
        {
            if (e.Ground != hunt.Ground) continue;
            previous = Math.Max(previous, e.Ducks);
            if (e.Daily && e.Local.Date == hunt.Local.Date) todaysBest = Math.Max(todaysBest, e.Ducks);
        }
        IsPersonalBest = hunt.Ducks > 0 && hunt.Ducks > previous;
        if (best is not null)
        {
            best.text = IsPersonalBest ? text.Get("results.newBest")
                : previous >= 0 ? text.Plural("results.best", previous) : "";
            best.Object.SetActive(best.text.Length > 0);
        }
        if (daily is not null)
        {
            daily.text = hunt.Daily ? text.Plural("results.dailyBest", todaysBest) : "";
            daily.Object.SetActive(hunt.Daily);
        }
        // The panel closes up now, before its first picture, around what it shows.
        Get<LayoutGroup>()?.Arrange();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(TextLabel? label, string value)
    {
        if (label is not null) label.text = value;
    }
}
