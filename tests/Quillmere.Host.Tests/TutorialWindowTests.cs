using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The tutorial in a real window on the fixed step, in English and in German, judged by its pictures.</summary>
[Trait("Category", "Window")]
public sealed class TutorialWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // With seed 5 the bot, choosing Tilt, is in the second training target at 10 s, reads the shell counter's panel from
    // 30.9 s to 32.9 s and reaches the end panel at 205.3 s: the fixed step plays the same tutorial at every run.
    private static readonly string[] Languages = ["English", "German"];

    private static readonly (string Name, float After, bool Autoplay)[] Moments =
        [("stand", 1f, false), ("training", 10f, true), ("shells", 32f, true), ("end", 207f, true)];

    /// <summary>Runs the game to one moment and returns its picture's file.</summary>
    private string Shoot(string language, string moment, float after, bool autoplay)
    {
        var data = Path.Combine(_folder, $"data-{language}-{moment}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Settings.cfg"), $"language={language}\n");
        var shot = Path.Combine(_folder, $"{language}-{moment}.png");
        string[] arguments = ["--fixed-step", "--screenshot", shot, "--after", after.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "5", "--scene", "Tutorial", "--data-dir", data];
        if (autoplay) arguments = [.. arguments, "--autoplay", "--bot-method", "Tilt"];
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90), arguments);
        Assert.True(exit == 0, output);
        return shot;
    }

    [Fact]
    public void The_stand_a_training_target_filling_the_shell_counter_and_the_end_are_shown_in_the_players_language()
    {
        var pictures = new Dictionary<(string, string), Picture>();
        try
        {
            // The eight runs side by side, each its own game and display.
            var runs = (from language in Languages from moment in Moments select (language, moment)).ToArray();
            var shots = new string[runs.Length];
            Parallel.For(0, runs.Length, i => shots[i] = Shoot(runs[i].language, runs[i].moment.Name, runs[i].moment.After, runs[i].moment.Autoplay));
            for (var i = 0; i < runs.Length; i++) pictures[(runs[i].language, runs[i].moment.Name)] = new Picture(shots[i]);

            foreach (var language in Languages)
            {
                var stand = pictures[(language, "stand")];
                // The task's panel at the top, and the cans on their stand straight ahead: a red label and a blue one.
                Assert.True(stand.Share(350, 96, 930, 286, Picture.IsPanel) > 0.5, $"{language}: the stand's panel");
                Assert.True(stand.Count(540, 330, 740, 362, c => c.R > 150 && c.G < 80 && c.B < 80) >= 3, $"{language}: the red can");
                Assert.True(stand.Count(540, 330, 740, 362, c => c.B > 130 && c.R < 90) >= 3, $"{language}: the blue can");

                var training = pictures[(language, "training")];
                // The amber progress ring round the sight, and the target's red rings under the sight.
                var ring = training.Count(570, 290, 710, 430, Picture.IsAmber);
                Assert.True(ring > 150, $"{language}: {ring} pixels of the training's ring");
                Assert.True(training.Count(616, 336, 664, 384, c => c.R > 170 && c.G < 70 && c.B < 70) > 40, $"{language}: the target under the sight");

                var shells = pictures[(language, "shells")];
                // The explanation at the top, and the amber frame round the shell counter with its caption.
                Assert.True(shells.Share(350, 96, 930, 330, Picture.IsPanel) > 0.5, $"{language}: the shell counter's panel");
                var frame = shells.Count(1060, 440, 1270, 560, Picture.IsAmber);
                Assert.True(frame > 150, $"{language}: {frame} pixels of the shell counter's highlight");

                var end = pictures[(language, "end")];
                // The end panel in the middle over the frozen, dimmed meadow, its title in amber.
                Assert.True(end.Share(410, 200, 870, 480, Picture.IsPanel) > 0.5, $"{language}: the end panel");
                Assert.True(end.Count(410, 230, 870, 290, Picture.IsAmber) > 100, $"{language}: the end panel's title");
            }

            // The same moments in both languages: the same meadow, other words on the panels.
            foreach (var (name, _, _) in Moments)
            {
                var (english, german) = (pictures[("English", name)], pictures[("German", name)]);
                var (top, bottom) = name == "end" ? (230, 440) : (100, 230);
                var (left, right) = name == "end" ? (410, 870) : (350, 930);
                Assert.True(english.Differs(german, left, top, right, bottom) > 0.03, $"{name}: the panel's words are the same in both languages");
                Assert.True(english.Differs(german, 0, 300, 300, 480) < 0.01, $"{name}: the meadow differs between the languages");
            }
        }
        finally
        {
            foreach (var picture in pictures.Values) picture.Dispose();
        }
    }
    // A player's own way through the stand on the fixed step: mouse look, a shot at each can from left to right; then the
    // Mouse method, whose first target stands 40° to the right, and a turn of about 50° to the left, which puts it out
    // of view; then the pointer freed and the skip.
    private static readonly string[] ToTheArrow =
    [
        "1.2 key Tab", "1.5 move -58 -22", "2 key Space", "3 move 29 0", "3.5 key Space", "4.5 move 29 0", "5 key Space",
        "6 move 29 0", "6.5 key Space", "7.5 move 28 0", "8 key Space",
        "14 click Tutorial method.Mouse",
    ];

    [Fact]
    public void An_arrow_at_the_right_edge_points_to_the_target_turned_away_from_and_the_skip_ends_at_once()
    {
        var data = Path.Combine(_folder, "data-arrow");
        Directory.CreateDirectory(data);
        var (inView, outOfView, skipped) = (Path.Combine(_folder, "in-view.png"), Path.Combine(_folder, "arrow.png"), Path.Combine(_folder, "skipped.png"));
        var shots = ScriptedRun.Play(_folder, data,
            [.. ToTheArrow, $"14.8 shot {inView}", "15 move -500 0", $"16 shot {outOfView}", "16.2 key Tab", "16.5 click Skip", $"16.9 shot {skipped}"],
            "--scene", "Tutorial", "--seed", "5");
        Assert.Equal(3, shots.Count);
        using (var before = new Picture(inView))
        using (var after = new Picture(outOfView))
        {
            // Mouse look holds the pointer: the hint says to hold the sight on the target.
            Assert.True(shots[0].Shows("Move the mouse to hold the sight on the target"), "the hint with mouse look on");
            // The target in view (its rings at the right): no arrow at either edge.
            Assert.True(before.Count(1090, 220, 1230, 330, c => c.R > 130 && c.G < 70 && c.B < 70) > 200, "the target in view");
            Assert.True(before.Count(1150, 130, 1280, 450, Picture.IsAmber) < 20, "an arrow while the target is in view");
            // Turned away: an amber arrow at the right edge, in the band below the pause button, none at the left.
            var arrow = after.Count(1150, 130, 1280, 450, Picture.IsAmber);
            Assert.True(arrow > 150, $"{arrow} pixels of the arrow at the right edge");
            Assert.True(after.Count(0, 130, 130, 450, Picture.IsAmber) < 20, "an arrow at the left edge");
            Assert.True(after.Count(1150, 0, 1280, 100, Picture.IsAmber) < 20, "the arrow reaches up to the pause button");
        }
        shots[1].AssertTextsWhole();
        // The pointer freed, the skip brings the end at once, saying so.
        Assert.True(shots[2].Shows("Tutorial skipped"), "the end panel 0.4 s after the skip");
        shots[2].AssertTextsWhole();
    }
}
