/*
 * Runs the launch scene and the main menu without a player and checks which scene a launch leads
 * to, what the loading screen shows on the way, and when the start button really loads a hunt.
 * Each test starts a session with TestMenu, moves it on by frames or seconds, and reads the active
 * scene from its runtime. The loading screen and the advertisement handler are reached through
 * static members, so a test reads them only after its session has started. The player file written
 * before the start, or its absence, decides between the tutorial and the menu.
 */
using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class LaunchTests
{
    /// <summary>
    /// The first string is matched by name in the Prepare callback below. "first run" matches
    /// neither case there, so that launch finds no player file.
    /// </summary>
    public static TheoryData<string, string> Launches => new()
    {
        { "first run", "Tutorial" },
        { "tutorial finished", "MainMenu" },
        { "another record", "Tutorial" },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_second_after_launch_the_tutorial_or_the_menu_loads_under_the_loading_screen(string launch, string target)
    {
        using var menu = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch,
            Prepare = f =>
            {
                // Both cases write to the same file name. The second stores level data where the
                // player record belongs, and such a file must lead to the tutorial just as a
                // missing one does.
                if (launch == "tutorial finished") SaveSystem.Save(f.Device, new PlayerData { tutorialFinished = true }, SaveSystem.PlayerFileName);
                if (launch == "another record") SaveSystem.Save(f.Device, new PlayerData.LvlsData([]), SaveSystem.PlayerFileName);
            },
            RegisterMore = rt => rt.RegisterScene("Tutorial", (r, _) => r.CreateObject("Tutorial ground")) });
        // Kept from before the scene change, so that the last assertion can tell that the same
        // loading screen outlived it.
        var screen = LoadingScreen.loadingScreen!;
        menu.StepFrames(2);
        Assert.True(screen.IsShown);
        // Two frames and 0.9 s stay just short of the one-second wait, so the launch scene must
        // still be active. The next step allows 0.5 s more, which catches a switch that comes too
        // early as well as one that comes too late.
        menu.StepSeconds(0.9f);
        Assert.Equal(GameScenes.Launch, menu.Runtime.ActiveScene.Name);
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == target, 0.5f, target);
        menu.StepFrames(1);
        Assert.False(screen.IsShown);
        Assert.Same(screen, LoadingScreen.loadingScreen);
    }

    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, 30)]
    public void The_frame_rate_of_the_player_record_is_the_hosts_target_from_the_launch_through_the_menu(bool fps60, int frameRate)
    {
        using var menu = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch, Record = new PlayerData { SFps = fps60, tutorialFinished = true } });
        // Read before any step, so the rate must already be set by the launch itself. The second
        // reading, in the menu, catches a scene change that would put it back.
        Assert.Equal(frameRate, menu.Runtime.Device.TargetFrameRate);
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.MainMenu, 2f, "the main menu");
        menu.StepFrames(2);
        // The 30 button comes first and the 60 button second: a record with SFps true expects
        // [false, true].
        Assert.Equal(frameRate, menu.Runtime.Device.TargetFrameRate);
        // The settings show the saved rate as the chosen one.
        Assert.Equal([!fps60, fps60], menu.Screen.FrameRateButtons.Select(b => b.active));
    }

    [Fact]
    public void A_first_launch_opens_the_tutorial_and_once_it_is_finished_the_next_launch_opens_the_main_menu()
    {
        // Declared outside the first session because the bytes must outlive it. They are read
        // before that session is disposed and written into the second one's own folder.
        byte[] saved;
        using (var first = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch }))
        {
            first.StepUntil(() => first.Runtime.ActiveScene.Name == GameScenes.Tutorial, 2f, "the tutorial");
            first.StepFrames(2);
            // Merely opening the tutorial leaves no player file, so the record read further down
            // can only come from finishing it.
            Assert.False(File.Exists(first.Folder.File(SaveSystem.PlayerFileName)));
            first.Runtime.FindFirst<Game.Hunt.TutorialManager>()!.EndGame();
            first.StepSeconds(5.1f);
            Assert.True(first.Game.HuntOver);
            Assert.True(first.SavedRecord().tutorialFinished);
            saved = File.ReadAllBytes(first.Folder.File(SaveSystem.PlayerFileName));
            Assert.Empty(first.Errors);
        }
        using var next = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch, Prepare = f => File.WriteAllBytes(f.File(SaveSystem.PlayerFileName), saved) });
        next.StepUntil(() => next.Runtime.ActiveScene.Name == GameScenes.MainMenu, 2f, "the main menu");
        // Longer than the launch's one-second wait, so a second load that came late would show up
        // here.
        next.StepSeconds(1.5f);
        Assert.Equal(GameScenes.MainMenu, next.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void The_menus_tutorial_button_opens_the_tutorial_under_the_loading_screen()
    {
        using var menu = TestMenu.Start(record: new PlayerData { tutorialFinished = true });
        menu.StepFrames(2);
        menu.Options.Tutorial();
        // No frame is stepped after the call, so the cover must go up within Tutorial() itself.
        Assert.True(LoadingScreen.loadingScreen!.IsShown);
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.Tutorial, 2f, "the tutorial");
        menu.StepFrames(1);
        Assert.False(LoadingScreen.loadingScreen!.IsShown);
    }

    [Fact]
    public void The_launchs_bar_fills_through_its_wait_and_a_later_loads_bar_starts_again()
    {
        using var menu = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch, Record = new PlayerData { tutorialFinished = true } });
        var screen = LoadingScreen.loadingScreen!;
        var seen = new List<float>();
        // Nine tenths of a second, so every reading falls before the launch scene is left.
        for (var i = 0; i < 9; i++)
        {
            menu.StepSeconds(0.1f);
            seen.Add(screen.Progress);
        }
        // Onwards every tenth of a second, in step with the wait, and never back.
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1] + 0.05f, string.Join(", ", seen));
        // The fifth reading comes 0.5 s into a wait of one second, hence about half.
        Assert.InRange(seen[4], 0.4f, 0.6f);
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.MainMenu, 0.5f, "the main menu");
        Assert.False(screen.IsShown);

        // A later load's bar starts from a sliver; while the cover is up, it runs on, slower and slower, short of the end.
        LoadingScreen.Cover(menu.Runtime, menu.Runtime.LoadSceneAsync(GameScenes.MainMenu));
        // Read before any frame has passed, so this is the value the bar starts with, not what the
        // launch left in it.
        Assert.InRange(screen.Progress, 0.01f, 0.1f);
        menu.StepFrames(2);
        Assert.False(screen.IsShown);
        // The load is over and the cover gone by now. Showing the screen by hand, with no load
        // behind it, lets the bar be watched for longer than a quick load would last.
        screen.Activate(true);
        menu.StepSeconds(0.3f);
        var early = screen.Progress;
        menu.StepSeconds(0.3f);
        Assert.True(early > 0.4f && screen.Progress > early && screen.Progress < 1f, $"{early}, then {screen.Progress}");
    }

    [Fact]
    public void The_loading_text_cycles_its_dots_on_real_time_and_is_reset_when_hidden()
    {
        using var menu = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch });
        var screen = LoadingScreen.loadingScreen!;
        var text = screen.loadingText!;
        menu.StepFrames(1);
        // With game time stopped, the dots can only move if they count real time.
        menu.Runtime.Clock.TimeScale = 0;
        var seen = new List<string>();
        // Four texts make a cycle, so the fifth reading shows it coming round to one dot again.
        for (var i = 0; i < 5; i++)
        {
            menu.StepSeconds(0.5f);
            seen.Add(text.text);
        }
        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading."], seen);
        // The last text seen was "Loading.", so the bare word can only come from the reset, not
        // from the cycle.
        screen.Activate(false);
        Assert.Equal("Loading", text.text);
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void The_start_shows_the_starting_advertisement_first_and_only_its_completion_starts_the_hunt()
    {
        using var menu = TestMenu.Start();
        // The click must wait for this flag: with no advertisement ready the start would load the
        // hunt straight away.
        menu.StepUntil(() => AdsHandler.startingInterReady, 2f, "the starting advertisement");
        menu.Screen.StartGround.Click();
        menu.StepUntil(() => menu.Runtime.Ads.Showing is not null, 1f, "the advertisement");
        Assert.Equal(AdsHandler.startingInterId, menu.Runtime.Ads.Showing!.PlacementId);
        // A completion reported for another placement while the starting advertisement is up.
        // Three frames later the menu must still be active, so the handler has to go by the
        // placement's id.
        AdsHandler.adsHandler!.OnAdShowComplete(AdsHandler.rewardedId, AdShowCompletionState.COMPLETED);
        menu.StepFrames(3);
        Assert.Equal(GameScenes.MainMenu, menu.Runtime.ActiveScene.Name);
        menu.Runtime.Ads.Dismiss();
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.Classic, 2f, "Classic");
        menu.StepFrames(1);
        Assert.False(LoadingScreen.loadingScreen!.IsShown);
    }

    [Fact]
    public void With_no_advertisement_ready_the_start_loads_the_hunt_at_once()
    {
        // Under this profile no advertisement becomes ready, so the click has nothing to wait for
        // and the loading screen must be up before the next frame.
        using var menu = TestMenu.Start(new MenuOptions { Ads = AdProfile.Named("no-fill") });
        menu.StepFrames(2);
        menu.Screen.StartGround.Click();
        Assert.True(LoadingScreen.loadingScreen!.IsShown);
        menu.StepUntil(() => menu.Runtime.ActiveScene.Name == GameScenes.Classic, 1f, "Classic");
    }
}
