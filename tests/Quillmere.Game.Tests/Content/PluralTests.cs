/*
 * Checks counted texts at both ends: what the runtime's Plural returns for a count in a given
 * language, and how the text tables are laid out for it. A form is stored under a key's stem with
 * ".one" or ".other" added, and callers pass only the stem. The first test registers the tables in
 * a runtime and asks through it; the second reads the tables directly, so it also covers keys the
 * first never asks for.
 */
using Quillmere.Game.Content;
using Quillmere.TestKit;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Localisation;
using Xunit;

namespace Quillmere.Game.Tests.Content;

/// <summary>"1 duck", "2 ducks": each language says a count in its own singular and plural, by its own rule.</summary>
public sealed class PluralTests
{
    /// <summary>
    /// Zero separates the rules: French gives it the singular, the other three the plural. Spanish
    /// 11 and German 21 end in 1 yet take the plural, which rules out choosing by the last digit.
    /// </summary>
    [Theory]
    [InlineData("English", 0, "Best on this ground: 0 ducks", "ducks")]
    [InlineData("English", 1, "Best on this ground: 1 duck", "duck")]
    [InlineData("English", 2, "Best on this ground: 2 ducks", "ducks")]
    [InlineData("French", 0, "Record sur ce terrain : 0 canard", "canard")]
    [InlineData("French", 1, "Record sur ce terrain : 1 canard", "canard")]
    [InlineData("French", 2, "Record sur ce terrain : 2 canards", "canards")]
    [InlineData("Spanish", 0, "Récord en este terreno: 0 patos", "patos")]
    [InlineData("Spanish", 1, "Récord en este terreno: 1 pato", "pato")]
    [InlineData("Spanish", 11, "Récord en este terreno: 11 patos", "patos")]
    [InlineData("German", 0, "Rekord in diesem Revier: 0 Enten", "Enten")]
    [InlineData("German", 1, "Rekord in diesem Revier: 1 Ente", "Ente")]
    [InlineData("German", 21, "Rekord in diesem Revier: 21 Enten", "Enten")]
    public void A_count_takes_the_singular_or_the_plural_its_language_gives_it(string language, int count, string best, string word)
    {
        using var folder = new SaveFolder();
        using var runtime = new GameRuntime();
        runtime.Device.PersistentDataPath = folder.Path;
        Strings.Register(runtime);
        // The tables have to be registered before a language is chosen, and the result is asserted
        // so that a refused language can't pass for a wrong plural.
        Assert.True(runtime.Localisation.SetLanguage(language));
        Assert.Equal(best, runtime.Localisation.Plural("results.best", count));
        Assert.Equal(word, runtime.Localisation.Plural("hunt.ducks", count));
        // A key without forms is its one text, the count put in.
        Assert.Equal(Strings.ByLanguage[language]["log.title"], runtime.Localisation.Plural("log.title", count));
    }

    [Fact]
    public void Every_singular_in_the_tables_has_its_plural_and_no_plain_text_beside_them()
    {
        foreach (var (language, texts) in Strings.ByLanguage)
        {
            foreach (var key in texts.Keys.Where(k => k.EndsWith(".one", StringComparison.Ordinal)))
            {
                // Cuts the ending off: "hunt.ducks.one" leaves "hunt.ducks", the stem that callers
                // pass to Plural.
                var stem = key[..^".one".Length];
                Assert.True(texts.ContainsKey(stem + ".other"), $"{language}: {stem}.other");
                Assert.False(texts.ContainsKey(stem), $"{language}: {stem} beside its forms");
            }
        }
    }
}
