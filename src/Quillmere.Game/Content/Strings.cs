using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;

namespace Quillmere.Game.Content;

/// <summary>The game's texts in its four languages, from one file per language ("key=text" a line) built into the
/// game.</summary>
public static class Strings
{
    private static readonly Lazy<IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>> Files = new(ReadAll);

    /// <summary>Each language's texts by key, as its file has them.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> ByLanguage => Files.Value;

    /// <summary>Gives <paramref name="runtime"/>'s localisation every key with its four texts; a text a language lacks
    /// is taken from English.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var english = ByLanguage[Localisation.DefaultLanguage];
        foreach (var (key, text) in english)
        {
            var texts = new string[Localisation.Languages.Count];
            for (var i = 0; i < texts.Length; i++)
                texts[i] = ByLanguage[Localisation.Languages[i]].TryGetValue(key, out var own) ? own : text;
            runtime.Localisation.Add(key, texts);
        }
    }

    private static Dictionary<string, IReadOnlyDictionary<string, string>> ReadAll()
    {
        var all = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var language in Localisation.Languages) all[language] = Read(language);
        return all;
    }

    private static Dictionary<string, string> Read(string language)
    {
        var name = $"Quillmere.Text.{language}.txt";
        using var stream = typeof(Strings).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game's {language} texts ({name}) are missing from the build.");
        using var reader = new StreamReader(stream);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string? line;
        while ((line = reader.ReadLine()) is not null)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0) throw new InvalidOperationException($"{name}: \"{line}\" is not key=text.");
            if (!texts.TryAdd(line[..equals], line[(equals + 1)..])) throw new InvalidOperationException($"{name}: \"{line[..equals]}\" is there twice.");
        }
        return texts;
    }
}
