using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The game in a real window (under Xvfb when there is no display), judged by its pictures.</summary>
[Trait("Category", "Window")]
public sealed class WindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Classic_shows_sky_above_ground_below_and_reeds_at_the_pond()
    {
        var shot = Path.Combine(_folder, "classic.png");
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--fixed-step", "--screenshot", shot, "--after", "1", "--data-dir", Path.Combine(_folder, "data"), "--scene", "Classic");
        Assert.True(exit == 0, output);
        using var picture = new Picture(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // Sky over most of the top fifth: blue, and the white and grey of a few clouds; mostly blue.
        Assert.True(picture.Share(0, 140, c => Picture.IsBlueSky(c) || Picture.IsCloud(c)) > 0.9, "sky above");
        Assert.True(picture.Share(0, 140, Picture.IsBlueSky) > 0.5, "blue sky above");
        // Ground: green grass over most of the band below the pond.
        Assert.True(picture.Share(470, 600, c => c.G > c.B + 30 && c.G > 80) > 0.6, "ground below");
        // Water in the middle band and the brown heads of cattails among the reeds.
        Assert.True(picture.Share(380, 450, c => c.B > c.R + 25 && c.B > 90) > 0.2, "pond");
        Assert.True(picture.Count(300, 470, c => c.R - c.G > 22 && c.G - c.B > 8 && c.R < 170) > 40, "cattails");
        // A picture with anything drawn has many colours; a blank or cleared window has one.
        var distinct = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < picture.Height; y += 8)
        {
            for (var x = 0; x < picture.Width; x += 8)
            {
                var c = picture.At(x, y);
                distinct.Add((c.R, c.G, c.B));
            }
        }
        Assert.True(distinct.Count > 500, $"only {distinct.Count} colours");
    }

    [Fact]
    public void In_the_middle_of_a_hunt_ducks_fly_in_the_sky_and_the_gun_is_held_in_view()
    {
        // On the fixed step the hunt is the same at every run, whatever the machine's load: with this seed the bot has
        // shot some ducks after 12 s and one flies in view.
        var shot = Path.Combine(_folder, "hunt.png");
        var data = Path.Combine(_folder, "data");
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--fixed-step", "--screenshot", shot, "--after", "12", "--autoplay", "--seed", "5", "--scene", "Classic", "--data-dir", data);
        Assert.True(exit == 0, output);

        // The window closed in the middle of the hunt, as an app that goes to the background and quits: the ducks
        // shot so far are banked at Classic's price each, and the shells left are kept.
        var record = Game.Profile.SaveSystem.Load(new Runtime.Device.Device { PersistentDataPath = data })!;
        Assert.True(File.Exists(Path.Combine(data, "PlayerData.quillmere")));
        var price = Game.Content.Grounds.Classic.Ground.DuckPrice;
        Assert.True(record.Money > 140 && (record.Money - 140) % price == 0, $"money {record.Money}");
        Assert.InRange(record.Ammo, 0, 40);
        using var picture = new Picture(shot);

        // The gun: dark steel and wood in the lower right quarter.
        var gun = 0;
        for (var y = picture.Height / 2; y < picture.Height; y += 2)
            for (var x = picture.Width / 2; x < picture.Width; x += 2)
            {
                var c = picture.At(x, y);
                if (c.R < 60 && c.G < 60 && c.B < 70) gun++;
            }
        Assert.True(gun > 2000, $"{gun} gun pixels");

        // Every duck the game reports in view is drawn: around its point the sky gives way to the duck's colours.
        var line = output.Split('\n').Single(l => l.StartsWith("in view:", StringComparison.Ordinal));
        var ducks = line["in view:".Length..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(d => d["duck at ".Length..].Split(',').Select(int.Parse).ToArray()).ToList();
        Assert.NotEmpty(ducks);
        foreach (var at in ducks)
        {
            var notSky = 0;
            for (var dy = -6; dy <= 6; dy++)
                for (var dx = -6; dx <= 6; dx++)
                {
                    var x = Math.Clamp(at[0] + dx, 0, picture.Width - 1);
                    var y = Math.Clamp(at[1] + dy, 0, picture.Height - 1);
                    var c = picture.At(x, y);
                    if (!(c.B > c.R + 30 && c.B > 150)) notSky++;
                }
            Assert.True(notSky >= 4, $"duck at {at[0]},{at[1]}: {notSky} pixels of duck");
        }
    }

    [Fact]
    public void Drawing_a_hunt_allocates_nothing_frame_after_frame()
    {
        // Flocks, shots, falls and feathers on the fixed step; only what is seen for the first time (a mesh copied to the
        // GPU) may allocate, in a few frames, which over hundreds of frames comes to far less than one small object a
        // frame. Besides, in one frame now and then the runtime grows its table of type checks (49,200 bytes, on
        // whichever thread meets a new check when the table is full, so only on a loaded machine in a frame measured
        // here): the largest frame is left out of the sum; an allocation every frame shows in all the others.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--fixed-step", "--stats", "--seconds", "12", "--autoplay", "--seed", "5", "--scene", "CornField", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(exit == 0, output);
        var drawn = System.Text.RegularExpressions.Regex.Match(output, @"drawing allocated (\d+) bytes in (\d+) frames, in (\d+) of them, at most (\d+) B");
        Assert.True(drawn.Success, output);
        long Figure(int group) => long.Parse(drawn.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        var (bytes, frames, allocating, most) = (Figure(1), Figure(2), Figure(3), Figure(4));
        Assert.True(frames > 500, output);
        Assert.True(allocating <= 4, $"drawing allocated in {allocating} of {frames} frames");
        Assert.True(bytes - most < frames * 8L, $"drawing allocated {bytes} bytes in {frames} frames, at most {most} B in one");
    }

    [Fact]
    public void A_scripts_pictures_are_the_same_whether_or_not_the_frames_no_picture_sees_were_drawn()
    {
        // On the fixed step a script's frames far from its pictures are not drawn; with --stats every frame is. The menu
        // with its card pictures, then a hunt some seconds on, just after a shot (its smoke): pixel for pixel the same.
        List<string> Shoot(string name, params string[] more)
        {
            string[] shots = [Path.Combine(_folder, $"{name}-menu.png"), Path.Combine(_folder, $"{name}-hunt.png")];
            var script = Path.Combine(_folder, $"{name}.txt");
            File.WriteAllLines(script, [$"2 shot {shots[0]}", "2.2 click Start", "5 key Space", $"5.2 shot {shots[1]}"]);
            var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
                ["--fixed-step", "--script", script, "--seed", "5", "--scene", "MainMenu", "--ads", "no-fill", "--data-dir", Path.Combine(_folder, name), .. more]);
            Assert.True(exit == 0, output);
            Assert.Equal(["MainMenu", "Classic"], ScriptedRun.Parse(output).Select(shot => shot.Scene));
            return [.. shots];
        }
        var skipped = Shoot("skipped");
        var drawn = Shoot("drawn", "--stats");
        for (var i = 0; i < skipped.Count; i++)
        {
            using var a = new Picture(skipped[i]);
            using var b = new Picture(drawn[i]);
            Assert.Equal(0, a.PixelsDiffering(b));
        }
    }

    [Fact]
    public void The_results_show_the_money_earned_and_the_offer_to_double_it()
    {
        var shot = Path.Combine(_folder, "results.png");
        // Even if the bot missed every duck, the last would be gone and the results up by about 118 s of game time. The
        // bot takes the offer; with advertisements that fail to show, the offer stays on the results for the picture.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--fixed-step", "--screenshot", shot, "--after", "135", "--autoplay", "--seed", "5", "--scene", "Classic", "--ads", "failing-show", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(exit == 0, output);
        Assert.Matches(@"autoplay: \d+ ducks shot, \d+ shells fired, \d+ money earned; double offer: the advertisement did not show", output);
        using var picture = new Picture(shot);
        // The double button's amber across the panel under the money, and the panel's dark ground around it.
        var amber = picture.Count(250, 320, c => c.R > 150 && c.G is > 95 and < 150 && c.B < 60);
        Assert.True(amber > 3000, $"{amber} amber pixels");
        var centre = picture.At(picture.Width / 2, 160);
        Assert.True(centre.R < 90 && centre.G < 90 && centre.B < 90, "the panel is dark");
        // Every text of the results and the screen around them is drawn whole.
        var report = ScriptedRun.Parse(output).Single();
        Assert.True(report.Shows(Game.Content.Strings.ByLanguage["English"]["results.double"]), "the double offer's words");
        report.AssertTextsWhole();
    }

    [Fact]
    public void Every_ground_mid_hunt_looks_its_own_and_draws_the_ducks_it_reports()
    {
        var looks = new Dictionary<string, ((double R, double G, double B) Sky, (double R, double G, double B) Ground)>();
        foreach (var ground in Game.Content.Scenes.GameScenes.GroundNames)
        {
            var shot = Path.Combine(_folder, ground + ".png");
            var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
                "--fixed-step", "--screenshot", shot, "--after", "14", "--autoplay", "--seed", "5", "--scene", ground, "--data-dir", Path.Combine(_folder, "data-" + ground));
            Assert.True(exit == 0, output);
            using var picture = new Picture(shot);
            foreach (var (x, y) in Picture.DucksReported(output)) Assert.True(picture.HasDuckAt(x, y), $"{ground}: no duck drawn at {x},{y}");
            // The sky's band at the top, and the ground's at the bottom left, clear of the gun and the buttons.
            looks[ground] = (picture.Mean(0, 0, picture.Width, 120), picture.Mean(260, 600, 640, 700));
        }
        static double Apart((double R, double G, double B) a, (double R, double G, double B) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
        foreach (var (a, lookA) in looks)
        {
            foreach (var (b, lookB) in looks)
            {
                if (string.CompareOrdinal(a, b) >= 0) continue;
                var apart = Apart(lookA.Sky, lookB.Sky) + Apart(lookA.Ground, lookB.Ground);
                Assert.True(apart > 40, $"{a} and {b} look alike: sky and ground colours only {apart:0} apart");
            }
        }
    }

    [Fact]
    public void The_window_opens_as_the_player_left_it_unless_the_command_line_says_otherwise()
    {
        var data = Path.Combine(_folder, "data");
        var settings = Path.Combine(data, Runtime.Device.SettingsFile.FileName);
        var script = Path.Combine(_folder, "shot.txt");
        var shot = Path.Combine(_folder, "window.png");
        File.WriteAllLines(script, [$"0.1 shot {shot}"]);
        (int, int) Opened(params string[] more)
        {
            var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60), ["--fixed-step", "--script", script, "--scene", "MainMenu", "--data-dir", data, .. more]);
            Assert.True(exit == 0, output);
            using var picture = new Picture(shot);
            return (picture.Width, picture.Height);
        }

        Assert.Equal((800, 600), Opened("--size", "800x600"));
        Assert.Contains("window.size=800x600", File.ReadAllText(settings), StringComparison.Ordinal);
        Assert.Contains("windowMode=windowed", File.ReadAllText(settings), StringComparison.Ordinal);
        Assert.Equal((800, 600), Opened());
        Assert.Equal((1024, 640), Opened("--size", "1024x640"));
        Assert.Equal((1024, 640), Opened());

        // A damaged size counts as the default, and the language beside it stays.
        File.WriteAllLines(settings, ["window.size=12x99999", "language=German"]);
        Assert.Equal((1280, 720), Opened());
        var kept = File.ReadAllText(settings);
        Assert.Contains("window.size=1280x720", kept, StringComparison.Ordinal);
        Assert.Contains("language=German", kept, StringComparison.Ordinal);
    }
}
