using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Controls;

/// <summary>When the window holds the pointer: only while a view turns with the mouse and nothing on the screen wants
/// a click. Each step is fed as the window feeds it (captured as the game last asked), and the game's answer read.</summary>
public sealed class PointerRuleTests
{
    public enum PlayerMove
    {
        Nothing,
        Tab,
        Escape,
        ClickInView,
        Release,
        Resume,
        ShowAd,
        CloseAd,
        Background,
        Foreground,
        Results,
    }

    private sealed class QuietListener : Runtime.Ads.IAdsShowListener
    {
        public void OnAdShowFailure(string placementId, Runtime.Ads.AdError error, string message) { }
        public void OnAdShowStart(string placementId) { }
        public void OnAdShowClick(string placementId) { }
        public void OnAdShowComplete(string placementId, Runtime.Ads.AdShowCompletionState state) { }
    }

    /// <summary>Feeds one frame as the window would: the pointer captured as the game asked after the frame before.</summary>
    private static void Feed(GameRuntime runtime, Key? key = null, bool left = false)
    {
        var frame = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep, CursorCaptured = runtime.Device.CursorLocked, LeftButton = left, PointerPosition = new Vector2(640, 300) };
        if (key is { } k) frame.Hold(k);
        runtime.FeedInput(frame);
    }

    private static void Play(TestHunt hunt, PlayerMove step)
    {
        var rt = hunt.Runtime;
        void Frames(int n, Key? key = null, bool left = false)
        {
            for (var i = 0; i < n; i++)
            {
                Feed(rt, i == 0 ? key : null, left);
                hunt.StepFrames(1);
            }
        }
        switch (step)
        {
            case PlayerMove.Tab: Frames(3, Key.Tab); break;
            case PlayerMove.Escape: Frames(3, Key.Escape); break;
            case PlayerMove.ClickInView: Feed(rt, left: true); hunt.StepFrames(1); Feed(rt, left: true); hunt.StepFrames(1); break;
            case PlayerMove.Release: Frames(3); break;
            case PlayerMove.Resume: hunt.Pause.ResumeFromPausePanel(); Frames(3); break;
            case PlayerMove.ShowAd:
                hunt.StepUntil(() => Game.Ads.AdsHandler.interReady, 5f, "an advertisement to be ready");
                // Shown to a listener of the test's own, so that closing it leads nowhere.
                rt.Ads.Show(Game.Ads.AdsHandler.interId, new QuietListener());
                Frames(3);
                Assert.NotNull(rt.Ads.Showing);
                break;
            case PlayerMove.CloseAd: rt.Ads.Dismiss(); Frames(3); break;
            case PlayerMove.Background: rt.SetAppPaused(true); Frames(3); break;
            case PlayerMove.Foreground: rt.SetAppPaused(false); Frames(3); break;
            case PlayerMove.Results: hunt.Pause.Pause(); hunt.Pause.pauseCanvas!.Enabled = true; hunt.Rig.Screen.ResultsPanel.SetActive(true); Frames(3); break;
            default: Frames(3); break;
        }
    }

    public static TheoryData<string, Aim.AimingMethod, PlayerMove[], bool[]> Hunts => new()
    {
        // The keyboard's methods: free at first, Tab takes the pointer, the pause panel frees it and Resume gives it back.
        { "Tab, pause, resume", Aim.AimingMethod.Joystick, [PlayerMove.Nothing, PlayerMove.Tab, PlayerMove.Escape, PlayerMove.Resume, PlayerMove.Tab], [false, true, false, true, false] },
        // An advertisement, the window in the background and the results all want the pointer.
        { "ad and background", Aim.AimingMethod.Swipe, [PlayerMove.Tab, PlayerMove.ShowAd, PlayerMove.CloseAd, PlayerMove.Background, PlayerMove.Foreground, PlayerMove.Results], [true, false, true, false, true, false] },
        // The Mouse method starts in mouse look; after Tab a click in the view takes the pointer, once it is let go.
        { "Mouse method", Aim.AimingMethod.Gyroscope, [PlayerMove.Nothing, PlayerMove.Escape, PlayerMove.Resume, PlayerMove.Tab, PlayerMove.ClickInView, PlayerMove.Release], [true, false, true, false, false, true] },
        // With another method a click in the view is a click, not mouse look.
        { "click with joystick", Aim.AimingMethod.Joystick, [PlayerMove.ClickInView, PlayerMove.Release], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Hunts))]
    public void A_hunt_holds_the_pointer_only_in_mouse_look_with_nothing_wanting_a_click(string what, Aim.AimingMethod method, PlayerMove[] steps, bool[] held)
    {
        using var hunt = TestHunt.Start(new PlayerData { aimMethod = method, tutorialFinished = true }, TestHunt.Quiet);
        hunt.StepFrames(2);
        var shots = hunt.Gun.ShotsFired;
        for (var i = 0; i < steps.Length; i++)
        {
            Play(hunt, steps[i]);
            Assert.True(held[i] == hunt.Runtime.Device.CursorLocked, $"{what}: after {steps[i]} (step {i + 1}) the pointer should be {(held[i] ? "held" : "free")}");
        }
        // A click that gave the pointer back, or one on a free pointer, fires nothing.
        Assert.Equal(shots, hunt.Gun.ShotsFired);
    }

    [Fact]
    public void The_menus_never_hold_the_pointer_even_after_a_hunt_in_mouse_look()
    {
        using var hunt = TestHunt.Start(new PlayerData { aimMethod = Aim.AimingMethod.Gyroscope, tutorialFinished = true }, TestHunt.Quiet);
        hunt.Runtime.RegisterScene(MainMenuScene.Name, (rt, s) => MainMenuScene.Build(rt, s));
        hunt.StepFrames(2);
        Assert.True(hunt.Runtime.Device.CursorLocked);
        hunt.Runtime.LoadSceneAsync(MainMenuScene.Name);
        // The pointer is let go as the load begins, and the menu never asks for it, Tab or not.
        Feed(hunt.Runtime);
        hunt.StepFrames(1);
        Assert.False(hunt.Runtime.Device.CursorLocked);
        for (var i = 0; i < 30; i++)
        {
            Feed(hunt.Runtime, i % 10 == 0 ? Key.Tab : null);
            hunt.StepFrames(1);
            Assert.False(hunt.Runtime.Device.CursorLocked);
        }
        Assert.Equal(MainMenuScene.Name, hunt.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void The_tutorial_lets_the_pointer_go_while_a_panel_waits_for_a_tap()
    {
        using var tutorial = TestTutorial.Start(new PlayerData { aimMethod = Aim.AimingMethod.Gyroscope });
        tutorial.StepFrames(2);
        Assert.True(tutorial.Runtime.Device.CursorLocked, "the Mouse method starts in mouse look");
        foreach (var can in tutorial.Scene.Cans)
        {
            tutorial.AimAt(can.Position);
            tutorial.Fire();
            tutorial.StepUntil(() => can.Position.Y <= Game.Hunt.TutorialManager.FallenHeight, 2f, $"{can.Object.Name} to fall");
        }
        tutorial.StepUntil(() => tutorial.Manager.AwaitsATap, 10f, "the choice of method");
        tutorial.StepFrames(2);
        Assert.False(tutorial.Runtime.Device.CursorLocked);
    }

    [Fact]
    public void The_range_starts_in_mouse_look_and_going_back_frees_the_pointer_until_Tab()
    {
        using var range = TestRange.Start();
        var rt = range.Runtime;
        void Frame(Key? key = null)
        {
            Feed(rt, key);
            range.StepFrames(1);
        }
        Frame();
        Assert.True(rt.Device.CursorLocked);
        Frame(Key.Escape);
        Frame();
        Assert.False(rt.Device.CursorLocked);
        Frame(Key.Tab);
        Frame();
        Assert.True(rt.Device.CursorLocked);
    }
}
