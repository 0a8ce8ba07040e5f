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
            "--screenshot", shot, "--after", "1", "--data-dir", Path.Combine(_folder, "data"), "--scene", "Classic");
        Assert.True(exit == 0, output);
        using var picture = new Picture(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // Sky: blue over most of the top fifth.
        Assert.True(picture.Share(0, 140, c => c.B > c.R + 40 && c.B > 170) > 0.9, "sky above");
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
}
