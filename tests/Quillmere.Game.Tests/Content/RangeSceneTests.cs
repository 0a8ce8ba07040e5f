/*
 * Plays the practice range through simulated device frames and checks what the shooter would see:
 * plates, wire mallards, counters, gallery, billboard and help line. Each test starts its own
 * range from a made-up record, places or aims the shooter, feeds keys, buttons or sticks, and
 * steps time until the scene answers. Results are read from the scene's parts and from its screen
 * labels, which may need a further frame to catch up. The range only borrows the player's record,
 * so some tests compare the saved file or its money with what it held at the start.
 */
using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Ducks;
using Quillmere.Game.Profile;
using Quillmere.Game.Range;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Xunit;

namespace Quillmere.Game.Tests.Content;

public sealed class RangeSceneTests
{
    /// <summary>
    /// The tutorial is marked as finished, and only shells and money vary between the tests.
    /// </summary>
    private static PlayerData Record(int shells, int money = 120) => new() { Ammo = shells, Money = money, tutorialFinished = true };

    private static Vector3 Middle(SteelPlate plate) => plate.Transform.Position;

    [Fact]
    public void A_shell_topples_the_plate_in_the_sight_which_stands_up_again_and_the_record_is_left_as_it_was()
    {
        using var range = TestRange.Start(Record(40));
        var file = range.Folder.File(SaveSystem.PlayerFileName);
        // The whole file is kept as bytes, so a change to any saved field would show, not just one
        // to the shells.
        var before = File.ReadAllBytes(file);
        // The 40 shells are shown as 5 in the gun and 35 in reserve. One shot makes it "4 / 35":
        // the gun's part falls and the reserve stays.
        Assert.Equal("5 / 35", range.Scene.Screen.ShellCounter.text);

        var plate = range.Scene.Plates[1];
        // The shell drops a little over the distance: the sight a hand's breadth over the plate's middle.
        range.AimAt(Middle(plate) + new Vector3(0, 0.25f, 0));
        range.Press(Key.Space);
        Assert.Equal(1, range.Scene.Gun.ShotsFired);
        range.StepUntil(() => plate.IsDown, 2f, "the plate to go down");
        Assert.All(range.Scene.Plates.Where(p => p != plate), p => Assert.False(p.IsDown));
        Assert.Equal("4 / 35", range.Scene.Screen.ShellCounter.text);

        // The limit comes from the plate's own delay plus a second, so it follows if standUpAfter
        // is changed. The further second stepped below would catch a plate that falls again by
        // itself, and TimesDown would then be 2.
        range.StepUntil(() => !plate.IsDown, plate.standUpAfter + 1f, "the plate to stand up again");
        range.StepSeconds(1f);
        Assert.False(plate.IsDown);
        Assert.Equal(1, plate.TimesDown);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(range.Errors);
    }

    [Fact]
    public void The_charge_brings_a_wire_mallard_down_into_the_tally_and_a_new_one_is_hung_in_its_place()
    {
        using var range = TestRange.Start(Record(40));
        var wire = range.Scene.Wire;
        range.StepFrames(10);
        // The mallard nearest to X = 0 is taken. Sorting works on a copy, so the wire's own order
        // is untouched.
        var target = wire.Mallards.ToArray().OrderBy(d => MathF.Abs(d!.Transform.Position.X)).First()!;
        // Led by what it runs while the pellets fly.
        var lead = Vector3.Normalize(wire.to - wire.from) * wire.speed * 0.12f;
        // The mallard moves on while the shot is in the air, so the aim is ahead of it along the
        // wire: at a speed of 2 the lead would be 0.24.
        range.AimAt(target.Transform.Position + lead);
        range.Press(Key.Space);
        range.StepUntil(() => range.Scene.Tally.ducksShot == 1, 1f, "the mallard to be counted");
        // The tally is counted first; the label gets one more frame to show it.
        range.StepFrames(1);
        Assert.Equal(": 1 duck", range.Scene.Screen.DownCounter.text);
        // No longer kinematic, the body is moved by physics and can fall instead of running along
        // the wire.
        Assert.False(target.Get<RigidBody>()!.IsKinematic);
        Assert.Equal("Mallard dieing", target.Get<Runtime.Animation.Animator>()!.CurrentState!.Name);

        range.StepUntil(() => !target.IsLive(), 3f, "the shot mallard to be removed");
        // The wire is read afresh at each poll. Asking for live mallards alone isn't enough: none
        // may be the shot one, so its place must hold a new bird.
        range.StepUntil(() => wire.Mallards.ToArray().All(d => d.IsLive() && d != target), wire.rehangAfter + 1f, "a new mallard on the wire");
        Assert.Equal(1, range.Scene.Tally.ducksShot);
        Assert.Empty(range.Errors);
    }

    /// <summary>
    /// The left button stands for the first finger and the right for one more, so a count needs
    /// both buttons and a mallard in the sight.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]     // left held, right pressed on a mallard: a second finger
    [InlineData(false, true, 0)]    // the right button alone is one finger
    [InlineData(true, false, 0)]    // on a plate: not a bird
    public void The_bird_counter_counts_a_mallard_in_the_sight_when_a_second_finger_touches(bool firstFinger, bool onBird, int counted)
    {
        using var range = TestRange.Start(Record(40));
        var wire = range.Scene.Wire;
        var point = onBird ? wire.Mallards[0]!.Transform.Position : Middle(range.Scene.Plates[1]);
        range.AimAt(point);
        range.Frame(new DeviceFrame { LeftButton = firstFinger, PointerPosition = new Vector2(300, 300) });
        // The mallard has moved during the frame just played, so its position is read again before
        // the second touch; the plate stands still and keeps its point.
        range.AimAt(onBird ? wire.Mallards[0]!.Transform.Position : point);
        range.Frame(new DeviceFrame { LeftButton = firstFinger, RightButton = true, PointerPosition = new Vector2(300, 300) });
        // The same buttons held for a second frame: the count must stay at 1, since only the
        // moment of touching counts. The empty frame after it lets go of both.
        range.Frame(new DeviceFrame { LeftButton = firstFinger, RightButton = true, PointerPosition = new Vector2(300, 300) });
        range.Frame(new DeviceFrame());
        Assert.Equal(counted, range.Scene.BirdCounter.ducksshot);
        Assert.Equal(counted == 1 ? ": 1 duck" : ": 0 ducks", range.Scene.Screen.BirdCounter.text);
    }

    [Fact]
    public void With_no_shells_the_counter_shows_none_and_the_gun_refuses()
    {
        using var range = TestRange.Start(Record(0));
        range.StepFrames(2);
        Assert.Equal("0 / 0", range.Scene.Screen.ShellCounter.text);
        range.Press(Key.Space);
        // A full second passes before the check, so a shot that was merely late would be caught
        // too.
        range.StepSeconds(1f);
        Assert.Equal(0, range.Scene.Gun.ShotsFired);
        Assert.Null(range.Runtime.FindObject("Shell"));
    }

    [Fact]
    public void The_shooter_walks_with_the_keys_and_stays_behind_the_firing_line()
    {
        using var range = TestRange.Start(Record(10));
        Assert.True(range.Runtime.Device.CursorLocked);
        var start = range.Scene.Player.Transform.Position;
        var walk = new DeviceFrame();
        walk.Hold(Key.D);
        // Sixty frames make one second, in which the walk covers 4.5 units.
        for (var i = 0; i < 60; i++) range.Frame(walk);
        Assert.Equal(start.X + 4.5f, range.Scene.Player.Transform.Position.X, 1);
        walk = new DeviceFrame();
        walk.Hold(Key.W);
        // Five seconds at 4.5 a second would carry the shooter 22.5 units, so it is the firing
        // line that stops the walk, and the position must match it to three decimals.
        for (var i = 0; i < 300; i++) range.Frame(walk);
        Assert.Equal(PracticeRange.FiringLine, range.Scene.Player.Transform.Position.Z, 3);
        range.Press(Key.Escape);
        Assert.False(range.Runtime.Device.CursorLocked);
    }

    [Fact]
    public void A_pad_walks_with_its_left_stick_and_looks_round_with_its_right()
    {
        using var range = TestRange.Start(Record(10));
        var start = range.Scene.Player.Transform.Position;
        var yaw = range.Scene.Player.Transform.EulerAngles.Y;
        for (var i = 0; i < 60; i++)
            range.Frame(new DeviceFrame { Pad = new GamepadState { Connected = true, LeftStick = new Vector2(-1, 0) } });
        // A second's walk at 4.5 units a second (the stick is read a frame before the walk takes it).
        Assert.InRange(range.Scene.Player.Transform.Position.X, start.X - 4.55f, start.X - 4.35f);
        // A second of full stick turns the view by 150 degrees. The difference is wrapped because
        // the angle may pass 360: from 350 to 140 it is -210, which wraps to 150.
        for (var i = 0; i < 60; i++)
            range.Frame(new DeviceFrame { Pad = new GamepadState { Connected = true, RightStick = new Vector2(1, 0) } });
        Assert.Equal(150f, Runtime.Geometry.Rotations.Wrap180(range.Scene.Player.Transform.EulerAngles.Y - yaw), 0);
        // Let go, the stick gives the walking back: the shooter stops.
        range.Frame(new DeviceFrame { Pad = new GamepadState { Connected = true } });
        // Taken after the frame that lets the stick go, because the walk acts on a stick reading
        // from the frame before; taken earlier, it could still include a last step.
        var stopped = range.Scene.Player.Transform.Position;
        range.StepFrames(30);
        Assert.Equal(stopped, range.Scene.Player.Transform.Position);
    }

    [Fact]
    public void At_the_table_the_gallery_describes_each_effect_in_the_players_language_and_its_copies_remove_themselves()
    {
        using var range = TestRange.Start(new RangeOptions { Record = Record(10), Language = "French" });
        var gallery = range.Scene.Gallery;
        Assert.False(range.Scene.Screen.GalleryPanel.ActiveSelf);
        // Puts the shooter beside the table, about 2.8 units from it, without walking; the panel
        // is checked two frames later.
        range.Scene.Player.Transform.Position = PracticeRange.GalleryTable + new Vector3(2f, 0, -2f);
        range.StepFrames(2);
        Assert.True(range.Scene.Screen.GalleryPanel.ActiveSelf);
        Assert.Equal("Plombs", range.Scene.Screen.GalleryTitle.text);
        Assert.Equal(6, gallery.examples.Length);

        // With the pointer free, a drag at the table turns the display, not the view.
        var display = range.Runtime.FindObject("Turntable")!.Transform;
        var facing = range.Scene.Head.Rotation;
        range.Frame(new DeviceFrame { LeftButton = true, PointerPosition = new Vector2(300, 300) });
        // Press and move come in separate frames, so the drag has a starting point: from 300 to
        // 428 is the 128 given as the delta.
        range.Frame(new DeviceFrame { LeftButton = true, PointerPosition = new Vector2(428, 300), PointerDelta = new Vector2(128, 0) });
        range.Frame(new DeviceFrame());
        Assert.Equal(-16.2f, Runtime.Geometry.Rotations.Wrap180(display.LocalEulerAngles.Y), 1);
        Assert.Equal(facing, range.Scene.Head.Rotation);

        range.Press(Key.G);
        range.StepFrames(1);
        Assert.Equal("Plumes", range.Scene.Screen.GalleryTitle.text);
        Assert.NotNull(range.Runtime.FindObject("Gallery Feathers"));
        // Four seconds is longer than the feathers last; their copy must be gone without anything
        // here removing it.
        range.StepSeconds(4f);
        Assert.Null(range.Runtime.FindObject("Gallery Feathers"));
        Assert.Empty(range.Errors);
    }

    [Fact]
    public void The_billboard_shows_the_automatic_ad_on_walking_up_and_a_film_on_watch_then_thanks_without_paying()
    {
        using var range = TestRange.Start(Record(10, money: 120));
        var billboard = range.Scene.Billboard;
        // Both kinds are waited for, since the test needs the automatic ad first and a film later.
        // Walking up before they are ready would leave nothing to show on arrival.
        range.StepUntil(() => AltAdsHandler.altAutoReady && AltAdsHandler.altRewardedReady, 5f, "the second network's ads to load");
        range.Scene.Player.Transform.Position = PracticeRange.Billboard + new Vector3(-2.5f, 0, -2f);
        range.StepFrames(2);
        Assert.Equal(1, billboard.AutomaticShown);
        Assert.NotNull(range.Runtime.AltAds.Showing);
        range.StepUntil(() => range.Runtime.AltAds.Showing is null, 5f, "the automatic ad to end");
        range.StepSeconds(1f);
        // Standing there does not show it again.
        Assert.Equal(1, billboard.AutomaticShown);

        // Readiness is asked for again after the first ad has run, so that the click doesn't come
        // while no film is loaded.
        range.StepUntil(() => AltAdsHandler.altRewardedReady, 5f, "a film to be ready");
        range.Scene.Screen.WatchButton.Click();
        range.StepUntil(() => billboard.Watched == 1, 5f, "the film to be watched");
        Assert.True(range.Scene.Screen.Thanks.Object.ActiveSelf);
        // Half a second past the billboard's own display time, so the check follows a changed
        // thanksFor.
        range.StepSeconds(billboard.thanksFor + 0.5f);
        Assert.False(range.Scene.Screen.Thanks.Object.ActiveSelf);
        // Read from the saved record: watching the film has left the starting 120 as it was.
        Assert.Equal(120, SaveSystem.Load(range.Runtime.Device)!.Money);
        Assert.Empty(range.Errors);
    }

    [Theory]
    [InlineData("failing-init")]
    [InlineData("no-fill")]
    public void A_second_network_that_never_serves_leaves_the_range_playable_and_retries_at_a_steady_rate(string profile)
    {
        using var range = TestRange.Start(new RangeOptions { Record = Record(40), AltAds = AdProfile.Named(profile) });
        range.Scene.Player.Transform.Position = PracticeRange.Billboard + new Vector3(-2.5f, 0, -2f);
        range.StepSeconds(60f);
        var firstMinute = range.Runtime.AltAds.CallCount;
        range.StepSeconds(60f);
        // CallCount runs on from the start, so the first minute is taken off. At least one call
        // shows that retrying goes on; the upper bound leans on the first minute, so 10 calls
        // there allow up to 18 here.
        var secondMinute = range.Runtime.AltAds.CallCount - firstMinute;
        Assert.Equal(0, range.Scene.Billboard.AutomaticShown);
        Assert.False(range.Scene.Screen.WatchButton.interactable);
        // Each advertisement retries every 15 s at most: the calls of a minute stay bounded.
        Assert.InRange(secondMinute, 1, firstMinute + 8);
        // After two minutes of failing ads the gun and plates must still work. The sight is a
        // little over the middle because the shell drops on its way.
        range.AimAt(Middle(range.Scene.Plates[0]) + new Vector3(0, 0.2f, 0));
        range.Press(Key.Space);
        range.StepUntil(() => range.Scene.Plates[0].IsDown, 2f, "the plate to go down");
        Assert.Empty(range.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_props_are_drawn_as_one_merged_mesh_or_as_their_pieces(bool merge)
    {
        using var range = TestRange.Start(new RangeOptions { Record = Record(10), MergeProps = merge });
        var group = range.Scene.Props.Object;
        var pieces = group.Transform.Children.ToArray().Select(c => c.Object.Get<MeshRenderer>()!).ToList();
        var own = group.Get<MeshRenderer>()!;
        Assert.True(pieces.Count > 20);
        if (merge)
        {
            Assert.All(pieces, p => Assert.False(p.Object.ActiveSelf));
            // Equal triangle counts show that the merged mesh holds as much as its pieces
            // together. The pieces must be switched off, or the props would be drawn twice, while
            // the group stays on to draw the merged one.
            Assert.Equal(pieces.Sum(p => p.Mesh!.TriangleCount), own.Mesh!.TriangleCount);
            Assert.True(group.ActiveSelf);
        }
        else
        {
            Assert.All(pieces, p => Assert.True(p.Object.ActiveSelf));
            // Without merging the group has no mesh of its own, and the pieces stay on and draw
            // themselves.
            Assert.Null(own.Mesh);
        }
    }
    /// <summary>
    /// Each row tries one of the two help keys in one language; the same key must both open the
    /// full list and close it.
    /// </summary>
    [Theory]
    [InlineData("English", Key.H, "WASD walk · click fires · Esc frees the mouse · H / F1: all controls")]
    [InlineData("German", Key.F1, "WASD gehen · Klick schießt · Esc gibt die Maus frei · H / F1: alle Tasten")]
    public void The_range_shows_one_short_line_of_help_and_its_key_swaps_in_the_full_list_and_back(string language, Key key, string line)
    {
        using var range = TestRange.Start(new RangeOptions { Record = Record(40), Language = language });
        var screen = range.Scene.Screen;
        var shortLine = range.Runtime.FindObject("Range hint")!.Get<Runtime.UI.TextLabel>()!;
        Assert.Equal(line, shortLine.text);
        Assert.False(screen.Help.FullShown);

        range.Press(key);
        Assert.True(screen.Help.FullShown);
        Assert.False(shortLine.Object.ActiveSelf);
        // The full text is compared with the language's own table, so rewording it there needs no
        // change here, unlike the short line, which is spelled out in the rows.
        Assert.Equal(Game.Content.Strings.ByLanguage[language]["range.hint"], range.Runtime.FindObject("Range help text")!.Get<Runtime.UI.TextLabel>()!.text);
        range.Press(key);
        Assert.False(screen.Help.FullShown);
        Assert.True(shortLine.Object.ActiveSelf);
    }
}
