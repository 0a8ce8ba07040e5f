/*
 * Checks the localised texts against each other and against the keys that the built screens ask
 * for. The first two tests read only the tables in Strings.ByLanguage: one compares the sets of
 * keys, the other compares the numbered blanks, with English as the reference. The last test
 * starts a real hunt or main menu, gathers the keys its components hold and looks them up in
 * English alone, which suffices because the first test holds the languages to the same keys.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Frame;
using Quillmere.Game.Tests.Menus;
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
        // The union over the languages makes one check do for both halves of the name: a key only
        // one language has turns up as missing from the others.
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
    public void A_text_with_blanks_to_fill_has_the_same_blanks_in_every_language()
    {
        var blank = new Regex(@"\{\d+\}");
        var english = Strings.ByLanguage["English"];
        // The two keys asserted below keep this test from passing emptily, as it would if the
        // pattern matched no text.
        var withBlanks = english.Where(e => blank.IsMatch(e.Value)).Select(e => e.Key).ToList();
        Assert.Contains("save.other", withBlanks);
        Assert.Contains("hunt.callCountdown", withBlanks);
        foreach (var (language, texts) in Strings.ByLanguage)
        {
            foreach (var (key, text) in texts)
            {
                // Sorting lets a translation reorder its blanks: "{1} of {0}" matches "{0}: {1}",
                // but a dropped or repeated blank fails.
                Assert.Equal(blank.Matches(english[key]).Select(m => m.Value).Order(), blank.Matches(text).Select(m => m.Value).Order());
                // Braces only as blanks: every text formats.
                _ = string.Format(CultureInfo.InvariantCulture, text, "a", "b", "c");
            }
        }
    }

    public static TheoryData<string> Screens() => ["main menu", "hunt"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_the_screens_ask_for_is_in_the_table(string screen)
    {
        using var hunt = screen == "hunt" ? TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ground = Lake.Ground }) : null;
        using var menu = screen == "hunt" ? null : TestMenu.Start();
        var runtime = hunt?.Runtime ?? menu!.Runtime;
        hunt?.StepFrames(2);
        menu?.StepFrames(2);
        var texts = new List<LocalisedText>();
        // Inactive children count too, so texts on panels not yet opened are checked; texts found
        // twice are dropped by Distinct below.
        foreach (var root in runtime.ActiveScene.RootObjects) root.GetAllInChildren(texts, includeInactive: true);
        runtime.FindAll(texts);
        // A text with option keys contributes those in place of its single key.
        var keys = texts.SelectMany(t => t.OptionKeys ?? [t.Key]).ToList();
        // The components that put words beside numbers or switch between texts name their keys themselves.
        foreach (var hint in Find<ControlsHint>(runtime)) keys.AddRange([hint.freeKey, hint.capturedKey]);
        foreach (var calls in Find<CallControls>(runtime)) keys.AddRange([calls.nearKey, calls.farKey, calls.countdownKey]);
        foreach (var tally in Find<DuckCount>(runtime)) keys.AddRange([tally.wordKey + ".one", tally.wordKey + ".other"]);
        keys = keys.Where(k => k.Length > 0).Distinct().ToList();
        // A floor on the count, so a screen that built few or no texts cannot pass.
        Assert.True(keys.Count > (screen == "hunt" ? 25 : 40), $"{keys.Count} keys");
        var unknown = keys.Where(k => !Strings.ByLanguage["English"].ContainsKey(k)).ToList();
        Assert.True(unknown.Count == 0, "not in the table: " + string.Join(", ", unknown));
    }

    private static List<T> Find<T>(GameRuntime runtime) where T : class
    {
        var found = new List<T>();
        runtime.FindAll(found);
        return found;
    }
}
