/*
 * Drives the tutorial through its stages: the stand of cans, the choice of aiming method, the
 * training targets, the firing and shell lessons, the final hunt and the end panel. Apart from two
 * tests on a bare stand, each test starts a whole tutorial with TestTutorial.Start, moves it on by
 * clicks, shots and stepped time, and checks panels, gun, manager and saved record. Time passes
 * only when a test steps it, so waits are checked as exact spans, with small margins for the
 * length of a frame. The tests share no state: each builds its own runtime and disposes it at the
 * end. Stages can be entered out of order, because clicking a method button or StartHunt works
 * without the cans having been shot.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class TutorialTests
{
    /// <summary>A tutorial manager alone with a stand of cans at the heights given.</summary>
    private static (TestRuntime Test, TutorialManager Manager, List<Transform> Cans, SceneObject Activate, SceneObject Deactivate) BareStand(params float[] heights)
    {
        // The caller owns the runtime made here and has to dispose it, which both callers do with
        // a using declaration on the tuple's first item.
        var test = new TestRuntime();
        var cans = new List<Transform>();
        for (var i = 0; i < heights.Length; i++)
        {
            var can = test.Runtime.CreateObject($"Can {i}").Transform;
            // Only the height matters to the tests; the cans stand 0.6 apart, so heights 8.3 and
            // 6.6 give (0, 8.3, 10) and (0.6, 6.6, 10). Nothing that could make them fall is
            // added, so a can comes down only when a test sets its position.
            can.Position = new Vector3(i * 0.6f, heights[i], 10);
            cans.Add(can);
        }
        var activate = test.Runtime.CreateObject("Well shot");
        // Hidden to begin with, so that its turning active marks the moment the stand is complete.
        activate.SetActive(false);
        var deactivate = test.Runtime.CreateObject("Stand panel");
        // The manager holds this list itself while the caller gets a copy, so a test can still
        // reach its cans by index whatever becomes of the manager's list.
        var manager = test.Runtime.CreateObject("Tutorial").Add(new TutorialManager { standCansI = cans, standActivateI = activate, standDeactivateI = deactivate });
        return (test, manager, [.. cans], activate, deactivate);
    }

    [Fact]
    public void A_stand_without_cans_is_complete_at_its_first_step_without_a_wait()
    {
        var (test, manager, _, activate, deactivate) = BareStand();
        using var _ = test;
        // The routine is run by hand here: its body does nothing until the first MoveNext, and a
        // false from that call means it ran to its end without yielding once. The panels must
        // therefore have been switched within that single call.
        var stand = manager.Stand([], activate, deactivate);
        Assert.False(stand.MoveNext());
        Assert.True(activate.ActiveSelf);
        Assert.False(deactivate.ActiveSelf);
    }

    [Fact]
    public void A_fallen_can_behind_a_standing_one_counts_nothing_until_the_first_falls_too()
    {
        // The first can stands above the counting height of 8 and the second lies below it. Cans
        // are counted in list order, so the second has to wait for the first, and five seconds are
        // ample for a wrong count to show.
        var (test, manager, cans, activate, deactivate) = BareStand(8.3f, 6.6f);
        using var _ = test;
        test.StepSeconds(5f);
        Assert.Equal(0, manager.CansShot);
        Assert.False(activate.ActiveSelf);

        // The first falls to exactly the height that counts: both are counted within a second each.
        cans[0].Position = new Vector3(0, 8f, 10);
        // Two cans at up to a second each make 2 s, and 0.05 s is left for whole frames. The lower
        // bound of 1 s shows that the two are not counted in one go.
        var took = test.StepUntil(() => activate.ActiveSelf, 2.05f, "the stand to be complete");
        Assert.InRange(took, 1f, 2.05f);
        Assert.Equal(2, manager.CansShot);
        Assert.False(deactivate.ActiveSelf);
    }

    [Fact]
    public void Cans_knocked_off_by_real_pellets_count_within_a_second_each_and_then_the_method_choice_shows()
    {
        using var tutorial = TestTutorial.Start();
        tutorial.StepFrames(2);
        Assert.True(tutorial.Panels.StandPanel.ActiveInHierarchy);
        var cans = tutorial.Scene.Cans;
        // A can that started at or below the height would be skipped by the shooting loop further
        // down and counted without a shot, so the starting heights are checked first.
        foreach (var can in cans) Assert.True(can.Position.Y > TutorialManager.FallenHeight, $"{can.Object.Name} stands at {can.Position.Y}");
        // The cans stand still on the stand until shot at, however long the player reads.
        var placed = cans.Select(c => c.Position).ToList();
        tutorial.StepSeconds(30f);
        // The earlier positions are kept as Vector3 values, not as references to the transforms,
        // so they don't move along with the cans. The 0.01 leaves room for tiny physics movement.
        for (var i = 0; i < cans.Count; i++) Assert.True(Vector3.Distance(placed[i], cans[i].Position) < 0.01f, $"{cans[i].Object.Name} moved by itself");
        Assert.Equal(0, tutorial.Manager.CansShot);
        foreach (var can in cans)
        {
            // An earlier shot may have brought this can down as well; it then needs no shot of its
            // own and is left to the final wait for the whole count.
            if (can.Position.Y <= TutorialManager.FallenHeight) continue;
            // Read before the shot, so that the rise waited for below can't be missed if the count
            // goes up while the can is still falling.
            var counted = tutorial.Manager.CansShot;
            tutorial.AimAt(can.Position);
            tutorial.Fire();
            tutorial.StepUntil(() => can.Position.Y <= TutorialManager.FallenHeight, 2f, $"{can.Object.Name} to fall");
            // One second is the longest a fallen can waits to be counted, plus 0.05 s for whole
            // frames.
            tutorial.StepUntil(() => tutorial.Manager.CansShot > counted, 1.05f, $"{can.Object.Name} to be counted");
        }
        // Gives the cans skipped above time to be counted too, at up to a second each.
        tutorial.StepUntil(() => tutorial.Manager.CansShot == Game.Content.Scenes.TutorialScene.CanCount, 5f, "every can counted");
        tutorial.StepFrames(1);
        Assert.True(tutorial.Panels.WellShotPanel.ActiveInHierarchy);
        Assert.False(tutorial.Panels.StandPanel.ActiveSelf);
        Assert.Empty(tutorial.Errors);
    }

    /// <summary>
    /// The last value names the stage that must follow the choice. The two Gyroscope rows differ
    /// only in whether the device has the sensor: with it the mouse training comes next, without it
    /// the training is passed over and the firing lesson follows at once.
    /// </summary>
    [Theory]
    [InlineData(Aim.AimingMethod.Joystick, true, "fire")]
    [InlineData(Aim.AimingMethod.Swipe, true, "fire")]
    [InlineData(Aim.AimingMethod.Tilt, true, "tilt")]
    [InlineData(Aim.AimingMethod.Gyroscope, true, "mouse")]
    [InlineData(Aim.AimingMethod.Gyroscope, false, "fire")]
    public void The_method_picked_becomes_the_players_and_tilt_and_the_gyroscope_train_first(Aim.AimingMethod method, bool gyroscope, string next)
    {
        using var tutorial = TestTutorial.Start(new GameOptions { HasGyroscope = gyroscope });
        tutorial.StepFrames(2);
        var panels = tutorial.Panels;
        // Shown by hand, which passes over the cans and lets the test see that the choice hides
        // the panel again.
        panels.WellShotPanel.SetActive(true);
        // The buttons are indexed by the enum's value, so their order has to stay that of
        // AimingMethod.
        panels.MethodButtons[(int)method].Click();
        tutorial.StepFrames(1);
        Assert.Equal(method, tutorial.Scene.Options.aimMethod);
        Assert.False(panels.WellShotPanel.ActiveSelf);
        // Comparing with the expected stage checks presence and absence together. For "tilt", the
        // fire and mouse checks must come out false, the tilt panel and its first target must be
        // showing, and the ring must be on.
        Assert.Equal(next == "fire", panels.FirePanel.ActiveSelf);
        Assert.Equal(next == "tilt", panels.TiltPanel.ActiveSelf && tutorial.Scene.TiltTargets[0].Object.ActiveSelf);
        Assert.Equal(next == "mouse", panels.MousePanel.ActiveSelf && tutorial.Scene.MouseTargets[0].Object.ActiveSelf);
        Assert.Equal(next != "fire", panels.TrainingRing.ActiveSelf);
        // The tutorial's end keeps it in the player file.
        tutorial.Manager.EndGame();
        Assert.Equal(method, tutorial.SavedRecord()!.aimMethod);
    }

    [Fact]
    public void The_pointer_is_wanted_while_a_panel_waits_for_a_tap_and_only_then()
    {
        using var tutorial = TestTutorial.Start();
        tutorial.StepFrames(2);
        // No frame is stepped between the changes below and the readings of PointerWanted, so the
        // rule has to answer from the panels as they are at that moment and not from a value kept
        // since the last frame.
        var (rule, panels) = (tutorial.Runtime.FindFirst<Game.Controls.MouseLookRule>()!, tutorial.Panels);
        Assert.False(rule.PointerWanted);
        panels.WellShotPanel.SetActive(true);
        Assert.True(rule.PointerWanted);
        panels.MethodButtons[(int)Aim.AimingMethod.Joystick].Click();
        Assert.False(rule.PointerWanted);
        panels.AmmoPanel.SetActive(true);
        Assert.True(rule.PointerWanted);
        panels.StartHunt.Click();
        Assert.False(rule.PointerWanted);

        // An ordinary hunt has a mouse look rule as well but no tutorial panels, so it must not
        // ask for the pointer.
        using var hunt = TestHunt.Start();
        hunt.StepFrames(2);
        Assert.False(hunt.Runtime.FindFirst<Game.Controls.MouseLookRule>()!.PointerWanted);
    }

    [Fact]
    public void Each_training_target_filled_shows_the_next_and_the_last_leads_to_the_firing_lesson()
    {
        using var tutorial = TestTutorial.Start();
        tutorial.StepFrames(2);
        tutorial.Panels.MethodButtons[(int)Aim.AimingMethod.Tilt].Click();
        var targets = tutorial.Scene.TiltTargets;
        // Targets have to be filled in array order, since each one is shown only when the one
        // before it goes. The firing lesson must stay hidden until the last is done.
        for (var i = 0; i < targets.Length; i++)
        {
            Assert.True(targets[i].Object.ActiveSelf, $"target {i} shown");
            Assert.False(tutorial.Panels.FirePanel.ActiveSelf);
            tutorial.AimAt(targets[i].Transform.Position);
            tutorial.StepSeconds(2.5f);
            // A target takes five seconds of steady aim, so 2.5 s make half a ring, within 0.02.
            // The same value for each later target also proves that the ring starts from empty
            // again. The remaining 2.5 s get 0.1 s of margin in the wait below.
            Assert.Equal(0.5f, tutorial.Panels.TrainingFill.FillAmount, 0.02f);
            tutorial.StepUntil(() => !targets[i].Object.ActiveSelf, 2.6f, $"target {i} to fill");
        }
        // Checked without another frame, so the last target's going and the move to the firing
        // lesson have to fall in the same frame.
        Assert.True(tutorial.Panels.FirePanel.ActiveSelf);
        Assert.False(tutorial.Panels.TiltPanel.ActiveSelf);
        Assert.False(tutorial.Panels.TrainingRing.ActiveSelf);
    }

    [Fact]
    public void The_shell_counter_is_explained_four_seconds_after_the_shot_that_empties_the_gun_which_reloads_itself()
    {
        using var tutorial = TestTutorial.Start();
        tutorial.StepFrames(2);
        var gun = tutorial.Gun;
        // The gun starts full with the tutorial's own spare shells, whatever the player has saved;
        // the reload at the end is measured against these two numbers.
        Assert.Equal((5, TutorialManager.SpareShells), (gun.ammoInGun, gun.remainingAmmo));
        tutorial.Panels.MethodButtons[(int)Aim.AimingMethod.Joystick].Click();
        Assert.True(tutorial.Panels.FirePanel.ActiveSelf);
        // The firing lesson stays up for about three seconds after the choice and must be gone by
        // 3.05 s.
        tutorial.StepSeconds(3.05f);
        Assert.False(tutorial.Panels.FirePanel.ActiveSelf);
        // Aimed at the sky, clear of the cans.
        tutorial.AimAt(new Vector3(0, 60, 40));
        for (var shot = 0; shot < 4; shot++) tutorial.Fire();
        Assert.Equal(1, gun.ammoInGun);
        // Read before the key is pressed, so that the loop ends on the fifth shot itself. The
        // press is repeated for up to 3 s, and the test needn't know when the gun is ready to fire
        // again.
        var fired = gun.ShotsFired;
        tutorial.StepUntil(() =>
        {
            tutorial.Press(Key.Space);
            return gun.ShotsFired > fired;
        }, 3f, "the fifth shot");
        // The fifth shot was taken in the first of the press's two frames.
        var emptied = tutorial.Time - TestRuntime.DefaultStep;
        Assert.Equal(0, gun.ammoInGun);
        tutorial.StepUntil(() => tutorial.Panels.AmmoPanel.ActiveSelf, 5f, "the ammo panel");
        // The wait is counted from the frame of the shot, not from the end of the key press. It
        // may not be shorter than 4 s; above that, a frame and small rounding margins are allowed.
        Assert.InRange(tutorial.Time - emptied, 4.0, 4.02 + TestRuntime.DefaultStep + 1e-3);
        Assert.True(tutorial.Panels.AmmoBackground.Enabled);
        Assert.All(tutorial.Panels.AmmoPanelObjs, o => Assert.True(o.ActiveSelf));
        // The gun reloaded by itself from the spares meanwhile.
        tutorial.StepUntil(() => gun.ammoInGun == 5, 2f, "the reload");
        // Filling an empty gun of five takes exactly five shells from the spares.
        Assert.Equal(TutorialManager.SpareShells - 5, gun.remainingAmmo);
    }

    [Theory]
    [InlineData(Game.Menus.Armory.GunName.PumpAction, 5)]
    [InlineData(Game.Menus.Armory.GunName.OverAndUnder, 2)]
    [InlineData(Game.Menus.Armory.GunName.SemiAuto, 5)]
    public void The_gun_the_player_took_gets_the_spare_shells_and_its_emptying_brings_the_explanation(Game.Menus.Armory.GunName gun, int magazine)
    {
        // For the PumpAction row both entries have the same key. The indexer form writes it twice
        // and leaves one entry, where an initialiser based on Add would throw for the duplicate.
        var owned = new Dictionary<Game.Menus.Armory.GunName, bool> { [Game.Menus.Armory.GunName.PumpAction] = true, [gun] = true };
        // The armory is saved by Prepare, before the tutorial starts, so the chosen gun is already
        // there when the scene reads it.
        using var tutorial = TestTutorial.Start(new GameOptions { Prepare = f => SaveSystem.Save(f.Device, new PlayerData.ArmoryData(owned, gun), "Armory") });
        tutorial.StepFrames(2);
        // The first two numbers are the gun's capacity and its load, equal because it starts full;
        // the spares are the same for the three guns.
        Assert.Equal((magazine, magazine, TutorialManager.SpareShells), (tutorial.Gun.maxAmmo, tutorial.Gun.ammoInGun, tutorial.Gun.remainingAmmo));
        tutorial.Panels.MethodButtons[(int)Aim.AimingMethod.Joystick].Click();
        tutorial.AimAt(new Vector3(0, 60, 40));
        for (var shot = 0; shot < magazine; shot++) tutorial.Fire();
        // The time covers the four seconds between the emptying shot and the explanation, with the
        // rest to spare.
        tutorial.StepUntil(() => tutorial.Panels.AmmoPanel.ActiveSelf, 8f, "the ammo panel");
    }

    [Fact]
    public void The_final_hunt_brings_fifteen_ducks_one_at_a_time_at_speeds_four_to_six_and_a_restart_counts_again()
    {
        using var tutorial = TestTutorial.Start();
        tutorial.StepFrames(2);
        var manager = tutorial.Manager;
        var ducks = new List<Duck>();
        var speeds = new List<float>();
        SceneObject? last = null;
        // Called from inside the StepUntil conditions, so it looks at the world as time is
        // stepped. It notes each new duck once, using last to tell it from the one already seen,
        // and destroys it so that the next can come without waiting for its flight to end.
        void Follow()
        {
            ducks.Clear();
            tutorial.Runtime.FindAll(ducks);
            Assert.True(ducks.Count <= 1, $"{ducks.Count} ducks at once");
            if (manager.CurrentDuck is { } duck && duck != last)
            {
                last = duck;
                speeds.Add(duck.Get<DuckMovement>()!.speed);
                // Each has its lead marker.
                Assert.NotNull(duck.GetInChildren<AimAssist>());
                duck.Destroy();
            }
        }
        Assert.False(tutorial.Scene.Screen.DuckTally.Object.ActiveSelf);
        tutorial.Panels.StartHunt.Click();
        Assert.True(tutorial.Panels.HuntPanel.ActiveSelf);
        Assert.True(tutorial.Scene.Screen.DuckTally.Object.ActiveSelf);
        // Five ducks are taken from the first run before the restart, which makes the total at the
        // end 5 + 15 = 20.
        tutorial.StepUntil(() => { Follow(); return speeds.Count == 5; }, 5f, "five ducks");
        // Started again: the count begins anew.
        manager.StartSpawns();
        tutorial.StepUntil(() => { Follow(); return manager.IsEnding; }, 10f, "the end of the hunt");
        // The list has ducks of both runs, while the manager's own counter speaks only for the
        // second, hence 20 here and 15 below.
        Assert.Equal(20, speeds.Count);
        // The ducks were destroyed and not shot, so they count as having come but not as hit.
        Assert.Equal(("Duck 15 of 15", "0 hit"), (tutorial.Scene.Screen.DuckCounter.text, tutorial.Scene.HitCounter.text));
        Assert.Equal(15, manager.SpawnsMade);
        Assert.All(speeds, s => Assert.InRange(s, 4f, 6f));
        // Together with the range above, this leaves only the speeds 4, 5 and 6.
        Assert.All(speeds, s => Assert.Equal(MathF.Round(s), s));
        Assert.True(speeds.Distinct().Count() > 1, "the speeds are drawn");
        tutorial.StepSeconds(2f);
        // Two further seconds must bring no sixteenth duck.
        Assert.Null(manager.CurrentDuck);
        Assert.Equal(15, manager.SpawnsMade);
    }

    /// <summary>
    /// Each row gives the way the tutorial is ended, whether the end panel comes at once, its
    /// title, and its summary. A null summary means the summary must be hidden, as it is when no
    /// hunt was begun.
    /// </summary>
    public static TheoryData<string, bool, string, string?> Ends => new()
    {
        { "the stand's skip", true, "Tutorial skipped", null },
        // Only the hunt's shots count: not the one fired before it.
        { "the hunt's skip", true, "Tutorial skipped", "Ducks hit: 0 of 15\nShots: 1 · Accuracy: 0 %" },
        { "EndGame", false, "Tutorial complete", null },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_skip_shows_the_end_at_once_saying_skipped_while_EndGame_shows_it_five_seconds_later(string how, bool atOnce, string title, string? summary)
    {
        // Recognisable amounts, so that the last checks can tell an untouched record from one
        // written with defaults.
        using var tutorial = TestTutorial.Start(record: new PlayerData { Money = 321, Ammo = 17 });
        tutorial.StepFrames(2);
        var (panels, manager) = (tutorial.Panels, tutorial.Manager);
        // One shot goes off before the hunt and one during it, so a summary that counted both
        // would say 2. With no duck hit, 0 of 1 gives the 0 % expected.
        if (how == "the hunt's skip")
        {
            tutorial.Look(0, 80);
            tutorial.Fire();
            panels.StartHunt.Click();
            tutorial.StepUntil(() => manager.SpawnsMade == 2, 60f, "the second duck");
            // At the ground, clear of every duck.
            tutorial.Fire();
        }
        // Taken just before the end is asked for, since the wait for the panel is measured from
        // here.
        var ended = tutorial.Time;
        if (how == "EndGame") manager.EndGame();
        else panels.SkipButtons[how == "the stand's skip" ? 0 : ^1].Click();
        // The record must be written as soon as the end is asked for, even in the EndGame case,
        // where the panel is still five seconds away.
        Assert.True(tutorial.SavedRecord()!.tutorialFinished);
        Assert.Equal(atOnce, panels.EndPanel.ActiveInHierarchy);
        // A skip takes the stage's panel away with it.
        if (atOnce) Assert.All(panels.StagePanels, p => Assert.False(p.ActiveSelf, p.Name));
        tutorial.StepUntil(() => panels.EndPanel.ActiveInHierarchy, 6f, "the end panel");
        // A skip is allowed at most one frame, EndGame 5 s plus one frame; the 1e-3 absorbs
        // rounding in the summed time.
        Assert.InRange(tutorial.Time - ended, atOnce ? 0 : 5.0 - 1e-3, (atOnce ? 0 : 5.0) + TestRuntime.DefaultStep + 1e-3);
        Assert.Equal(0, tutorial.Runtime.Clock.TimeScale);
        Assert.True(tutorial.Scene.Screen.PauseMenu.IsPaused);
        Assert.True(tutorial.Game.HuntOver);
        Assert.Equal(title, panels.EndTitle.text);
        Assert.Equal(summary is not null, panels.EndSummary.Object.ActiveSelf);
        if (summary is not null) Assert.Equal(summary, panels.EndSummary.text);
        // Nothing more comes of the end, and the panel keeps within the screen as tall as it now is.
        tutorial.StepSeconds(6f);
        // Six seconds outlast EndGame's delay of five, so a second end arriving late would show as
        // a changed title.
        Assert.Equal(title, panels.EndTitle.text);
        var group = panels.EndPanel.Get<LayoutGroup>()!;
        Assert.False(group.Overflows);
        var (_, y, _, height) = group.ScreenRect(1280, 720);
        Assert.True(y > 0 && y + height < 720, $"the end panel runs from {y} to {y + height}");
        var record = tutorial.SavedRecord()!;
        Assert.Equal((321, 17, true), (record.Money, record.Ammo, record.tutorialFinished));
        // The pause button does nothing over the end panel.
        tutorial.Scene.Screen.PauseButton.Click();
        Assert.False(tutorial.Scene.Screen.PausePanel.ActiveSelf);
    }

    /// <summary>
    /// The percentages are rounded: 9 of 21 is 42.86 and reads 43, 2 of 3 is 66.67 and reads 67.
    /// With no shots there is nothing to divide by, so a dash stands in place of a number.
    /// </summary>
    [Theory]
    [InlineData("English", 9, 21, "Ducks hit: 9 of 15\nShots: 21 · Accuracy: 43 %")]
    [InlineData("English", 2, 3, "Ducks hit: 2 of 15\nShots: 3 · Accuracy: 67 %")]
    [InlineData("English", 0, 0, "Ducks hit: 0 of 15\nShots: 0 · Accuracy: —")]
    [InlineData("German", 1, 2, "Getroffene Enten: 1 von 15\nSchüsse: 2 · Trefferquote: 50 %")]
    public void The_end_panels_summary_gives_ducks_hit_of_fifteen_shots_and_accuracy(string language, int hit, int shots, string text)
    {
        using var tutorial = TestTutorial.Start();
        // Has to come before the call, because Summary takes its words from the language set at
        // that moment.
        tutorial.Runtime.Localisation.SetLanguage(language);
        Assert.Equal(text, TutorialEndPanel.Summary(tutorial.Runtime.Localisation, hit, 15, shots));
    }

    [Theory]
    [InlineData(false, "Press Tab for mouse look")]
    [InlineData(true, "Move the mouse to hold the sight on the target")]
    public void The_mouse_trainings_hint_follows_whether_mouse_look_holds_the_pointer(bool captured, string start)
    {
        using var tutorial = TestTutorial.Start();
        tutorial.StepFrames(2);
        tutorial.Panels.MethodButtons[(int)Aim.AimingMethod.Gyroscope].Click();
        // Fed before the frame is stepped, so that the hint chooses its words from this pointer
        // state during that frame.
        tutorial.Runtime.Input.Feed(new DeviceFrame { CursorCaptured = captured, RealSeconds = TestRuntime.DefaultStep });
        tutorial.StepFrames(1);
        Assert.True(tutorial.Panels.MouseHint.IsVisible);
        Assert.StartsWith(start, tutorial.Panels.MouseHint.text, StringComparison.Ordinal);
        // Paused, the panel under the pause menu keeps its words.
        tutorial.Scene.Screen.PauseButton.Click();
        // A frame has to pass while paused, or a hint that blanked itself under the pause menu
        // would go unnoticed.
        tutorial.StepFrames(1);
        Assert.StartsWith(start, tutorial.Panels.MouseHint.text, StringComparison.Ordinal);
        Assert.True(tutorial.Panels.MouseHint.Enabled);
    }

    // The first tilt target stands 35° left of straight ahead; the view turns from looking straight at it. The screen
    // shows 45.8° to each side at 16:9 and 37.6° at 4:3 (60° from top to bottom).
    public static TheoryData<string, int, float, float, float?> ArrowCases => new()
    {
        { "on the target", 1280, 0, 0, null },
        { "40° to its right, on a wide screen: in view", 1280, 40, 0, null },
        { "40° to its right, on a 4:3 screen: out of view, to the left", 960, 40, 0, 180 },
        { "90° to its left: to the right", 1280, -90, 0, 0 },
        { "150° to its right: behind, to the left", 1280, 150, 0, 180 },
        { "looking down: above", 1280, 0, 60, -90 },
    };

    /// <summary>
    /// Angles are in degrees on the screen: 0 is right, 180 left and -90 up. The turn of 40° tells
    /// the two widths apart, being less than the 45.8° visible to the side at 1280 and more than
    /// the 37.6° at 960; a null angle means no arrow.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArrowCases))]
    public void An_arrow_at_the_screens_edge_points_to_a_training_target_out_of_view(string view, int width, float yaw, float pitch, float? angle)
    {
        using var tutorial = TestTutorial.Start();
        tutorial.Runtime.Input.ScreenWidth = width;
        tutorial.StepFrames(2);
        var arrow = tutorial.Panels.TargetArrow;
        var pointer = tutorial.Panels.Root.Get<TargetArrow>()!;
        Assert.False(pointer.IsShown, "no target yet");
        tutorial.Panels.MethodButtons[(int)Aim.AimingMethod.Tilt].Click();
        // These are the turns that look straight at the target, so the case's yaw and pitch are
        // offsets from it. A positive yaw turns the view right and leaves the target to the left;
        // a positive pitch looks down.
        var (toYaw, toPitch) = tutorial.TurnsTo(tutorial.Scene.TiltTargets[0].Transform.Position);
        tutorial.Look(toYaw + yaw, toPitch + pitch);
        tutorial.StepFrames(1);
        Assert.True(angle is not null == pointer.IsShown, view);
        if (angle is not { } expected) return;
        // The difference is wrapped so that both sides of 180 count as near: an arrow at -175
        // against 180 gives -355, which becomes 5. Up to 20° is allowed.
        Assert.True(MathF.Abs(Runtime.Geometry.Rotations.Wrap180(pointer.Angle - expected)) < 20f, $"{view}: points at {pointer.Angle}°");

        // At the edge it points to, on the screen and clear of the hunt screen's corners.
        var (x, y, w, h) = arrow.ScreenRect(width, 720);
        var (middleX, middleY) = (x + w / 2, y + h / 2);
        Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= 720, $"{view}: the arrow leaves the screen");
        if (expected == 0) Assert.True(middleX > width - 80, $"{view}: the arrow is at {middleX}");
        if (expected == 180) Assert.True(middleX < 80, $"{view}: the arrow is at {middleX}");
        if (expected == -90) Assert.True(middleY < 180, $"{view}: the arrow is at {middleY}");
        var screen = tutorial.Scene.Screen;
        foreach (var corner in new UIElement[] { screen.DuckTally, screen.PauseButton, screen.ShellsPlate, screen.FireButton, screen.Joystick.Get<Joystick>()! })
            Assert.False(Overlap((x, y, w, h), corner.ScreenRect(width, 720)), $"{view}: the arrow covers {corner.Object.Name}");

        // Its steady frames, the view turning a little each, make nothing.
        tutorial.StepFrames(5);
        // Read after five frames of warming up, so that one-off allocations of the first frames
        // aren't counted. The figure covers this thread alone, and the loop has to stay free of
        // allocations itself or the check for zero would fail.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 30; frame++)
        {
            // The turn grows by 0.1° a frame to 2.9° at the last, enough to make the arrow move
            // but too little to bring the target into view in these cases.
            tutorial.Look(toYaw + yaw + frame * 0.1f, toPitch + pitch);
            tutorial.StepFrames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(pointer.IsShown);

        // Frozen, the arrow goes; turned back to the target, it goes too.
        tutorial.Scene.Screen.PauseButton.Click();
        tutorial.StepFrames(1);
        Assert.False(pointer.IsShown);
        tutorial.Scene.Screen.PauseMenu.ResumeFromPausePanel();
        // Resumed first, so that the arrow's absence is owed to the target being in view and not
        // to the pause.
        tutorial.Look(toYaw, toPitch);
        tutorial.StepFrames(1);
        Assert.False(pointer.IsShown);
    }

    [Fact]
    public void When_the_save_at_the_end_fails_the_tutorial_stays_unfinished_and_the_end_panel_still_shows()
    {
        using var tutorial = TestTutorial.Start(record: new PlayerData { Money = 99, Ammo = 9 });
        var file = tutorial.Folder.File(SaveSystem.PlayerFileName);
        // Kept to compare byte for byte at the end, since a failed save must leave the earlier
        // file as it was.
        var before = File.ReadAllBytes(file);
        tutorial.StepFrames(2);
        // A save folder that cannot be made: its place is taken by a file.
        var blocker = Path.Combine(tutorial.Folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        tutorial.Runtime.Device.PersistentDataPath = Path.Combine(blocker, "saves");
        tutorial.Panels.SkipButtons[0].Click();
        var options = tutorial.Scene.Options;
        // Read straight after the click: the failed save must not leave the options claiming that
        // the tutorial is finished.
        Assert.Equal((false, false), (options.tutorialFinished, options.saveBool));
        tutorial.StepSeconds(5.1f);
        Assert.True(tutorial.Panels.EndPanel.ActiveInHierarchy);
        // The player is told of the failure by a notice, while the error list stays empty because
        // the failure is handled.
        Assert.True(tutorial.Runtime.FindFirst<SaveNotice>()!.IsShown);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(tutorial.Errors);
    }

    public static TheoryData<string> BadFiles => ["damaged", "another record"];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_tutorial_with_a_bad_player_file_starts_and_ends_as_a_first_launch(string file)
    {
        // One case gives bytes that are no readable record, the other a well-formed record of a
        // different type; both have to be treated like a missing player file.
        using var tutorial = file == "damaged"
            ? TestTutorial.Start(new GameOptions { RawPlayerFile = [0x00, 0x01, 0x00, 0x00, 0xFF, 0x13, 0x37] })
            : TestTutorial.Start(new GameOptions { PlayerFile = new PlayerData.LvlsData([]) });
        tutorial.StepFrames(2);
        // A new record supplies the expected defaults, so the test keeps holding if the starting
        // money or shells are changed.
        var first = new PlayerData();
        Assert.Equal((first.Money, first.Ammo), (tutorial.Scene.Options.Money, tutorial.Scene.Options.Total_Ammo));
        Assert.Equal((5, TutorialManager.SpareShells), (tutorial.Gun.ammoInGun, tutorial.Gun.remainingAmmo));
        tutorial.Manager.EndGame();
        var record = tutorial.SavedRecord()!;
        Assert.Equal((first.Money, first.Ammo, true), (record.Money, record.Ammo, record.tutorialFinished));
    }

    [Fact]
    public void Leaving_the_tutorial_through_the_pause_menu_saves_nothing_about_it()
    {
        using var tutorial = TestTutorial.Start(record: new PlayerData { Money = 300, Ammo = 12 });
        var file = tutorial.Folder.File(SaveSystem.PlayerFileName);
        var before = File.ReadAllBytes(file);
        tutorial.StepFrames(2);
        // The method and the shots below are what a save would carry over. Six shots are more than
        // a gun of five holds, so the spares are drawn on as well.
        tutorial.Panels.MethodButtons[(int)Aim.AimingMethod.Swipe].Click();
        tutorial.AimAt(new Vector3(0, 60, 40));
        for (var shot = 0; shot < 6; shot++) tutorial.Fire();
        tutorial.Scene.Screen.PauseButton.Click();
        tutorial.Scene.Screen.PauseMenu.ShowVid();
        // The interstitial before the menu, closed at once.
        tutorial.StepUntil(() =>
        {
            // The advertisement has to be dismissed from within the wait, as it appears only after
            // some time has been stepped and stands between the pause menu and the main menu.
            if (tutorial.Runtime.Ads.Showing is not null) tutorial.Runtime.Ads.Dismiss();
            return tutorial.Runtime.ActiveScene.Name == "MainMenu";
        }, 5f, "the main menu");
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void The_bot_plays_the_tutorial_from_the_first_can_to_the_end_panel_and_a_replay_changes_no_money_or_shells()
    {
        // The record is already marked finished, which makes this a replay; its money and shells
        // must come out as they went in.
        using var tutorial = TestTutorial.Start(new GameOptions { Record = new PlayerData { Money = 500, Ammo = 77, tutorialFinished = true }, Autoplay = true });
        TestHunt.PlayWithBot(tutorial.Test, tutorial.Game, maxSeconds: 600f, what: "the tutorial's end panel");
        // The cans and ducks are fixed in the pattern, while the ducks hit and shells fired are
        // captured, since they depend on the bot's aim.
        var report = Regex.Match(tutorial.Game.BotReport!, @"^autoplay: tutorial finished: 5 cans shot, 15 ducks, (\d+) shot, (\d+) shells fired; the method choice at [\d.]+ s, the shell counter at [\d.]+ s, the end at [\d.]+ s$");
        Assert.True(report.Success, tutorial.Game.BotReport);
        Assert.True(tutorial.Panels.EndPanel.ActiveInHierarchy);
        // The tally and the end panel tell the ducks the bot brought down, and the shots of the final hunt alone.
        var (hit, fired) = (int.Parse(report.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(report.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(hit > 0, "the bot hit no duck");
        Assert.Equal(("Duck 15 of 15", $"{hit} hit"), (tutorial.Scene.Screen.DuckCounter.text, tutorial.Scene.HitCounter.text));
        Assert.Equal("Tutorial complete", tutorial.Panels.EndTitle.text);
        // The number hit is put into the pattern itself, so the panel has to agree with the bot's
        // report.
        var summary = Regex.Match(tutorial.Panels.EndSummary.text, $@"^Ducks hit: {hit} of 15\nShots: (\d+) · Accuracy: (\d+) %$");
        Assert.True(summary.Success, tutorial.Panels.EndSummary.text);
        // The lower limit below is the number of hits, because ducks come one at a time and one
        // shot can't bring down two.
        var shots = int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
        // The cans and the firing lesson (a gun's worth) took shots of their own, one at the least for the cans.
        Assert.InRange(shots, hit, fired - 5 - 1);
        // Halves are rounded up, as the game does: 1 of 8 is 12.5 and must read 13, where
        // Math.Round by default would go to the even 12.
        Assert.Equal((int)Math.Round(100.0 * hit / shots, MidpointRounding.AwayFromZero), int.Parse(summary.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.Equal(Aim.AimingMethod.Joystick, tutorial.Scene.Options.aimMethod);
        var record = tutorial.SavedRecord()!;
        Assert.Equal((500, 77, true), (record.Money, record.Ammo, record.tutorialFinished));
        Assert.Empty(tutorial.Errors);
    }

    /// <summary>
    /// A 4:3 screen and two sizes of 16:9, so that both the narrower shape and the scaling with
    /// size are tried.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 960, 720 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_panel_fits_the_screen_clear_of_the_hunt_screens_corners_and_above_the_sight(int width, int height)
    {
        using var tutorial = TestTutorial.Start();
        // The size is set before the first frames, so that the tutorial is laid out for it from
        // the start.
        tutorial.Runtime.Input.ScreenWidth = width;
        tutorial.Runtime.Input.ScreenHeight = height;
        tutorial.StepFrames(2);
        var screen = tutorial.Scene.Screen;
        UIElement[] corners = [screen.PauseButton, screen.ShellsPlate, screen.FireButton, screen.Joystick.Get<Joystick>()!];
        var panels = tutorial.Panels;
        // The panels of the stages the sight is needed in end above the training's ring round it.
        var ring = panels.TrainingRing.Get<UIImage>()!.ScreenRect(width, height);
        SceneObject[] aimed = [panels.StandPanel, panels.TiltPanel, panels.MousePanel, panels.FirePanel, panels.HuntPanel];
        foreach (var panel in panels.StagePanels.Where(p => p.Get<LayoutGroup>() is not null).Append(panels.EndPanel))
        {
            // Only the panel under test is left on, so no other stage's panel plays a part in the
            // measurements.
            foreach (var other in panels.StagePanels.Append(panels.EndPanel)) other.SetActive(other == panel);
            // The end panel lies on the pause canvas, which is off during play and has to be
            // switched on for it to be laid out.
            if (panel == panels.EndPanel) screen.PauseMenu.pauseCanvas!.Enabled = true;
            var group = panel.Get<LayoutGroup>()!;
            var rect = group.ScreenRect(width, height);
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{panel.Name} leaves the screen");
            var inside = new List<UIElement>();
            panel.GetAllInChildren(inside);
            foreach (var e in inside)
            {
                if (e is LayoutGroup g) Assert.False(g.Overflows, $"{g.Object.Name} of {panel.Name} overflows at {width}×{height}");
                var (x, y, w, h) = e.ScreenRect(width, height);
                // Each edge is given 0.01, so that rounding in the layout doesn't count as leaving
                // the panel.
                Assert.True(x >= rect.X - 0.01f && y >= rect.Y - 0.01f && x + w <= rect.X + rect.Width + 0.01f && y + h <= rect.Y + rect.Height + 0.01f,
                    $"{e.Object.Name} leaves {panel.Name} at {width}×{height}");
            }
            foreach (var corner in corners)
                Assert.False(Overlap(rect, corner.ScreenRect(width, height)), $"{panel.Name} covers {corner.Object.Name} at {width}×{height}");
            // Screen heights run downwards, so the panel's bottom edge has to be no lower than the
            // ring's top edge.
            if (aimed.Contains(panel)) Assert.True(rect.Y + rect.Height <= ring.Y, $"{panel.Name} reaches down to the sight at {width}×{height}");
        }
    }

    /// <summary>
    /// The 0.01 keeps rectangles that merely touch from counting as overlapping: if one ends at 100
    /// and the next begins there, 100 &lt; 99.99 is false; were it to begin at 99, they would
    /// overlap.
    /// </summary>
    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W - 0.01f && b.X < a.X + a.W - 0.01f && a.Y < b.Y + b.H - 0.01f && b.Y < a.Y + a.H - 0.01f;

    [Fact]
    public void Every_text_of_the_tutorial_is_in_the_table_in_all_four_languages()
    {
        using var tutorial = TestTutorial.Start();
        tutorial.StepFrames(2);
        var texts = new List<LocalisedText>();
        // Hidden objects are included because the panels of later stages are still inactive at
        // this point, and their texts would otherwise go unchecked.
        foreach (var root in tutorial.Runtime.ActiveScene.RootObjects) root.GetAllInChildren(texts, includeInactive: true);
        var keys = texts.Select(t => t.Key).Where(k => k.StartsWith("tutorial.", StringComparison.Ordinal)).Distinct().ToList();
        // Guards the check below, which would pass for an empty list if the search stopped finding
        // the texts.
        Assert.True(keys.Count >= 20, $"only {keys.Count} tutorial texts");
        foreach (var (language, table) in Game.Content.Strings.ByLanguage)
        {
            var missing = keys.Where(k => !table.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
        }
        // Switched to Spanish, the panels speak Spanish at once.
        tutorial.Runtime.Localisation.SetLanguage("Spanish");
        tutorial.StepFrames(1);
        var title = tutorial.Panels.StandPanel.Transform.Find("Title")!.Object.Get<TextLabel>()!;
        // The expected title is read from the table, so rewording the translation doesn't break
        // the test.
        Assert.Equal(Game.Content.Strings.ByLanguage["Spanish"]["tutorial.cansTitle"], title.text);
    }
}
