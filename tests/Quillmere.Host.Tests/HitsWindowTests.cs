using System.Globalization;
using Quillmere.Game.Content;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Localisation;
using Raylib_cs;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The hit marks, the shot's pattern and the captions in a real window (under Xvfb when there is no display).</summary>
[Trait("Category", "Window")]
public sealed class HitsWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataFolder(string settings, string name = "data")
    {
        var data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsFile.FileName), settings);
        return data;
    }

    // The window's middle, where the sight is, at 1280 × 720.
    private const int X = 640, Y = 360;

    /// <summary>The duck's mark: the twelve points of the cross round the sight are all white.</summary>
    private static bool ShowsDuckMark(Picture picture)
    {
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            for (var step = 0; step < 3; step++)
            {
                var d = 10 + step * 4;
                var c = picture.At(X + dx * d, Y + dy * d);
                if (c.R < 235 || c.G < 235 || c.B < 235) return false;
            }
        }
        return true;
    }

    private static bool IsPatternDot(Color c) => c.R > 225 && c.G > 185 && c.B < 130;

    private static int PatternDots(Picture picture) => picture.Count(X - 200, Y - 200, X + 200, Y + 200, IsPatternDot);

    [Fact]
    public void The_bots_hits_show_the_duck_mark_and_with_the_setting_on_its_shots_show_their_pattern()
    {
        // Pictures every quarter of a second while the bot's first ducks come in over Classic: the duck mark lasts 0.4 s.
        // The fixed step plays the same hunt at every run, so two runs side by side take the first and the second half.
        var halves = new List<ShotReport>[2];
        Parallel.For(0, 2, half =>
        {
            var steps = new List<string>();
            for (var i = half * 20; i < half * 20 + 20; i++) steps.Add(string.Create(CultureInfo.InvariantCulture, $"{6 + i * 0.25:0.00} shot {_folder}/hunt{i:00}.png"));
            halves[half] = ScriptedRun.Play(_folder, DataFolder("shotPattern=on\n", $"data{half}"), steps, "--scene", "Classic", "--autoplay", "--seed", "3", "--ads", "no-fill");
        });
        var shots = halves[0].Concat(halves[1]).ToList();
        Assert.Equal(40, shots.Count);

        var marked = new List<int>();
        var patterned = new List<int>();
        for (var i = 0; i < shots.Count; i++)
        {
            using var picture = new Picture(shots[i].Path);
            if (ShowsDuckMark(picture)) marked.Add(i);
            if (PatternDots(picture) > 15) patterned.Add(i);
        }
        Assert.NotEmpty(marked);
        Assert.NotEmpty(patterned);
        // Before the bot's first shot there is neither.
        using (var first = new Picture(shots[0].Path))
        {
            Assert.False(ShowsDuckMark(first));
            Assert.True(PatternDots(first) < 5, $"{PatternDots(first)} pattern pixels before the first shot");
        }
        // Every mark comes with a duck counted by then, and goes within half a second.
        foreach (var i in marked)
        {
            Assert.DoesNotContain(shots[i].Texts, t => t.Name == "Duck counter" && t.Text.StartsWith(": 0 ", StringComparison.Ordinal));
            Assert.True(i + 2 >= shots.Count || !marked.Contains(i + 2), $"the mark of {Path.GetFileName(shots[i].Path)} stays");
        }
        foreach (var shot in shots) shot.AssertTextsWhole();
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void A_struck_decoy_shows_its_ring_and_word_and_a_call_its_caption_in_the_language(string language)
    {
        var data = DataFolder($"{Localisation.SettingName}={language}\n");
        // The view starts level over the decoys; a touch of the down arrow puts the sight on the nearest one in front.
        var shots = ScriptedRun.Play(_folder, data,
        [
            $"1 shot {_folder}/before.png",
            "1.1 hold Down 0.03",
            "1.4 key Space",
            $"1.55 shot {_folder}/decoy.png",
            "2.5 key Q",
            $"2.8 shot {_folder}/call.png",
            "7 key E",
            $"7.3 shot {_folder}/later.png",
        ], "--scene", "Lake", "--seed", "3", "--ads", "no-fill");
        var table = Strings.ByLanguage[language];
        var (before, decoy, call, later) = (shots[0], shots[1], shots[2], shots[3]);

        Assert.False(before.Shows(table["hunt.decoyHit"]));
        Assert.True(decoy.Shows(table["hunt.decoyHit"]), "the decoy's word");
        using (var picture = new Picture(decoy.Path))
        {
            // The ring round the sight, in its light blue.
            var ring = picture.Count(X - 30, Y - 30, X + 30, Y + 30, c => c.B > 220 && c.G > 170 && c.R < 170);
            Assert.True(ring > 20, $"{ring} pixels of the ring");
            Assert.False(ShowsDuckMark(picture));
        }
        Assert.False(call.Shows(table["hunt.decoyHit"]), "the mark is gone");
        Assert.True(call.Shows(table["caption.nearCall"]), "the near call's caption");
        Assert.False(before.Shows(table["caption.nearCall"]));
        Assert.True(later.Shows(table["caption.farCall"]) && !later.Shows(table["caption.nearCall"]), "the far call's caption, the near call's gone");
        foreach (var shot in shots) shot.AssertTextsWhole();
    }
}
