using Quillmere.Game.Content;
using Quillmere.Game.Tests.Shop;
using Quillmere.Runtime.Localisation;
using Xunit;

namespace Quillmere.Game.Tests.Content;

public sealed class StringTableTests
{
    [Fact]
    public void Every_key_has_a_text_in_all_four_languages_and_no_language_has_a_key_of_its_own()
    {
        var files = Strings.ByLanguage;
        Assert.Equal(Localisation.Languages.Order(), files.Keys.Order());
        var all = files.Values.SelectMany(f => f.Keys).ToHashSet();
        foreach (var (language, texts) in files)
        {
            var missing = all.Except(texts.Keys).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(", ", missing)}");
            var empty = texts.Where(t => string.IsNullOrWhiteSpace(t.Value)).Select(t => t.Key).ToList();
            Assert.True(empty.Count == 0, $"{language} has empty texts: {string.Join(", ", empty)}");
        }
    }

    [Fact]
    public void Every_text_the_screens_ask_for_is_in_the_table()
    {
        using var menu = TestMenu.Start();
        menu.StepFrames(2);
        var texts = new List<LocalisedText>();
        foreach (var root in menu.Runtime.ActiveScene.RootObjects) root.GetAllInChildren(texts, includeInactive: true);
        var keys = texts.SelectMany(t => t.OptionKeys ?? [t.Key]).Where(k => k.Length > 0).Distinct().ToList();
        Assert.NotEmpty(keys);
        var unknown = keys.Where(k => !Strings.ByLanguage["English"].ContainsKey(k)).ToList();
        Assert.True(unknown.Count == 0, "not in the table: " + string.Join(", ", unknown));
    }
}
