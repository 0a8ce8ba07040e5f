using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>The display page in a real window (under Xvfb, whose one screen mode is 1280 × 720): what the host asks of
/// the window for each choice, the size the window then has, and what the settings file keeps.</summary>
[Trait("Category", "Window")]
public sealed class DisplayWindowTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_display_page_and_F11_change_the_window_mode_its_size_and_vsync_and_the_settings_file_keeps_them()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // A file from before the window mode was kept: full screen.
        File.WriteAllText(Path.Combine(data, SettingsFile.FileName), "window.size=1280x720\nwindow.fullscreen=true\n");
        var script = Path.Combine(_folder, "display.txt");
        File.WriteAllLines(script,
        [
            "1.5 click Tab menu.tabSettings",
            "2 click Page settings.pageDisplay",
            "2.2 click Window mode windowed",
            // The list holds the screen's mode and the usual sizes that fit in it: the second is 1024 × 576.
            "2.4 click Resolution",
            "2.6 key Down",
            "2.8 key Enter",
            $"3.4 shot {_folder}/windowed.png",
            "3.6 click Vsync off",
            "3.8 click Window mode borderless",
            $"4.4 shot {_folder}/borderless.png",
            // F11 goes back to the window, and again to the full screen used last: borderless.
            "4.6 key F11",
            "5 key F11",
            $"5.4 shot {_folder}/again.png",
        ]);

        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120), "--scene", "MainMenu", "--fixed-step", "--data-dir", data, "--script", script);

        Assert.True(exit == 0, output);
        var lines = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("window: ", StringComparison.Ordinal)).ToList();
        // One line for each request the host followed, in order.
        Assert.Equal(
        [
            "window: fullscreen 1280x720 vsync on",
            "window: windowed 1280x720 vsync on",
            "window: windowed 1024x576 vsync on",
            "window: windowed 1024x576 vsync off",
            "window: borderless 1280x720 vsync off",
            "window: windowed 1024x576 vsync off",
            "window: borderless 1280x720 vsync off",
        ], lines.Where(l => !l.StartsWith("window: now ", StringComparison.Ordinal)));
        // And the size the window system then gave the window.
        var resized = lines.IndexOf("window: windowed 1024x576 vsync on");
        Assert.Equal("window: now 1024x576", lines[resized + 1]);
        Assert.Equal("window: now 1280x720", lines[^1]);
        // The window really took the sizes asked: the pictures are read back from it.
        using (var windowed = new Picture($"{_folder}/windowed.png")) Assert.Equal((1024, 576), (windowed.Width, windowed.Height));
        using (var borderless = new Picture($"{_folder}/borderless.png")) Assert.Equal((1280, 720), (borderless.Width, borderless.Height));
        using (var again = new Picture($"{_folder}/again.png")) Assert.Equal((1280, 720), (again.Width, again.Height));
        var kept = File.ReadAllLines(Path.Combine(data, SettingsFile.FileName));
        Assert.Contains("windowMode=borderless", kept);
        Assert.Contains("window.size=1024x576", kept);
        Assert.Contains("vsync=off", kept);
    }

    [Theory]
    [InlineData("--size", "4000x3000")]
    [InlineData(null, "window.size=16000x9000\n")]
    public void A_window_larger_than_the_screen_is_made_the_screens_size_and_kept_so(string? option, string asked)
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        string[] arguments = ["--fixed-step", "--scene", "MainMenu", "--data-dir", data, "--screenshot", Path.Combine(_folder, "big.png"), "--after", "0.5"];
        if (option is null) File.WriteAllText(Path.Combine(data, SettingsFile.FileName), asked);
        else arguments = [.. arguments, option, asked];
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60), arguments);
        Assert.True(exit == 0, output);
        Assert.Contains("window: windowed 1280x720", output, StringComparison.Ordinal);
        Assert.Contains("window.size=1280x720", File.ReadAllText(Path.Combine(data, SettingsFile.FileName)), StringComparison.Ordinal);
    }
}
