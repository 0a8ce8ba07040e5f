using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The practice range in a real window on the fixed step: reached from the main menu, walked to the billboard,
/// and the second network's film shown on it.</summary>
[Trait("Category", "Window")]
public sealed class RangeWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_range_shows_the_gun_the_plates_the_wire_and_the_billboard_whose_film_the_second_network_plays()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var shots = ScriptedRun.Play(_folder, data,
        [
            "1 click Practice range",
            $"4 shot {_folder}/range.png",
            "4.1 key Space",
            $"4.2 shot {_folder}/shot.png",
            // Along the firing line to the billboard, near enough for its panel, not yet right up to it.
            "4.5 hold D 1.7",
            $"7 shot {_folder}/billboard.png",
            // The mouse is the view's: Escape frees it for the panel's button.
            "7.1 key Escape",
            "7.3 click Watch",
            $"8.5 shot {_folder}/film.png",
        ], "--scene", "MainMenu", "--alt-ads", "normal");

        Assert.Equal(["Range", "Range", "Range", "Range"], shots.Select(s => s.Scene));
        var range = shots[0];
        range.AssertTextsWhole();
        Assert.True(range.Shows("5 / "), "the shell counter");
        Assert.True(range.Shows("Plate 1"), "the range finder");
        var picture = new Picture(range.Path);
        // Sky over the berm, the mown ground below, the white plates between.
        Assert.True(picture.Share(0, picture.Height / 4, c => Picture.IsBlueSky(c) || Picture.IsCloud(c)) > 0.3, "sky");
        Assert.True(picture.Count(picture.Width / 4, picture.Height * 2 / 5, picture.Width * 3 / 4, picture.Height * 3 / 5,
            c => c.R > 200 && c.G > 200 && c.B > 190) > 40, "the white plates ahead");

        var billboard = shots[2];
        billboard.AssertTextsWhole();
        Assert.True(billboard.Shows("A short film is ready") || billboard.Shows("The film is on its way"), "the billboard's panel");
        var film = shots[3];
        Assert.True(film.Texts.Count > 0);
        var ad = new Picture(film.Path);
        // The second network's poster covers the window: pale, unlike the range.
        Assert.True(ad.Share(ad.Height / 4, ad.Height * 3 / 4, c => c.R > 200 && c.G > 190 && c.B > 160) > 0.25, "the second network's film");
    }
}
