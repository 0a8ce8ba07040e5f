using System.Globalization;

namespace Quillmere.Game.Replays;

/// <summary>A hunt's figures as its replay claims them and its re-run gives them: ducks shot, shells fired, shots that
/// hit, money earned, the longest hit (metres, to a tenth) and the best streak.</summary>
internal readonly record struct ReplayTally(int Ducks, int Shells, int Hits, int Money, float Longest, int Streak)
{
    /// <summary>The figures in which <paramref name="other"/> differs, as "ducks 7 (claimed 8)"; empty when none does.</summary>
    public string Differences(ReplayTally claimed)
    {
        var parts = new List<string>(6);
        Compare(parts, "ducks", Ducks, claimed.Ducks);
        Compare(parts, "shells", Shells, claimed.Shells);
        Compare(parts, "hits", Hits, claimed.Hits);
        Compare(parts, "money", Money, claimed.Money);
        if (BitConverter.SingleToInt32Bits(Longest) != BitConverter.SingleToInt32Bits(claimed.Longest))
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"longest hit {Longest:0.0} m (claimed {claimed.Longest:0.0} m)"));
        Compare(parts, "best streak", Streak, claimed.Streak);
        return string.Join(", ", parts);
    }

    private static void Compare(List<string> parts, string name, int rerun, int claimed)
    {
        if (rerun != claimed) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {rerun} (claimed {claimed})"));
    }
}
