/*
 * Checks that a hunt shows its texts in the chosen language, both when it starts in that language
 * and when the language changes during play. Expected texts come from the Strings tables, or are
 * written out where the game puts a number into them. TextsOnScreen gathers the labels and
 * buttons, hidden ones too, and AssertNoEnglishLeft searches them for English left behind. The
 * save notice is tested by reporting a failure to it directly.
 */
using Quillmere.Game.Content;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Ducks;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class HuntLanguageTests
{
    /// <summary>Every text a label or a button holds, hidden panels and the screens that outlive scenes included.</summary>
    private static List<(string Where, string Text)> TextsOnScreen(GameRuntime runtime)
    {
        // The scene's objects, hidden ones too, and the active ones of every scene, those that outlive scenes included.
        var labels = new List<TextLabel>();
        var buttons = new List<Button>();
        // Hidden panels are searched as well, since a text left in English there would only come
        // to light when the panel opens.
        foreach (var root in runtime.ActiveScene.RootObjects)
        {
            root.GetAllInChildren(labels, includeInactive: true);
            root.GetAllInChildren(buttons, includeInactive: true);
        }
        runtime.FindAll(labels);
        runtime.FindAll(buttons);
        var texts = new List<(string, string)>();
        // An active label of the current scene can turn up in both searches, so Distinct keeps it
        // from being reported twice.
        foreach (var label in labels.Distinct()) texts.Add((label.Object.Name, label.text));
        foreach (var button in buttons.Distinct()) texts.Add((button.Object.Name, button.Caption));
        return texts;
    }

    /// <summary>Fails on any text that is the English one of a key whose text in <paramref name="language"/> differs.</summary>
    private static void AssertNoEnglishLeft(GameRuntime runtime, string language)
    {
        var english = Strings.ByLanguage["English"];
        var own = Strings.ByLanguage[language];
        // Words that are the same in both languages are left out, or a correct text would be
        // reported as English. The match is on the whole text, so one put together at run time,
        // such as a caption with a countdown, is not caught here and the tests compare it by
        // itself.
        var onlyEnglish = english.Where(e => own[e.Key] != e.Value).Select(e => e.Value).ToHashSet();
        var left = TextsOnScreen(runtime).Where(t => onlyEnglish.Contains(t.Text)).Select(t => $"{t.Where}: \"{t.Text}\"").ToList();
        Assert.True(left.Count == 0, $"still in English on a {language} screen: {string.Join("; ", left)}");
    }

    [Theory]
    [InlineData("French", ": 0 canard", "FEU", "Appel proche · 4 s")]
    [InlineData("Spanish", ": 0 patos", "FUEGO", "Reclamo cercano · 4 s")]
    [InlineData("German", ": 0 Enten", "FEUER", "Nahruf · 4 s")]
    public void A_hunt_in_the_players_language_shows_every_text_in_it(string language, string counter, string fire, string nearCountdown)
    {
        // No shells: the notice that says so is up too.
        using var hunt = TestHunt.Start(new HuntOptions { Record = new PlayerData { Ammo = 0 }, Settings = TestHunt.Quiet, Ground = Lake.Ground, Language = language });
        hunt.StepFrames(2);
        var screen = hunt.Rig.Screen;
        var table = Strings.ByLanguage[language];
        Assert.Equal(counter, screen.DuckCounter.text);
        Assert.Equal(fire, screen.FireButton.Caption);
        Assert.Equal(table["hunt.noShells"], screen.NoShellsNotice.Get<TextLabel>()!.text);
        Assert.Equal(table["hunt.hintFree"], screen.ControlsHint.text);
        Assert.Equal(table["hunt.nearCall"], screen.NearCallButton.Caption);
        Assert.Equal(table["loading"], hunt.Runtime.FindFirst<Game.Menus.LoadingScreen>()!.loadingText!.text);
        // This first search runs while the shells notice is up and the near call still has its
        // plain caption. The second one below covers the state with the countdown and the open
        // pause panel.
        AssertNoEnglishLeft(hunt.Runtime, language);

        // The calls' countdown, the open pause panel and the results panel behind it.
        hunt.Press(Key.Q);
        Assert.Equal(nearCountdown, screen.NearCallButton.Caption);
        screen.PauseButton.Click();
        hunt.StepFrames(1);
        Assert.Equal(table["pause.title"], screen.PausePanel.Transform.Find("Title")!.Object.Get<TextLabel>()!.text);
        // The results panel has not been opened yet, but its title must already be translated.
        Assert.Equal(table["results.title"], screen.ResultsPanel.Transform.Find("Title")!.Object.Get<TextLabel>()!.text);
        AssertNoEnglishLeft(hunt.Runtime, language);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void Switching_the_language_mid_hunt_changes_the_counters_calls_hints_panels_and_notices_at_once()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ground = Lake.Ground, Language = "German" });
        hunt.StepFrames(2);
        var screen = hunt.Rig.Screen;
        hunt.Press(Key.Q);
        screen.PauseButton.Click();
        hunt.StepFrames(1);
        // The failure is reported by hand, with no save attempted. This type of exception selects
        // the read-only text, while an IOException, as in the test below, has its own message
        // quoted.
        SaveNotice.Failed(hunt.Runtime, new UnauthorizedAccessException());
        Assert.Equal(Strings.ByLanguage["German"]["save.readOnly"], hunt.SaveNotice.Text);

        hunt.Runtime.Localisation.SetLanguage("Spanish");
        // The pause panel and the save notice are already up when the language changes, so they
        // have to replace texts they are showing, not just pick the right ones on opening.
        hunt.StepFrames(1);
        var spanish = Strings.ByLanguage["Spanish"];
        Assert.Equal(": 0 patos", screen.DuckCounter.text);
        Assert.Equal("FUEGO", screen.FireButton.Caption);
        // Only the start is compared, because the seconds left on the countdown are not what this
        // test is about.
        Assert.StartsWith(spanish["hunt.nearCall"] + " · ", screen.NearCallButton.Caption, StringComparison.Ordinal);
        Assert.Equal(spanish["pause.resume"], screen.PausePanel.Transform.Find("Resume")!.Object.Get<Button>()!.Caption);
        Assert.Equal(spanish["save.readOnly"], hunt.SaveNotice.Text);
        AssertNoEnglishLeft(hunt.Runtime, "Spanish");

        // Back in the hunt, the hint in the new language; once the wait is over, the call's own caption.
        hunt.Pause.ResumeFromPausePanel();
        // The near call's countdown begins at 4 s, so 4.5 s of resumed play is enough to bring
        // back its plain caption.
        hunt.StepSeconds(4.5f);
        Assert.Equal(spanish["hunt.hintFree"], screen.ControlsHint.text);
        Assert.Equal(spanish["hunt.nearCall"], screen.NearCallButton.Caption);
    }

    [Fact]
    public void A_save_that_failed_for_another_reason_says_so_with_the_systems_words_in_every_language()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Language = "French" });
        hunt.StepFrames(1);
        SaveNotice.Failed(hunt.Runtime, new IOException("Input/output error."));
        // The system's message ends in a full stop, which is dropped inside the brackets:
        // "Input/output error." becomes "(Input/output error)".
        Assert.Equal("La progression n'a pas pu être enregistrée (Input/output error). La dernière progression enregistrée est conservée.", hunt.SaveNotice.Text);
        foreach (var language in Runtime.Localisation.Localisation.Languages)
        {
            // The failure is not reported again, so the notice has to keep the reason and build
            // its text anew for each language.
            hunt.Runtime.Localisation.SetLanguage(language);
            hunt.StepFrames(1);
            Assert.Contains("(Input/output error)", hunt.SaveNotice.Text, StringComparison.Ordinal);
        }
    }
}
