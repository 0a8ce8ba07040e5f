using System.Globalization;
using System.Text;

namespace Quillmere.Server.Identity;

/// <summary>The display name a player picks, as the board shows it: normalised (NFKC, so that look-alike forms of one
/// letter are one letter), spaces collapsed, from 2 to 24 characters as a reader counts them, with no control, format
/// (zero-width, direction overrides), private or unassigned characters and nothing invisible; and in the scripts the
/// game's font draws (Latin, Greek, Cyrillic), so that every name on the board reads as its player typed it.</summary>
public static class PlayerName
{
    public const int Shortest = 2, Longest = 24;

    // Letters that draw nothing although Unicode files them as letters or symbols.
    private static readonly int[] Blanks = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x034F];

    /// <summary>The name as stored, or null with <paramref name="problem"/> saying what is wrong.</summary>
    public static string? Check(string? name, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "a name is needed";
            return null;
        }
        if (Forbidden(name) is { } bad)
        {
            problem = $"the name holds a character that cannot be shown (U+{bad:X4})";
            return null;
        }
        var normal = name.Normalize(NormalizationForm.FormKC);
        if (Forbidden(normal) is { } badAfter)
        {
            problem = $"the name holds a character that cannot be shown (U+{badAfter:X4})";
            return null;
        }
        var collapsed = new StringBuilder(normal.Length);
        foreach (var rune in normal.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
            {
                if (collapsed.Length > 0 && collapsed[^1] != ' ') collapsed.Append(' ');
            }
            else collapsed.Append(rune.ToString());
        }
        var text = collapsed.ToString().TrimEnd();
        var length = new StringInfo(text).LengthInTextElements;
        if (length < Shortest || length > Longest)
        {
            problem = $"the name is {length} characters long; it takes {Shortest} to {Longest}";
            return null;
        }
        foreach (var rune in text.EnumerateRunes())
        {
            if (Drawn(rune)) continue;
            problem = $"the name holds a character the game cannot draw (U+{rune.Value:X4}); names take Latin, Greek or Cyrillic letters";
            return null;
        }
        if (!text.EnumerateRunes().Any(Rune.IsLetterOrDigit))
        {
            problem = "the name needs a letter or a digit";
            return null;
        }
        return text;
    }

    // Basic Latin to Cyrillic, the accented Latin and Greek letters, and the dashes and quotes of general punctuation.
    private static bool Drawn(Rune rune) => rune.Value is < 0x0530 or (>= 0x1E00 and < 0x2000) or (>= 0x2010 and <= 0x2027);

    // The first character that has no place in a name, or null.
    private static int? Forbidden(string text)
    {
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done) return text[i];
            i += used;
            if (rune.Value is '\uFFFD' || Array.IndexOf(Blanks, rune.Value) >= 0) return rune.Value;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.OtherNotAssigned:
                case UnicodeCategory.Surrogate:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                    return rune.Value;
            }
        }
        return null;
    }
}
