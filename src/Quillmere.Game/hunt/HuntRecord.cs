using System.Globalization;

namespace Quillmere.Game.Hunt;

/// <summary>One finished hunt as the hunting log keeps it: when it ended (UTC and the player's local time), where, with
/// which gun, the ducks, the shots and the shots that hit, the money earned, the longest hit, the best streak, and
/// whether it was the day's daily hunt.</summary>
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
    bool Daily)
{
    // One hunt a line, fields apart by tabs, the format's number first: a line of any other shape marks a damaged log.
    private const string Version = "1";
    private const int FieldCount = 12;
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss";
    private const string DailyFlag = "daily";
    private const string PlainFlag = "hunt";

    /// <summary>Shots that hit as a share of the shots fired, 0 to 1; 0 when no shot was fired.</summary>
    public float Accuracy => Shots > 0 ? Math.Clamp((float)Hits / Shots, 0f, 1f) : 0f;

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
        Daily ? DailyFlag : PlainFlag);

    /// <summary>Reads one line of the log; null when it is not a hunt the log could have written.</summary>
    public static HuntRecord? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var f = line.Split('\t');
        if (f.Length != FieldCount || f[0] != Version) return null;
        if (!f[1].EndsWith('Z') || !DateTime.TryParseExact(f[1][..^1], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var utc)) return null;
        if (!DateTime.TryParseExact(f[2], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local)) return null;
        if (!IsName(f[3]) || !IsName(f[4])) return null;
        if (!Count(f[5], out var ducks) || !Count(f[6], out var shots) || !Count(f[7], out var hits) || !Count(f[8], out var money) || !Count(f[10], out var streak)) return null;
        if (hits > shots || streak > hits) return null;
        if (!float.TryParse(f[9], NumberStyles.Float, CultureInfo.InvariantCulture, out var longest) || !float.IsFinite(longest) || longest < 0) return null;
        if (f[11] is not (DailyFlag or PlainFlag)) return null;
        return new HuntRecord(DateTime.SpecifyKind(utc, DateTimeKind.Utc), local, f[3], f[4], ducks, shots, hits, money, longest, streak, f[11] == DailyFlag);
    }

    /// <summary>A ground's or a gun's name as the log can hold it: letters and digits only.</summary>
    public static bool IsName(string name) => name.Length is > 0 and <= 40 && name.All(char.IsAsciiLetterOrDigit);

    private static bool Count(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 0;
}
