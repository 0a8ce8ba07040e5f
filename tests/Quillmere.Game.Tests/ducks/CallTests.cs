/*
 * Checks how ducks answer the hunter's calls on a pond with decoys. A hunt is started on the
 * calling pond, a duck is awaited in flight, and a call is made by key or by a tap on its button.
 * The duck's mover then shows whether it follows and where it means to land, while the Call object
 * and the two buttons show the wait that blocks further calls. Other tests cover ducks that must
 * not answer and the marker that gives the decoys' centre.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Ducks;

public sealed class CallTests
{
    private const float Level = TestGrounds.PondLevel;
    private static readonly GroundDescription CallingPond = TestGrounds.CallingPond;

    /// <summary>
    /// The marker test holds findMiddle to this same point, so a change to the pond's decoys moves
    /// both the marker and the landing range expected below.
    /// </summary>
    private static readonly Vector3 DecoyCentre = new(0, Level + 0.05f, 31);

    /// <summary>A tap on the button where it is drawn, through the screen's touches.</summary>
    private static void Tap(TestHunt hunt, Button button)
    {
        // The press and the release go in as two frames, each stepped, at the middle of the
        // button's rectangle: x 100 and width 40 give 120.
        var (x, y, w, h) = button.ScreenRect(hunt.Runtime.Input.ScreenWidth, hunt.Runtime.Input.ScreenHeight);
        var at = new Vector2(x + w / 2, y + h / 2);
        hunt.Runtime.FeedInput(new DeviceFrame { PointerPosition = at, LeftButton = true, RealSeconds = TestRuntime.DefaultStep });
        hunt.StepFrames(1);
        hunt.Runtime.FeedInput(new DeviceFrame { PointerPosition = at, RealSeconds = TestRuntime.DefaultStep });
        hunt.StepFrames(1);
    }

    private static Duck FlyingDuck(TestHunt hunt)
    {
        // The extra second lets the duck get under way before a test calls it.
        hunt.StepUntil(() => hunt.Manager.LatestCopy.IsLive(), 10f, "the duck");
        hunt.StepSeconds(1f);
        return hunt.Manager.LatestCopy!.Get<Duck>()!;
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void A_called_duck_lands_by_the_decoys_and_leaves_and_the_calls_are_blocked_for_their_wait(string how)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Ground = CallingPond });
        var screen = hunt.Rig.Screen;
        Assert.True(screen.CallButtons.ActiveInHierarchy);
        var duck = FlyingDuck(hunt);
        var call = hunt.Runtime.FindFirst<Call>()!;
        Assert.Contains(duck, call.duckList);

        // Q and the near button must do the same thing, since all the checks below are shared by
        // both rows.
        if (how == "key") hunt.Press(Key.Q);
        else Tap(hunt, screen.NearCallButton);

        var mover = duck.Mover!;
        Assert.True(mover.followingCall);
        // Kept as a value, because the mover's destination may change once the duck leaves and the
        // approach is measured against this point.
        var landing = mover.destination;
        Assert.InRange(Vector2.Distance(new Vector2(landing.X, landing.Z), new Vector2(DecoyCentre.X, DecoyCentre.Z)), 0f, 2.2f);
        Assert.InRange(landing.Y - DecoyCentre.Y, 2f, 2.5f);
        Assert.False(screen.NearCallButton.interactable || screen.FarCallButton.interactable);
        Assert.Equal("Near call · 4 s", screen.NearCallButton.Caption);

        // Blocked: neither the key nor the other button calls again.
        hunt.Press(Key.E);
        Tap(hunt, screen.FarCallButton);
        // Still within a second of the full wait, so the blocked key and tap did not stop it
        // running down.
        Assert.InRange(call.BlockedSeconds, 3f, 4f);

        // The duck comes down to its landing point, then leaves; the calls come back after their wait.
        var closest = float.MaxValue;
        // The nearest approach is gathered inside the condition, as the duck is already on its way
        // out when the wait ends.
        hunt.StepUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(duck.Transform.Position, landing));
            return mover.isQuitting;
        }, 60f, "the called duck to land and leave");
        Assert.True(closest < 1f, $"closest {closest}");
        // Timed only from the duck's leaving, so this is at most the rest of the wait.
        var blocked = hunt.StepUntil(() => screen.NearCallButton.interactable && screen.FarCallButton.interactable, 5f, "the calls to come back");
        Assert.True(call.BlockedSeconds == 0 && blocked < 4f);
        Assert.Equal("Near call", screen.NearCallButton.Caption);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void Flock_ducks_and_ducks_out_of_range_never_answer()
    {
        // The block disposes of this hunt before the second one starts.
        using (var flockHunt = TestHunt.Start(new HuntOptions { Ground = CallingPond, Settings = CallingPond.Hunt with { Level = l => { l.spawnsCount = 1; l.flock = true; } } }))
        {
            var duck = FlyingDuck(flockHunt);
            flockHunt.Press(Key.Q);
            Assert.False(duck.Mover!.followingCall);
            Assert.Empty(flockHunt.Runtime.FindFirst<Call>()!.duckList);
        }

        // A duck 60 m from the decoys hears neither call.
        using var far = TestHunt.Start(new HuntOptions { Ground = CallingPond, Settings = CallingPond.Hunt with
        {
            Spawns = [new Vector3(0, 10, 95)],
            Waypoints = [new Vector3(0, 12, 92)],
            Flight = (waypoints, exits) => new DuckMovement { mode = DuckMovement.Mode.Hover, wayPoints = waypoints, quitPoints = exits, quitTime = 120f, hoveringRadius = 1f },
        } });
        // It hovers within about 1 m of z 92 while the decoys centre on z 31, and a quit time of
        // 120 keeps it from leaving during the test.
        var distant = FlyingDuck(far);
        far.Press(Key.E);
        Assert.False(distant.Mover!.followingCall);
    }

    [Fact]
    public void The_marker_keeps_to_the_decoy_centre_and_follows_a_decoy_switched_off()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Ground = CallingPond });
        hunt.StepFrames(2);
        var marker = hunt.Runtime.FindFirst<findMiddle>()!;
        Assert.True(Vector3.Distance(DecoyCentre, marker.Transform.Position) < 0.01f, marker.Transform.Position.ToString());
        // Without this decoy the centre moves from z 31 to z 30, and one frame must be enough for
        // the marker to follow.
        hunt.Runtime.FindObject("Decoy 2")!.SetActive(false);
        hunt.StepFrames(1);
        Assert.True(Vector3.Distance(new Vector3(0, Level + 0.05f, 30), marker.Transform.Position) < 0.01f, marker.Transform.Position.ToString());
    }
}
