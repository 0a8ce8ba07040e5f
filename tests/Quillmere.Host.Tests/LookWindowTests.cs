using System.Globalization;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The first minute's pictures in a real window on the fixed step: the title screen, the grounds' cards and the
/// armory's gun.</summary>
[Trait("Category", "Window")]
public sealed class LookWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataFolder(bool allGrounds = false)
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var device = new Device { PersistentDataPath = data };
        SaveSystem.Save(device, new PlayerData { tutorialFinished = true }, SaveSystem.PlayerFileName);
        if (allGrounds)
            SaveSystem.Save(device, new PlayerData.LvlsData(Enum.GetValues<BuyableLvl.LvlName>().ToDictionary(n => n, _ => true)), "LevelsData");
        return data;
    }

    [Fact]
    public void The_launch_shows_the_title_over_a_picture_of_the_lake_from_its_first_frame_and_its_bar_fills()
    {
        var shots = ScriptedRun.Play(_folder, DataFolder(),
        [
            $"0 shot {_folder}/first.png",
            $"0.3 shot {_folder}/early.png",
            $"0.8 shot {_folder}/late.png",
        ]);
        Assert.Equal(["Launch", "Launch", "Launch"], shots.Select(s => s.Scene));
        var filled = new List<int>();
        foreach (var shot in shots)
        {
            shot.AssertTextsWhole();
            var title = shot.Texts.Single(t => t.Name == "Title");
            Assert.Equal("Quillmere", title.Text);
            // Set large: a good part of the window's width.
            Assert.True(title.InkWidth > 1280 * 0.3f, $"{title}");
            using var picture = new Picture(shot.Path);
            // A picture, not a flat or black cover: the dawn sky above and the lake below, with detail in both.
            Assert.True(picture.Share(0, 200, c => c.R + c.G + c.B < 60) < 0.02, $"{shot.Path}: black");
            Assert.True(picture.Share(0, 200, c => c.R > 120 && c.B > 100) > 0.3, $"{shot.Path}: the dawn sky");
            Assert.True(picture.RegionsDiffer(0, 420, 9, 426, 1260, 280) > 0.05, $"{shot.Path}: the lake's ripples");
            // The bar lies 30 reference pixels under the middle of "Loading", from the word's left for 480.
            var word = shot.Texts.Single(t => t.Name == "Loading");
            var scale = word.Height / 40f;
            var y = (int)(word.Y + word.Height / 2f + 30f * scale);
            filled.Add(picture.Count((int)word.X, y - 1, (int)(word.X + 480 * scale), y + 1, Picture.IsAmber));
        }
        Assert.True(filled[0] > 0 && filled[0] < filled[1] && filled[1] < filled[2], $"the bar's amber pixels: {string.Join(", ", filled)}");
    }

    [Fact]
    public void The_six_ground_cards_show_six_different_pictures_of_their_grounds_with_chains_over_those_for_sale()
    {
        var bought = ScriptedRun.Play(_folder, DataFolder(allGrounds: true), [$"1.5 shot {_folder}/bought.png"], "--scene", "MainMenu", "--ads", "no-fill");
        var forSale = ScriptedRun.Play(_folder, Path.Combine(_folder, "fresh"), [$"1.5 shot {_folder}/for-sale.png"], "--scene", "MainMenu", "--ads", "no-fill");
        var shot = Assert.Single(bought);
        using var picture = new Picture(shot.Path);
        // Each card's picture: 192 × 150 reference pixels above its name, centred on the card.
        var names = shot.Texts.Where(t => t.Name == "Name").ToList();
        Assert.Equal(6, names.Count);
        var scale = names[0].Height / 40f;
        var (width, height) = ((int)(186 * scale), (int)(144 * scale));
        var corners = names.Select(n => ((int)(n.X + n.Width / 2f - width / 2f), (int)(n.Y - 160 * scale))).ToList();
        for (var a = 0; a < corners.Count; a++)
        {
            // A picture, not one flat colour.
            var (ax, ay) = corners[a];
            Assert.True(picture.RegionsDiffer(ax, ay, ax + 6, ay + 6, width - 8, height - 8) > 0.05, $"{names[a].Text}: a flat picture");
            // Its top corners rounded as the card's are: at the very corners of its room the menu behind the card shows
            // as it does just outside the picture's room (or the picked card's amber frame), not the picture's sky.
            var (x0, y0) = ((int)(names[a].X + names[a].Width / 2f - 96 * scale), (int)(names[a].Y - 163 * scale));
            foreach (var (corner, outside) in new[] { (x0 + 1, x0 - 2), (x0 + (int)(192 * scale) - 2, x0 + (int)(192 * scale) + 1) })
            {
                var (c, behind) = (picture.At(corner, y0 + 1), picture.At(outside, y0 - 2));
                Assert.True(Picture.IsAmber(c) || Math.Abs(c.R - behind.R) + Math.Abs(c.G - behind.G) + Math.Abs(c.B - behind.B) < 24,
                    $"{names[a].Text}: the picture's square corner shows at {corner},{y0 + 1}: {c}, behind the card {behind}");
            }
            for (var b = a + 1; b < corners.Count; b++)
            {
                var (bx, by) = corners[b];
                var differ = picture.RegionsDiffer(ax, ay, bx, by, width, height);
                Assert.True(differ > 0.25, FormattableString.Invariant($"{names[a].Text} and {names[b].Text} differ in only {differ:P0} of their pixels"));
            }
        }
        Assert.DoesNotContain(shot.Texts, t => t.Name == "For sale");
        // Without purchases, five grounds are for sale: chains and a tag over each of them.
        Assert.Equal(5, Assert.Single(forSale).Texts.Count(t => t.Name == "For sale"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    public void Every_gun_turns_inside_its_view_at_every_window_size(int width, int height)
    {
        var steps = new List<string> { "1.2 click Tab menu.tabArmory" };
        var at = 1.5;
        for (var gun = 0; gun < 3; gun++)
        {
            // Three moments of its turn each, a second and a half apart: about 27 degrees of it between them.
            for (var moment = 0; moment < 3; moment++, at += 1.5) steps.Add(FormattableString.Invariant($"{at:0.0} shot {_folder}/gun-{gun}-{moment}.png"));
            steps.Add(FormattableString.Invariant($"{at:0.0} click Next gun"));
            at += 0.3;
        }
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120),
            ["--fixed-step", "--script", Script(steps), "--data-dir", DataFolder(), "--scene", "MainMenu", "--ads", "no-fill", "--size", $"{width}x{height}"]);
        Assert.True(exit == 0, output);
        var models = output.Split('\n').Where(l => l.StartsWith("model:\t", StringComparison.Ordinal)).Select(l => l.TrimEnd('\r').Split('\t')).ToList();
        Assert.Equal(9, models.Count);
        foreach (var m in models)
        {
            float N(int i) => float.Parse(m[i], CultureInfo.InvariantCulture);
            var (x, y, w, h) = (N(2), N(3), N(4), N(5));
            var (gx, gy, gw, gh) = (N(6), N(7), N(8), N(9));
            var line = string.Join(' ', m);
            Assert.True(gx >= x - 0.5f && gy >= y - 0.5f && gx + gw <= x + w + 0.5f && gy + gh <= y + h + 0.5f, $"the gun leaves its view: {line}");
            // The view itself lies inside the window.
            Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= height, $"the view leaves the window: {line}");
        }
        // Each gun is shown large: across most of the view when it turns side on, the widest of its moments.
        for (var gun = 0; gun < 3; gun++)
        {
            var moments = models.Skip(gun * 3).Take(3).ToList();
            var widest = moments.Max(m => float.Parse(m[8], CultureInfo.InvariantCulture) / float.Parse(m[4], CultureInfo.InvariantCulture));
            Assert.True(widest > 0.5f, FormattableString.Invariant($"gun {gun} is drawn small: at most {widest:P0} of its view's width"));
        }
        // The three guns are told apart by their boxes, and each turns between its moments.
        Assert.Equal(9, models.Select(m => string.Join(' ', m[6..])).Distinct().Count());
    }

    private string Script(IEnumerable<string> steps)
    {
        var script = Path.Combine(_folder, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script, steps);
        return script;
    }
}
