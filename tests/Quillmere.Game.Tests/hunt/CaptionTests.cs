/*
 * Checks the captions that stand in for sounds: duck calls and their answers, a fleeing duck, the
 * reload and an empty gun. The tests play a hunt by key presses, shots and time steps, then read
 * the CaptionQueue on the hunter's screen. Shown reads the queued keys, newest first, while
 * LowestText reads the label the player sees, so both the choice of caption and its translation
 * are covered. Captions run out with game time, so the steps between actions decide which ones are
 * still there.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class CaptionTests
{
    /// <summary>
    /// The height of the pond's surface; the decoys are set 0.05 above it.
    /// </summary>
    private const float Level = TestGrounds.PondLevel;

    /// <summary>The calling pond with two decoys; its duck flees at every shot.</summary>
    private static readonly GroundDescription CallingPond = TestGrounds.CallingPond with
    {
        Decoys = [new Vector3(-2, Level + 0.05f, 30), new Vector3(2, Level + 0.05f, 30)],
        Hunt = TestGrounds.CallingPond.Hunt with
        {
            Flight = (waypoints, exits) => new DuckMovement
            {
                mode = DuckMovement.Mode.Hover, wayPoints = waypoints, quitPoints = exits, quitTime = 120f, hoveringRadius = 5f,
                fleeable = true, sensitivetyToSound = 101,
            },
        },
    };

    /// <summary>
    /// Copies the keys in the queue's own order, in which index 0 is the newest caption. The
    /// expected lists below are therefore written newest first.
    /// </summary>
    private static string[] Shown(CaptionQueue captions)
    {
        var keys = new string[captions.Count];
        for (var i = 0; i < keys.Length; i++) keys[i] = captions.KeyAt(i);
        return keys;
    }

    private static string LowestText(CaptionQueue captions) => captions.lines[0].GetInChildren<TextLabel>()!.text;

    /// <summary>
    /// The side is relative to where the hunter looks. The duck stays at +z, so a yaw of 90 turns
    /// the hunter to the right and leaves the duck on the left; -90 does the reverse.
    /// </summary>
    [Theory]
    [InlineData(0f, CaptionQueue.AnswerAhead)]
    [InlineData(90f, CaptionQueue.AnswerLeft)]
    [InlineData(-90f, CaptionQueue.AnswerRight)]
    [InlineData(180f, CaptionQueue.AnswerBehind)]
    public void A_call_and_the_answer_with_the_side_it_comes_from_are_captioned(float yaw, string answer)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Ground = CallingPond });
        hunt.StepUntil(() => hunt.Manager.LatestCopy.IsLive(), 10f, "the duck");
        hunt.StepSeconds(1f);
        // The duck is ahead of the blind (+z); the hunter turns away from it.
        hunt.Rig.Player.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        var captions = hunt.Rig.Screen.Captions;
        Assert.Equal(0, captions.Count);
        hunt.Press(Key.Q);
        // One key press gives two captions. The answer comes after the call, so it stands first in
        // the list and on the lowest line.
        Assert.Equal([answer, CaptionQueue.NearCall], Shown(captions));
        Assert.True(captions.lines[0].ActiveSelf && captions.lines[1].ActiveSelf && !captions.lines[2].ActiveSelf);
        // They go after a few seconds.
        hunt.StepSeconds(4f);
        Assert.Equal(0, captions.Count);
        Assert.False(captions.lines[0].ActiveSelf);
    }

    [Fact]
    public void A_duck_fleeing_at_the_shot_the_reload_and_an_empty_gun_are_captioned_in_the_current_language()
    {
        // Five shells are just enough for the one shot that scares the duck and the four that
        // empty the gun.
        using var hunt = TestHunt.Start(new HuntOptions { Ground = CallingPond, Record = new PlayerData { Ammo = 5 }, Language = "German" });
        var captions = hunt.Rig.Screen.Captions;
        // The duck must already be circling, so that the shot meets a duck in a known state and
        // not one still on its way in.
        hunt.StepUntil(() => hunt.Manager.LatestCopy.IsLive() && hunt.Manager.LatestCopy!.Get<Duck>()!.Mover!.isHovering, 20f, "the duck circling");
        // Turned away from the duck: no pellet strikes it, but it hears the shot.
        hunt.Rig.Player.Transform.Rotation = Rotations.Euler(0, 180, 0);
        hunt.Gun.Fire();
        hunt.StepSeconds(0.3f);
        Assert.Equal(CaptionQueue.Flee, captions.KeyAt(0));
        Assert.Equal(Strings.ByLanguage["German"][CaptionQueue.Flee], LowestText(captions));

        // Lets the flee caption run out, and the 1.2 s after each shot below gives the gun time to
        // be ready for the next.
        hunt.StepSeconds(4f);
        for (var shot = 0; shot < 4; shot++)
        {
            hunt.Gun.Fire();
            hunt.StepSeconds(1.2f);
        }
        Assert.Equal(CaptionQueue.NoShells, captions.KeyAt(0));
        Assert.Equal(Strings.ByLanguage["German"][CaptionQueue.NoShells], LowestText(captions));

        // The language changes: so do the lines shown.
        hunt.Runtime.Localisation.SetLanguage("Spanish");
        hunt.StepFrames(2);
        Assert.Equal(Strings.ByLanguage["Spanish"][CaptionQueue.NoShells], LowestText(captions));
    }

    [Fact]
    public void The_reload_is_captioned_when_its_sound_plays()
    {
        // Seven shells and five shots leave two, so the gun reloads instead of reporting that it
        // is empty.
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 7 }, settings: TestHunt.Quiet);
        hunt.StepFrames(1);
        for (var shot = 0; shot < 5; shot++)
        {
            hunt.Gun.Fire();
            hunt.StepSeconds(1.12f);
        }
        var captions = hunt.Rig.Screen.Captions;
        // The sound comes some time after the last shot, so the test waits for the clip itself;
        // the caption is then due within a frame.
        hunt.StepUntil(() => hunt.Runtime.Audio.LastClip == Sounds.All.Reload.Name, 4f, "the reload's sound");
        hunt.StepFrames(1);
        Assert.Equal(CaptionQueue.Reload, captions.KeyAt(0));
    }

    /// <summary>
    /// Only "off" hides the captions. An unknown value or an empty file leaves them on.
    /// </summary>
    [Theory]
    [InlineData("captions=off\n", false)]
    [InlineData("captions=on\n", true)]
    [InlineData("captions=maybe\n", true)]
    [InlineData("", true)]
    public void Captions_are_on_unless_the_player_turned_them_off(string settingsFile, bool shown)
    {
        // With no shells from the start, the empty-gun caption appears without a shot, which gives
        // the test something to see after two frames.
        using var hunt = TestHunt.Start(new HuntOptions { Ground = CallingPond, SettingsFile = settingsFile, Record = new PlayerData { Ammo = 0 } });
        hunt.StepFrames(2);
        var captions = hunt.Rig.Screen.Captions;
        Assert.Equal(shown, captions.IsOn);
        Assert.Equal(shown ? [CaptionQueue.NoShells] : [], Shown(captions));
        hunt.Press(Key.E);
        Assert.Equal(shown ? [CaptionQueue.FarCall, CaptionQueue.NoShells] : [], Shown(captions));
        Assert.Equal(shown, captions.lines[0].ActiveSelf);
    }

    [Fact]
    public void A_caption_already_shown_is_kept_longer_not_doubled_and_the_oldest_gives_way()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        hunt.StepFrames(1);
        var captions = hunt.Rig.Screen.Captions;
        captions.Show(CaptionQueue.NearCall);
        captions.Show(CaptionQueue.Flee);
        hunt.StepSeconds(2f);
        // Showing a key again moves it to the newest place and restarts its time. At 4 s the flee
        // caption has run out, while the near call, renewed at 2 s, is still there.
        captions.Show(CaptionQueue.NearCall);
        Assert.Equal([CaptionQueue.Flee, CaptionQueue.NearCall], Shown(captions));
        hunt.StepSeconds(2f);
        Assert.Equal([CaptionQueue.NearCall], Shown(captions));
        captions.Show(CaptionQueue.Reload);
        captions.Show(CaptionQueue.FarCall);
        captions.Show(CaptionQueue.NoShells);
        // The queue holds three. Adding three to the near call makes four, so the near call, the
        // oldest, is dropped.
        Assert.Equal([CaptionQueue.NoShells, CaptionQueue.FarCall, CaptionQueue.Reload], Shown(captions));
    }
}
