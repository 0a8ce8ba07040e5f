using System.Globalization;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>One text as the window drew it: its object, the words, the size asked for and drawn at, its room on the
/// screen and the box of its drawn letters.</summary>
internal readonly record struct ReportedText(string Name, string Text, float Asked, float Drawn, float X, float Y, float Width, float Height,
    float InkX, float InkY, float InkWidth, float InkHeight)
{
    /// <summary>The drawn letters of both texts cover some of the same pixels (a pixel of touching is allowed).</summary>
    public bool Overlaps(ReportedText other) =>
        InkX < other.InkX + other.InkWidth - 1 && other.InkX < InkX + InkWidth - 1 && InkY < other.InkY + other.InkHeight - 1 && other.InkY < InkY + InkHeight - 1;

    public override string ToString() => FormattableString.Invariant($"{Name} \"{Text}\" ({Drawn:0.#} of {Asked:0.#}, {InkWidth:0.#} × {InkHeight:0.#} at {InkX:0.#}, {InkY:0.#} in {Width:0.#} × {Height:0.#} at {X:0.#}, {Y:0.#})");
}

/// <summary>What the window reported at one screenshot of a script: the picture, the scene, every text drawn.</summary>
internal sealed record ShotReport(string Path, string Scene, IReadOnlyList<ReportedText> Texts)
{
    // Drawn smaller than this share of its size, a text no longer reads as the layout meant it.
    private const float SmallestShare = 0.75f;

    public bool Shows(string text) => Texts.Any(t => t.Text.StartsWith(text, StringComparison.Ordinal));

    /// <summary>Fails for a text whose letters leave their room, whose room leaves the window, that had to shrink below
    /// <see cref="SmallestShare"/> of its size to fit, or whose letters cross another text's.</summary>
    public void AssertTextsWhole(int width = 1280, int height = 720)
    {
        Assert.NotEmpty(Texts);
        var name = System.IO.Path.GetFileName(Path);
        foreach (var t in Texts)
        {
            Assert.True(t.InkWidth <= t.Width + 0.5f && t.InkHeight <= t.Height + 0.5f, $"{name}: leaves its room: {t}");
            Assert.True(t.X >= -0.5f && t.Y >= -0.5f && t.X + t.Width <= width + 0.5f && t.Y + t.Height <= height + 0.5f, $"{name}: leaves the window: {t}");
            Assert.True(t.Drawn >= t.Asked * SmallestShare, $"{name}: squeezed to fit: {t}");
        }
        // Nor is one text drawn over another.
        for (var i = 0; i < Texts.Count; i++)
            for (var j = i + 1; j < Texts.Count; j++)
                Assert.False(Texts[i].Overlaps(Texts[j]), $"{name}: {Texts[i]} is drawn over by {Texts[j]}");
    }
}

/// <summary>Plays a script of clicks, keys and screenshots through the game's window on the fixed step.</summary>
internal static class ScriptedRun
{
    public static List<ShotReport> Play(string folder, string dataFolder, IEnumerable<string> steps, params string[] more)
    {
        var script = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script, steps);
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120),
            ["--fixed-step", "--script", script, "--data-dir", dataFolder, .. more]);
        Assert.True(exit == 0, output);
        return Parse(output);
    }

    public static List<ShotReport> Parse(string output)
    {
        var shots = new List<ShotReport>();
        string? path = null;
        string scene = "";
        var texts = new List<ReportedText>();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("screenshot: ", StringComparison.Ordinal))
            {
                if (path is not null) shots.Add(new ShotReport(path, scene, [.. texts]));
                path = line["screenshot: ".Length..].Trim();
                texts.Clear();
            }
            else if (line.StartsWith("scene: ", StringComparison.Ordinal)) scene = line["scene: ".Length..].Trim();
            else if (line.StartsWith("text:\t", StringComparison.Ordinal))
            {
                var f = line.TrimEnd('\r').Split('\t');
                float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
                texts.Add(new ReportedText(f[1], f[2], N(3), N(4), N(5), N(6), N(7), N(8), N(9), N(10), N(11), N(12)));
            }
        }
        if (path is not null) shots.Add(new ShotReport(path, scene, [.. texts]));
        return shots;
    }
}
