/*
 * Checks the hunt's aids, which are field of view, inverted look, captions, shot pattern and high
 * contrast, together with the mark on the aiming method in use. Most tests put a settings file in
 * place before the hunt or menu starts, then read the effect from the camera, the head or the
 * screen's widgets. Others go the opposite way: they change a setting through its class or the
 * settings tab and read the file back. The last test spoils the file itself and expects a running
 * game on the defaults.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class HuntAidSettingsTests
{
    /// <summary>
    /// Listed by the number SetControlMetod takes, so method 2 must frame "Method Tilt"; a change
    /// of order here breaks the comparison by index.
    /// </summary>
    private static readonly string[] Methods = ["Joystick", "Swipe", "Tilt", "Mouse"];
    /// <summary>
    /// Not in the order of the switches on the page: the fourth switch there writes invertLook,
    /// which stands third here.
    /// </summary>
    private static readonly string[] StoredNames = ["captions", "shotPattern", "invertLook", "highContrast", "fieldOfView"];

    /// <summary>
    /// Whole numbers out of range go to the nearest limit, 20 to 50 and 500 to 90, while NaN and
    /// 70.5 do not count as values and give the default of 60. In the same way "yes" is not "on"
    /// and leaves the look as it was.
    /// </summary>
    [Theory]
    [InlineData("", 60f, false)]
    [InlineData("fieldOfView=75\ninvertLook=on\n", 75f, true)]
    [InlineData("fieldOfView=20\ninvertLook=off\n", 50f, false)]
    [InlineData("fieldOfView=500\n", 90f, false)]
    [InlineData("fieldOfView=NaN\ninvertLook=yes\n", 60f, false)]
    [InlineData("fieldOfView=70.5\n", 60f, false)]
    public void The_field_of_view_and_the_vertical_look_come_from_the_settings_file(string settingsFile, float fieldOfView, bool inverted)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, SettingsFile = settingsFile });
        hunt.StepFrames(1);
        var head = hunt.Rig.Player.Transform.GetChild(0);
        Assert.Equal(fieldOfView, head.Object.Get<Camera>()!.FieldOfView);

        // The up arrow looks up, or down when the look is inverted.
        for (var frame = 0; frame < 20; frame++)
        {
            var held = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep };
            held.Hold(Key.Up);
            hunt.Runtime.Input.Feed(held);
            hunt.StepFrames(1);
        }
        // One of these two checks expects true in either case, so a head that stayed level, with Y
        // between -0.05 and 0.05, fails as surely as one that turned the wrong way.
        Assert.Equal(inverted, head.Forward.Y < -0.05f);
        Assert.Equal(!inverted, head.Forward.Y > 0.05f);
    }

    [Theory]
    [InlineData(Aim.AimingMethod.Swipe)]
    [InlineData(Aim.AimingMethod.Gyroscope)]
    public void An_inverted_look_pitches_the_other_way_for_swipes_and_the_gyroscope(Aim.AimingMethod method)
    {
        // Each call starts a hunt of its own on the given settings and makes the same upward move,
        // so the two results differ only by the inversion.
        float PitchAfterUpwardMove(string settingsFile)
        {
            using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, SettingsFile = settingsFile, Record = new Quillmere.Game.Profile.PlayerData { aimMethod = method } });
            hunt.StepFrames(1);
            var input = hunt.Runtime.Input;
            var at = new Vector2(640, 400);
            var up = new Vector2(0, -72);
            if (method == Aim.AimingMethod.Swipe)
            {
                // A swipe needs a frame with the button already down before the one that moves. Up
                // is negative on the screen, so the pointer goes from 400 to 328 with the button
                // held.
                input.Feed(new DeviceFrame { PointerPosition = at, LeftButton = true, RealSeconds = TestRuntime.DefaultStep });
                hunt.StepFrames(1);
                input.Feed(new DeviceFrame { PointerPosition = at + up, PointerDelta = up, LeftButton = true, RealSeconds = TestRuntime.DefaultStep });
                hunt.StepFrames(1);
            }
            else
            {
                // The gyroscope method is driven by a captured pointer here: the same 72 pixels,
                // spread over ten frames of 7.2 each.
                for (var i = 0; i < 10; i++)
                {
                    input.Feed(new DeviceFrame { CursorCaptured = true, PointerDelta = up / 10, RealSeconds = TestRuntime.DefaultStep });
                    hunt.StepFrames(1);
                }
            }
            // Wrapped to a signed angle, so that 350 degrees counts as -10 and the two runs can be
            // compared by changing the sign.
            return Rotations.Wrap180(hunt.Rig.Player.Transform.GetChild(0).LocalEulerAngles.X);
        }

        var normal = PitchAfterUpwardMove("");
        var inverted = PitchAfterUpwardMove("invertLook=on\n");
        // Without this a look that never moved would pass, since 0 is its own opposite.
        Assert.True(MathF.Abs(normal) > 0.5f, $"pitch {normal}");
        Assert.Equal(-normal, inverted, 0.05f);
    }

    [Theory]
    [InlineData(float.NaN, "60")]
    [InlineData(49.4f, "50")]
    [InlineData(72.6f, "73")]
    [InlineData(1e9f, "90")]
    public void A_field_of_view_is_stored_in_whole_degrees_within_its_range(float asked, string stored)
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        // Set reports success even when it has to adjust the value: 49.4 is stored as the lower
        // limit 50, 72.6 is rounded to 73, and NaN is stored as the default 60.
        Assert.True(FieldOfViewSetting.Set(hunt.Runtime, asked));
        Assert.Equal(stored, new SettingsFile(hunt.Folder.Device).Get(FieldOfViewSetting.SettingName));
    }

    [Fact]
    public void The_settings_tab_shows_the_stored_aids_stores_each_change_and_keeps_the_field_of_view_in_its_range()
    {
        // 85 lies one click below the upper limit, so a single click on the wider button must
        // reach 90 and switch that button off.
        using var menu = TestMenu.Start(new MenuOptions { Prepare = f => File.WriteAllText(Path.Combine(f.Path, SettingsFile.FileName), "shotPattern=on\nfieldOfView=85\n") });
        menu.StepFrames(2);
        var screen = menu.Screen;
        screen.Tabs[MenuScreen.Settings].Click();
        menu.StepFrames(1);
        // Captions on by default, the pattern on as stored, contrast and inverted look off.
        Assert.Equal([true, true, false, false], screen.SwitchChoices.Select(c => c.onButton!.active));
        Assert.Equal([false, false, true, true], screen.SwitchChoices.Select(c => c.offButton!.active));

        screen.SwitchChoices[0].offButton!.Click();
        screen.SwitchChoices[3].onButton!.Click();
        var view = screen.FieldOfView;
        view.wider!.Click();
        menu.StepFrames(1);
        Assert.Equal("90°", view.value!.text);
        Assert.False(view.wider.interactable);
        // The click from 85 to 90 shows a step of at least five degrees, so at that step the 40
        // degrees down to 50 take eight clicks or fewer; the remaining ones must leave the value
        // at the limit.
        for (var i = 0; i < 12; i++) view.narrower!.Click();
        menu.StepFrames(1);
        Assert.Equal("50°", view.value.text);
        Assert.False(view.narrower!.interactable);
        Assert.True(view.wider.interactable);

        var stored = new SettingsFile(menu.Folder.Device);
        // The null is high contrast, which was neither in the file nor clicked: storing one choice
        // must not write the defaults of the others. The shot pattern's "on" is the line from the
        // prepared file, which has to survive the writes.
        Assert.Equal(["off", "on", "on", null, "50"], StoredNames.Select(stored.Get));
        Assert.Empty(menu.Errors);
    }

    [Fact]
    public void The_aids_under_the_lists_hide_while_a_list_is_open()
    {
        using var menu = TestMenu.Start();
        menu.StepFrames(2);
        var screen = menu.Screen;
        screen.Tabs[MenuScreen.Settings].Click();
        menu.StepFrames(1);
        // Checked through the hierarchy first, to be sure that the page is really showing; after
        // that the aids' own flag tells whether an open list hid them.
        Assert.True(screen.Aids.ActiveInHierarchy);
        foreach (var list in new[] { screen.Language, screen.Quality })
        {
            list.Show();
            menu.StepFrames(1);
            Assert.False(screen.Aids.ActiveSelf);
            list.Hide();
            menu.StepFrames(1);
            Assert.True(screen.Aids.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("highContrast=on\n", true)]
    [InlineData("highContrast=off\n", false)]
    [InlineData("", false)]
    public void High_contrast_gives_the_hunt_screen_opaque_plates_and_sights_outlined_in_black(string settingsFile, bool contrast)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, SettingsFile = settingsFile });
        hunt.StepFrames(1);
        var screen = hunt.Rig.Screen;
        foreach (var plate in new[] { screen.DuckTally, screen.ShellsPlate, screen.Captions.lines[0].Get<UIElement>()! })
            Assert.Equal(contrast, ((UIImage)plate).Colour.A == 255);
        // The pause and results panels too.
        foreach (var panel in new[] { screen.PausePanel, screen.ResultsPanel })
            Assert.Equal(contrast, panel.Transform.Find("Panel")!.Object.Get<UIImage>()!.Colour.A == 255);
        var sights = new List<UIImage>();
        hunt.Runtime.FindAll(sights);
        var strokes = sights.Where(s => s.Object.Name == "Sight").ToList();
        // The count comes first because Assert.All passes on an empty list, so a renamed sight
        // would otherwise go unnoticed.
        Assert.Equal(4, strokes.Count);
        Assert.All(strokes, s => Assert.Equal(contrast, s.Outline.A == 255 && s.Colour.A == 255));
    }

    [Fact]
    public void The_method_in_use_on_the_pause_panel_is_framed_as_well_as_coloured()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        hunt.StepFrames(1);
        hunt.Pause.ShowPausePanel();
        // The steps go down and up the list, and each pass compares all four frames, so the frame
        // of the method chosen before has to disappear as the new one shows.
        foreach (var method in new[] { 2, 0, 3 })
        {
            hunt.Options.SetControlMetod(method);
            hunt.StepFrames(1);
            var framed = Methods.Select(name => hunt.Runtime.FindObject("Method " + name)!.Transform.Find("Chosen frame")!.Object.ActiveSelf);
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == method), framed);
        }
    }

    public static TheoryData<string> BadSettingsFiles() => [.. NotAFile.Kinds(), "huge", "binary"];

    [Theory]
    [MemberData(nameof(BadSettingsFiles))]
    public async Task A_settings_file_that_is_damaged_huge_or_no_regular_file_gives_the_defaults_and_never_stops_the_game(string kind)
    {
        // Declared outside the try so that the finally block can dispose it; it is still null when
        // the start fails or runs out of time.
        TestHunt? hunt = null;
        try
        {
            // Started on a thread of its own: a pipe opened for reading would wait for ever for a writer.
            var start = Task.Run(() =>
            {
                var started = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Prepare = folder => Spoil(folder.Path, kind) });
                started.StepFrames(2);
                return started;
            });
            // A start that hangs ends here in a TimeoutException after 20 seconds and fails this
            // case, instead of holding up the whole test run.
            hunt = await start.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.True(hunt.Rig.Screen.Captions.IsOn);
            Assert.False(hunt.Rig.Player.Get<ShotPattern>()!.IsOn);
            Assert.Equal(FieldOfViewSetting.Default, hunt.Rig.Player.Transform.GetChild(0).Object.Get<Camera>()!.FieldOfView);

            // A change still holds for the run; it is written when the file can be replaced.
            var written = SwitchSetting.Captions.Set(hunt.Runtime, false);
            Assert.False(SwitchSetting.Captions.IsOn(hunt.Runtime));
            // A folder in the file's place is the one kind where the write is expected to fail;
            // Set then returns false, though the change already holds in memory.
            Assert.Equal(kind != "folder", written);
            Assert.Empty(hunt.Errors);
        }
        finally
        {
            hunt?.Dispose();
        }
    }

    /// <summary>Puts something that is not a good settings file where the settings file goes, before anything reads it.</summary>
    private static void Spoil(string folder, string kind)
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        switch (kind)
        {
            case "huge":
                // Good lines stand on both sides of the filler, and each differs from its default.
                // Reading any of them would turn captions off, the pattern on or the view to 80,
                // and the test would fail.
                File.WriteAllText(path, "captions=off\nshotPattern=on\n" + new string('#', 200_000) + "\nfieldOfView=80\n");
                break;
            case "binary":
                File.WriteAllBytes(path, [0xFF, 0xFE, 0x00, (byte)'=', 0x0A, 0xC3, 0x28, (byte)'=', (byte)'=', 0x0D]);
                break;
            default:
                NotAFile.Put(path, kind);
                break;
        }
    }
}
