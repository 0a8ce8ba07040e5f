using System.Globalization;

namespace Quillmere.Game.Hunt;

/// <summary>One finished hunt as the hunting log keeps it: when it ended (UTC and the player's local time), where, with
/// which gun, the ducks, the shots and the shots that hit, the money it paid (twice the ducks' worth once the
/// advertisement doubled it), the longest hit, the best streak, whether it was the day's daily hunt and whether it was
/// doubled.</summary>
/// <remarks>The longest hit is kept to a tenth of a metre, as the log writes it, so that the results, the log and the
/// history, which all round it from this value, show the same metres.</remarks>
public sealed record HuntRecord(
    DateTime Utc,
    DateTime Local,
    string Ground,
    string Gun,
    int Ducks,
    int Shots,
    int Hits,
    int Money,
    float LongestHit,
    int BestStreak,
    bool Daily,
    bool Doubled = false)
{
    // One hunt a line, fields apart by tabs, the format's number first: a line of any other shape marks a damaged log.
    // Format 1 had no doubling field; its lines read as hunts that were not doubled, and are written again as format 2.
    private const string Version = "2";
    private const string FirstVersion = "1";
    private const int FieldCount = 13;
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss";
    private const string DailyFlag = "daily";
    private const string PlainFlag = "hunt";
    private const string DoubledFlag = "doubled";
    private const string SingleFlag = "single";

    /// <summary>What the results, the log and the history show where a hunt has no figure (no shot, no hit).</summary>
    public const string NoFigure = "—";

    /// <summary>The longest hit in metres, to a tenth.</summary>
    public float LongestHit { get; init; } = Tenths(LongestHit);

    /// <summary>Shots that hit as a share of the shots fired, 0 to 1; 0 when no shot was fired.</summary>
    public float Accuracy => Shots > 0 ? Math.Clamp((float)Hits / Shots, 0f, 1f) : 0f;

    /// <summary>The accuracy as a whole percentage ("57%"), or <see cref="NoFigure"/> when no shot was fired.</summary>
    public string AccuracyText => Shots > 0 ? Whole(Accuracy * 100f).ToString(CultureInfo.InvariantCulture) + "%" : NoFigure;

    /// <summary>The longest hit in whole metres ("42 m"), or <see cref="NoFigure"/> when nothing was hit.</summary>
    public string LongestText => Hits > 0 ? Whole(LongestHit).ToString(CultureInfo.InvariantCulture) + " m" : NoFigure;

    // Halves go up, as a player rounds: 12.5% shows as 13%.
    private static int Whole(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    private static float Tenths(float metres) =>
        float.IsFinite(metres) ? float.Parse(metres.ToString("0.0", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : metres;

    /// <summary>The hunt as one line of the log.</summary>
    public string ToLine() => string.Join('\t',
        Version,
        Utc.ToString(DateFormat, CultureInfo.InvariantCulture) + "Z",
        Local.ToString(DateFormat, CultureInfo.InvariantCulture),
        Ground,
        Gun,
        Ducks.ToString(CultureInfo.InvariantCulture),
        Shots.ToString(CultureInfo.InvariantCulture),
        Hits.ToString(CultureInfo.InvariantCulture),
        Money.ToString(CultureInfo.InvariantCulture),
        LongestHit.ToString("0.0", CultureInfo.InvariantCulture),
        BestStreak.ToString(CultureInfo.InvariantCulture),
        Daily ? DailyFlag : PlainFlag,
        Doubled ? DoubledFlag : SingleFlag);

    /// <summary>Reads one line of the log; null when it is not a hunt the log could have written.</summary>
    public static HuntRecord? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var f = line.Split('\t');
        var current = f.Length == FieldCount && f[0] == Version;
        if (!current && (f.Length != FieldCount - 1 || f[0] != FirstVersion)) return null;
        if (!f[1].EndsWith('Z') || !DateTime.TryParseExact(f[1][..^1], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var utc)) return null;
        if (!DateTime.TryParseExact(f[2], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local)) return null;
        if (!IsName(f[3]) || !IsName(f[4])) return null;
        if (!Count(f[5], out var ducks) || !Count(f[6], out var shots) || !Count(f[7], out var hits) || !Count(f[8], out var money) || !Count(f[10], out var streak)) return null;
        if (hits > shots || streak > hits) return null;
        if (!float.TryParse(f[9], NumberStyles.Float, CultureInfo.InvariantCulture, out var longest) || !float.IsFinite(longest) || longest < 0) return null;
        if (f[11] is not (DailyFlag or PlainFlag)) return null;
        if (current && f[12] is not (DoubledFlag or SingleFlag)) return null;
        return new HuntRecord(DateTime.SpecifyKind(utc, DateTimeKind.Utc), local, f[3], f[4], ducks, shots, hits, money, longest, streak, f[11] == DailyFlag,
            current && f[12] == DoubledFlag);
    }

    /// <summary>A ground's or a gun's name as the log can hold it: letters and digits only.</summary>
    public static bool IsName(string name) => name.Length is > 0 and <= 40 && name.All(char.IsAsciiLetterOrDigit);

    private static bool Count(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 0;
}
