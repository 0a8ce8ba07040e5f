using Quillmere.Game.Content;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Device;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class DisplaySettingsTests
{
    private static readonly Resolution[] Modes = [new(1920, 1080), new(1600, 900), new(1280, 720), new(1024, 768)];

    private static string SettingsPath(string folder) => Path.Combine(folder, SettingsFile.FileName);

    public static TheoryData<string, bool, WindowMode, string, bool> Files => new()
    {
        // Nothing kept: a window of the window's size, frames waiting for the refresh.
        { "", true, WindowMode.Windowed, "1111x666", true },
        { "windowMode=borderless\nwindow.size=1600x900\nvsync=off\n", true, WindowMode.Borderless, "1600x900", false },
        { "windowMode=fullscreen\nwindow.size=1920x1080\nvsync=on\n", true, WindowMode.Fullscreen, "1920x1080", true },
        // Damaged or unknown values count as their defaults.
        { "windowMode=maximised\nwindow.size=12x34\nvsync=yes\n", true, WindowMode.Windowed, "1111x666", true },
        { "windowMode=FullScreen\nwindow.size=1600x900x2\n", true, WindowMode.Windowed, "1111x666", true },
        // A resolution the monitor does not have gives the window's size; while the modes are unknown it stands.
        { "windowMode=fullscreen\nwindow.size=1366x768\n", true, WindowMode.Fullscreen, "1111x666", true },
        { "window.size=1366x768\n", false, WindowMode.Windowed, "1366x768", true },
        // Files from before the window mode was kept.
        { "window.size=1600x900\nwindow.fullscreen=true\n", true, WindowMode.Fullscreen, "1600x900", true },
        { "window.fullscreen=false\n", true, WindowMode.Windowed, "1111x666", true },
        { "windowMode=windowed\nwindow.fullscreen=true\n", true, WindowMode.Windowed, "1111x666", true },
        // A file far too large to be settings, or not text at all, gives the defaults.
        { "windowMode=fullscreen\nvsync=off\n" + new string('#', 20_000) + "\n", true, WindowMode.Windowed, "1111x666", true },
        { "\0\u0001\uFFFD=\uFFFD\nwindowMode\nvsync\n", true, WindowMode.Windowed, "1111x666", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_window_asked_for_comes_from_the_settings_file(string file, bool modesKnown, WindowMode mode, string size, bool vsync)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(SettingsPath(folder.Path), file);
        using var test = new TestRuntime();
        var device = test.Runtime.Device;
        device.PersistentDataPath = folder.Path;
        (device.ScreenWidth, device.ScreenHeight) = (1111, 666);
        if (modesKnown) device.SetMonitorModes(Modes);

        var request = QuillmereGame.RememberedDisplay(test.Runtime);

        Assert.True(Resolution.TryParse(size, out var expected));
        Assert.Equal(new DisplayRequest(mode, expected, vsync), request);
    }

    [Fact]
    public void A_choice_on_the_display_page_is_kept_and_asked_of_the_window_at_once_and_the_page_follows_F11()
    {
        using var menu = TestMenu.Start(new MenuOptions {
            Prepare = f => File.WriteAllText(SettingsPath(f.Path), "window.size=1366x768\n"),
            RegisterMore = rt =>
            {
                rt.Device.SetMonitorModes(Modes);
                (rt.Device.ScreenWidth, rt.Device.ScreenHeight) = (1100, 650);
                rt.Device.Display = QuillmereGame.RememberedDisplay(rt);
            } });
        menu.StepFrames(2);
        var page = menu.Runtime.FindFirst<DisplayChoice>()!;
        var device = menu.Runtime.Device;
        // The kept 1366 × 768 is no mode of this monitor: the window's own size is shown, among the modes.
        Assert.Equal(new DisplayRequest(WindowMode.Windowed, new Resolution(1100, 650), VSync: true), device.Display);
        Resolution[] listed = [new(1920, 1080), new(1600, 900), new(1280, 720), new(1100, 650), new(1024, 768)];
        Assert.Equal(listed, page.Sizes);
        Assert.Equal(listed.Select(s => $"{s.Width} × {s.Height}"), page.resolution!.options);
        Assert.Equal("1100 × 650", page.resolution.CaptionText);
        Assert.True(page.modeButtons[(int)WindowMode.Windowed].active);
        Assert.True(page.vsyncOn!.active);
        // Showing the stored choice writes nothing.
        Assert.Equal("window.size=1366x768\n", File.ReadAllText(SettingsPath(menu.Folder.Path)));

        menu.Screen.Tabs[MenuScreen.Settings].Click();
        menu.Screen.SettingsPageButtons[MenuScreen.DisplayPage].Click();
        menu.StepFrames(1);
        page.resolution.value = 1;
        page.modeButtons[(int)WindowMode.Fullscreen].Click();
        page.vsyncOff!.Click();
        Assert.Equal(new DisplayRequest(WindowMode.Fullscreen, new Resolution(1600, 900), VSync: false), device.Display);
        var kept = File.ReadAllLines(SettingsPath(menu.Folder.Path));
        Assert.Contains("windowMode=fullscreen", kept);
        Assert.Contains("window.size=1600x900", kept);
        Assert.Contains("vsync=off", kept);

        // Borderless takes the monitor's size: the list shows it and takes no taps.
        page.modeButtons[(int)WindowMode.Borderless].Click();
        Assert.Equal("1920 × 1080", page.resolution.CaptionText);
        Assert.False(page.resolution.interactable);
        Assert.Contains("windowMode=borderless", File.ReadAllLines(SettingsPath(menu.Folder.Path)));

        // F11 changes the request from the host's side: the page shows it on the next frame.
        device.Display = device.Display with { Mode = WindowMode.Windowed };
        menu.StepFrames(1);
        Assert.True(page.modeButtons[(int)WindowMode.Windowed].active);
        Assert.False(page.modeButtons[(int)WindowMode.Borderless].active);
        Assert.Equal("1600 × 900", page.resolution.CaptionText);
        Assert.True(page.resolution.interactable);
        Assert.Empty(menu.Errors);
    }
}
