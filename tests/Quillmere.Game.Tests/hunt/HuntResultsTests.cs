using System.Numerics;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class HuntResultsTests
{
    /// <summary>One duck of the hunt's own, far off, then nothing: the test places the ducks it shoots at.</summary>
    private static readonly Quillmere.Game.Content.Scenes.HuntSettings OneFarDuck = TestHunt.Quiet with { Level = l => { l.spawnsCount = 1; l.spawnFrequency = 1; } };

    /// <summary>A duck hanging almost still straight ahead of the hunter at eye height, <paramref name="distance"/> away.</summary>
    private static void DuckAhead(TestHunt hunt, float distance)
    {
        var target = hunt.Runtime.CreateObject("far away");
        target.Transform.Position = new Vector3(0, 1.6f, distance + 500f);
        var flight = new DuckMovement { wayPoints = [target.Transform], quitPoints = [target.Transform] };
        using (hunt.Runtime.BeginBuild())
        {
            var duck = DuckModel.Build(hunt.Runtime, flight, quacks: false);
            duck.Transform.Position = new Vector3(0, 1.6f, distance);
        }
        flight.speed = 0.1f;
        flight.Enabled = true;
    }

    /// <summary>Fires once at whatever is ahead (a duck at <paramref name="distance"/>, or nothing when it is 0), once the
    /// gun is ready.</summary>
    private static void ShootAt(TestHunt hunt, float distance)
    {
        hunt.StepUntil(() => !hunt.Gun.IsReloading, 10f, "the reload");
        hunt.StepSeconds(1.2f);
        if (distance > 0) DuckAhead(hunt, distance);
        hunt.StepFrames(1);
        var before = hunt.Gun.ShotsFired;
        hunt.Gun.Fire();
        Assert.Equal(before + 1, hunt.Gun.ShotsFired);
        hunt.StepSeconds(0.4f);
    }

    /// <summary>Ends the hunt: its own duck taken away, the results come up.</summary>
    private static void EndHunt(TestHunt hunt)
    {
        var manager = LVLManager.manager!;
        hunt.StepUntil(() => manager.SpawnsMade == manager.spawnsCount, 20f, "the hunt's own duck");
        manager.LatestCopy?.Destroy();
        hunt.StepUntil(() => manager.pauseMenu is { IsPaused: true }, 20f, "the results");
    }

    private static string Value(HuntResults results, string key) =>
        results.Runtime.FindObject("Value " + key)!.Get<Runtime.UI.TextLabel>()!.text;

    [Fact]
    public void A_scripted_hunt_shows_its_shots_hits_accuracy_longest_hit_and_streak_and_the_log_keeps_both_hunts_in_order()
    {
        var now = new DateTime(2026, 6, 14, 18, 30, 0);
        using var hunt = TestHunt.Start(new HuntOptions { Record = new PlayerData { Ammo = 40 }, Settings = OneFarDuck, Clock = () => now });
        hunt.StepFrames(2);
        // Hit, hit, miss, then three hits in a row; the longest hit at 25 m.
        foreach (var distance in new[] { 18f, 25f, 0f, 15f, 20f, 12f }) ShootAt(hunt, distance);
        EndHunt(hunt);

        var results = hunt.Rig.Screen.Figures;
        Assert.Equal(("6", "5", "83%", "3"), (Value(results, "results.shots"), Value(results, "results.ducks"), Value(results, "results.accuracy"), Value(results, "results.streak")));
        Assert.Matches("^2[45] m$", Value(results, "results.longest"));
        Assert.True(results.IsPersonalBest);
        Assert.Equal("New best on this ground!", results.best!.text);
        Assert.Equal("", results.daily!.text);
        Assert.Equal("35", hunt.Rig.Screen.Score.text);

        // Hunting again from the results, as the day's daily hunt, with the clock set back a day: nothing shot.
        now = now.AddDays(-1);
        DailyHunt.Request(TestHunt.SceneName);
        var first = LVLManager.manager;
        hunt.Pause.ReloadLvl();
        hunt.StepUntil(() => LVLManager.manager is { } m && m != first, 5f, "the new hunt");
        Assert.True(LVLManager.manager!.IsDaily);
        EndHunt(hunt);
        var again = hunt.Runtime.FindFirst<HuntResults>()!;
        Assert.False(again.IsPersonalBest);
        Assert.Equal("Best on this ground: 5 ducks", again.best!.text);
        Assert.Equal("Daily hunt: today's best 0 ducks", again.daily!.text);
        // Nothing fired, nothing hit: no figure rather than a made-up one.
        Assert.Equal(("—", "—"), (Value(again, "results.accuracy"), Value(again, "results.longest")));

        var (hunts, state) = HuntLog.Read(hunt.Runtime.Device);
        Assert.Equal(HuntLog.State.Read, state);
        Assert.Equal(2, hunts.Count);
        var (a, b) = (hunts[0], hunts[1]);
        Assert.Equal((TestHunt.SceneName, "PumpAction", 5, 6, 5, 35, 3, false), (a.Ground, a.Gun, a.Ducks, a.Shots, a.Hits, a.Money, a.BestStreak, a.Daily));
        Assert.InRange(a.LongestHit, 24f, 25.5f);
        Assert.Equal(new DateTime(2026, 6, 14, 18, 30, 0), a.Local);
        // In the order the hunts ended, though the second is dated a day before the first.
        Assert.Equal((0, 0, 0, 0, true), (b.Ducks, b.Shots, b.Hits, b.Money, b.Daily));
        Assert.Equal(new DateTime(2026, 6, 13, 18, 30, 0), b.Local);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void Pellets_of_one_shot_that_strike_two_ducks_make_one_hit()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 40 }, settings: TestHunt.Quiet);
        hunt.StepFrames(2);
        DuckAhead(hunt, 14f);
        DuckAhead(hunt, 20f);
        ShootAt(hunt, 0f);
        Assert.Equal(2, hunt.Tally.ducksShot);
        Assert.Equal((1, 1), (hunt.Manager.Shots.Hits, hunt.Manager.Shots.BestStreak));
        Assert.InRange(hunt.Manager.Shots.LongestHit, 19f, 20.5f);
    }

    [Fact]
    public void A_log_that_is_a_folder_is_set_aside_and_the_hunt_ends_and_is_logged_all_the_same()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 40 }, settings: OneFarDuck);
        var path = HuntLog.PathOf(hunt.Runtime.Device);
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        hunt.StepFrames(2);
        ShootAt(hunt, 15f);
        EndHunt(hunt);

        Assert.True(hunt.Rig.Screen.ResultsPanel.ActiveSelf);
        Assert.True(hunt.Rig.Screen.Figures.IsPersonalBest);
        var aside = Assert.Single(Directory.GetDirectories(hunt.Folder.Path, HuntLog.FileName + ".damaged-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        var logged = Assert.Single(HuntLog.Read(hunt.Runtime.Device).Hunts);
        Assert.Equal((1, 1, 1), (logged.Ducks, logged.Shots, logged.Hits));
        Assert.Empty(hunt.Errors);
    }
    [Fact]
    public void A_doubled_hunt_is_logged_with_all_it_paid_and_its_results_close_up_where_the_double_button_was()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 0, Ammo = 40 }, settings: OneFarDuck);
        hunt.StepFrames(2);
        ShootAt(hunt, 15f);
        ShootAt(hunt, 18f);
        EndHunt(hunt);
        var screen = hunt.Rig.Screen;
        var panel = screen.ResultsPanel.Get<LayoutGroup>()!;
        var button = screen.DoubleButton.Get<Button>()!;
        var (tall, buttonRoom) = (panel.Size.Y, button.Size.Y + panel.Spacing);
        Assert.Equal((14, false), (Assert.Single(HuntLog.Read(hunt.Runtime.Device).Hunts).Money, hunt.Manager.LoggedHunt!.Doubled));

        hunt.Pause.DoupleAd();
        hunt.StepUntil(() => hunt.Runtime.Ads.Showing is not null, 2f, "the advertisement");
        hunt.StepSeconds(0.6f);
        hunt.Runtime.Ads.Close();
        hunt.StepFrames(2);

        // The results, the player record and the log say the same: 14 paid twice.
        var logged = Assert.Single(HuntLog.Read(hunt.Runtime.Device).Hunts);
        Assert.Equal((28, true, 2), (logged.Money, logged.Doubled, logged.Ducks));
        Assert.Equal(logged, hunt.Manager.LoggedHunt);
        Assert.Equal(("28", 28), (screen.Score.text, hunt.SavedRecord().Money));
        // The panel ends under its last row as it did with the button, only shorter by the button's room.
        Assert.Equal(tall - buttonRoom, panel.Size.Y, 0.01f);
        var last = panel.Transform.Children.Last(c => c.Object.ActiveSelf).Object.Get<UIElement>()!;
        Assert.Equal(panel.Size.Y - panel.Padding.Bottom, last.Offset.Y + last.Size.Y, 0.01f);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void A_doubling_whose_save_fails_pays_nothing_and_leaves_the_log_as_it_was()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 0, Ammo = 40 }, settings: OneFarDuck);
        hunt.StepFrames(2);
        ShootAt(hunt, 15f);
        EndHunt(hunt);
        var log = File.ReadAllText(HuntLog.PathOf(hunt.Runtime.Device));
        var device = hunt.Runtime.Device;
        var real = device.PersistentDataPath;
        // The folder's place taken by a file: neither the record nor the log can be written now.
        device.PersistentDataPath = Path.Combine(HuntLog.PathOf(hunt.Runtime.Device), "inside");

        hunt.Pause.DoupleAd();
        hunt.StepUntil(() => hunt.Runtime.Ads.Showing is not null, 2f, "the advertisement");
        hunt.StepSeconds(0.6f);
        hunt.Runtime.Ads.Close();
        hunt.StepFrames(2);

        device.PersistentDataPath = real;
        Assert.Equal(7, hunt.SavedRecord().Money);
        Assert.Equal(log, File.ReadAllText(HuntLog.PathOf(hunt.Runtime.Device)));
        Assert.Equal((7, false), (hunt.Manager.LoggedHunt!.Money, hunt.Manager.LoggedHunt.Doubled));
    }
}
