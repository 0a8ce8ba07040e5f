/*
 * Checks what the player sees and hears when a shot strikes: the mark on the screen, its sound,
 * and the feathers of a duck. The targets are placed by hand in a quiet hunt, at or beside the
 * line of fire, and the test then steps frame by frame and gathers what appeared. The feather test
 * plays the effect directly, without a shot.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class HitMarkerTests
{
    private static Duck StillDuck(TestHunt hunt, Vector3 at) => TestGrounds.StillDuck(hunt, at).Get<Duck>()!;

    /// <summary>A decoy's block on the water straight ahead, as the grounds build it: struck by pellets, it shows its text.</summary>
    private static void DecoyAhead(TestHunt hunt, Vector3 at)
    {
        var decoy = hunt.Runtime.CreateObject("Decoy");
        decoy.Transform.Position = at;
        decoy.Add(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.2f) });
        decoy.Add(new Decoy());
    }

    [Theory]
    [InlineData("duck", true, false)]
    [InlineData("decoy", false, true)]
    [InlineData("miss", false, false)]
    public void A_struck_duck_and_a_struck_decoy_show_their_own_mark_with_their_own_sound_and_a_miss_shows_none(string target, bool duckMark, bool decoyMark)
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        if (target == "duck") StillDuck(hunt, new Vector3(0, 1.6f, 18f));
        if (target == "decoy") DecoyAhead(hunt, new Vector3(0, 1.6f, 16f));
        // The duck stands 9 to the side at a distance of 18, about 27 degrees off the line of
        // fire, so the shot passes it by.
        if (target == "miss") StillDuck(hunt, new Vector3(9, 1.6f, 18f));
        hunt.StepFrames(2);
        var marker = hunt.Rig.Screen.HitMarker;
        var audio = hunt.Runtime.Audio;
        var clips = new List<string>();
        hunt.Gun.Fire();
        var seen = (Duck: false, Decoy: false);
        // Marks and sounds are brief and the audio only tells its last clip, so each frame is
        // sampled and what was seen once stays noted. One look after the twelve frames could miss
        // a mark already hidden or a clip followed by another.
        for (var frame = 0; frame < 12; frame++)
        {
            var started = audio.ClipsStarted;
            hunt.StepFrames(1);
            if (audio.ClipsStarted > started) clips.Add(audio.LastClip!);
            seen = (seen.Duck || marker.duckMark!.ActiveSelf, seen.Decoy || marker.decoyMark!.ActiveSelf);
        }
        Assert.Equal((duckMark, decoyMark), seen);
        Assert.Equal(duckMark, clips.Contains(Sounds.All.HitTick.Name));
        Assert.Equal(decoyMark, clips.Contains(Sounds.All.DecoyKnock.Name));
        // Many pellets strike, but the shot ticks once.
        Assert.True(clips.Count(c => c == Sounds.All.HitTick.Name) <= 1, string.Join(", ", clips));

        // The mark is gone a moment later.
        hunt.StepSeconds(1f);
        Assert.False(marker.duckMark!.ActiveSelf || marker.decoyMark!.ActiveSelf);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void The_feathers_of_a_struck_duck_stay_in_sight_drifting_down_for_seconds_and_fade()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var duck = StillDuck(hunt, new Vector3(0, 12f, 18f));
        hunt.StepFrames(2);
        var feathers = duck.feathers!;
        feathers.Play();
        hunt.StepSeconds(0.5f);
        Assert.Equal(feathers.BurstCount, feathers.AliveCount);
        var early = Average(feathers);
        hunt.StepSeconds(1.5f);
        // Two seconds after the burst no feather may have died, so the two averages are taken over
        // the same feathers and their difference is pure movement.
        Assert.Equal(feathers.BurstCount, feathers.AliveCount);
        var later = Average(feathers);
        Assert.True(later.Y < early.Y - 0.3f, $"they drift down: {early.Y} then {later.Y}");
        Assert.True(later.Y > early.Y - 4f, $"slowly: {early.Y} then {later.Y}");
        foreach (var p in feathers.Particles)
        {
            if (p.Alive) Assert.True(feathers.Look(p).Size >= 0.08f, "big enough to see at hunting range");
        }
        // A particle whose age equals its lifetime is at its very end, where the fade must have
        // reached full transparency.
        var (_, old) = feathers.Look(new Runtime.Particles.ParticleEffect.Particle { Age = 1, Lifetime = 1 });
        Assert.Equal(0, old.A);
    }

    private static Vector3 Average(Runtime.Particles.ParticleEffect effect)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var p in effect.Particles)
        {
            // Dead particles can still be in the list, and their old positions would pull the
            // average away. With none alive the result is zero, which avoids a division by zero.
            if (!p.Alive) continue;
            sum += p.Position;
            n++;
        }
        return n == 0 ? Vector3.Zero : sum / n;
    }
}
