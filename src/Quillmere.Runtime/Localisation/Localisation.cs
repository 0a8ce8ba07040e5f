using Quillmere.Runtime.Device;

namespace Quillmere.Runtime.Localisation;

/// <summary>The current language, by its name ("English", "French", "Spanish", "German"), and the texts of the game in
/// each: a table of keys with one text per language. The language is remembered between runs in the settings file.</summary>
/// <remarks>One per runtime (<c>runtime.Localisation</c>). A stored language that is damaged or unknown counts as
/// English. <see cref="Version"/> changes with every switch, so labels know cheaply when to fetch their text again.</remarks>
public sealed class Localisation(SettingsFile settings)
{
    public const string SettingName = "language";
    public const string DefaultLanguage = "English";

    /// <summary>The languages, in the order the language choice lists them.</summary>
    public static readonly IReadOnlyList<string> Languages = ["English", "French", "Spanish", "German"];

    private readonly Dictionary<string, string[]> _texts = new(StringComparer.Ordinal);
    private string? _current;

    /// <summary>Counts language switches; a label whose own count differs fetches its text again.</summary>
    public int Version { get; private set; }

    /// <summary>The current language's name.</summary>
    public string CurrentLanguage => _current ??= Known(settings.Get(SettingName)) ?? DefaultLanguage;

    /// <summary>Index of the current language in <see cref="Languages"/>.</summary>
    public int CurrentIndex => IndexOf(CurrentLanguage);

    public static int IndexOf(string? language)
    {
        for (var i = 0; i < Languages.Count; i++)
        {
            if (Languages[i] == language) return i;
        }
        return -1;
    }

    /// <summary>Switches to <paramref name="language"/> and remembers it; a name that is not one of
    /// <see cref="Languages"/> changes nothing. Returns whether the language is now <paramref name="language"/>.</summary>
    public bool SetLanguage(string? language)
    {
        if (Known(language) is not { } name) return false;
        if (name != CurrentLanguage)
        {
            _current = name;
            Version++;
        }
        settings.Set(SettingName, name);
        return true;
    }

    /// <summary>Adds texts: for each key, one text per language in the order of <see cref="Languages"/>.</summary>
    public void Add(string key, string[] texts)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(texts);
        if (texts.Length != Languages.Count) throw new ArgumentException($"\"{key}\" needs a text in each of the {Languages.Count} languages.", nameof(texts));
        _texts[key] = texts;
        Version++;
    }

    public bool Has(string key) => _texts.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in the current language, or <paramref name="otherwise"/> when the
    /// table lacks it (a name the game has no translation of is shown as it is).</summary>
    public string GetOr(string key, string otherwise) => Has(key) ? Get(key) : otherwise;

    /// <summary>The text of <paramref name="key"/> in the current language; the key itself when the table lacks it,
    /// so that a missing text shows as something a tester can report.</summary>
    public string Get(string key)
    {
        if (!_texts.TryGetValue(key, out var texts)) return key;
        var index = CurrentIndex;
        return texts[index < 0 ? 0 : index];
    }

    /// <summary>The text of <paramref name="key"/> for <paramref name="count"/> things in the current language, with
    /// "{0}" replaced by the count: the table's "KEY.one" or "KEY.other" as the language's rule picks (<see
    /// cref="IsOne"/>); the plain key's text where the table has no such forms.</summary>
    public string Plural(string key, int count)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var form = key + (IsOne(CurrentLanguage, count) ? ".one" : ".other");
        var text = Get(Has(form) ? form : key);
        return text.Replace("{0}", count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>Whether <paramref name="language"/> says <paramref name="count"/> things in the singular: French for
    /// none and one ("0 canard", "1 canard"), English, Spanish and German for one alone.</summary>
    public static bool IsOne(string language, int count) => language == "French" ? count is 0 or 1 : count == 1;

    private static string? Known(string? language)
    {
        var index = IndexOf(language);
        return index < 0 ? null : Languages[index];
    }
}
