using System.Numerics;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;

namespace Quillmere.Game.Hunt;

/// <summary>Plays one shot through on a scratch runtime of its own before the game starts: pellets strike a duck,
/// which falls as a rag doll into water and lands. The code of the shot is then compiled before the player's first
/// shot, which otherwise pays for it in the frame of the hit.</summary>
public static class ShotWarmUp
{
    /// <summary>Returns whether the pellets brought the duck down and its parts landed, that is, whether the whole
    /// path was played.</summary>
    public static bool Run()
    {
        using var runtime = new GameRuntime(1);
        runtime.RegisterScene("Warm-up", (rt, _) =>
        {
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Add(new BoxCollider { Size = new Vector3(60, 2, 60) });
            var water = rt.CreateObject("Water");
            water.Transform.Position = new Vector3(0, 0.2f, 12);
            water.Add(new BoxCollider { Size = new Vector3(20, 0.6f, 20), IsTrigger = true });
            var splash = rt.CreateObject("Splash").Add(new ParticleEffect { BurstCount = 4 });
            water.Add(new WaterSplash { particles = [splash] });
        });
        runtime.LoadSceneNow("Warm-up");
        var far = runtime.CreateObject("Far");
        far.Transform.Position = new Vector3(0, 6, 400);
        var flight = new DuckMovement { wayPoints = [far.Transform], quitPoints = [far.Transform] };
        Duck hit;
        using (runtime.BeginBuild())
        {
            var duck = DuckModel.Build(runtime, flight, quacks: false);
            duck.Transform.Position = new Vector3(0, 6, 12);
            hit = duck.Get<Duck>()!;
        }
        flight.speed = 0.5f;
        flight.Enabled = true;
        var gun = runtime.CreateObject("Pellets");
        gun.Transform.Position = new Vector3(0, 1.6f, 0);
        gun.Transform.LookAt(new Vector3(0, 6, 12));
        var pellets = gun.Add(new ParticleEffect { BurstCount = 12, MinSpeed = 260, MaxSpeed = 270, ConeAngle = 1.5f, Collides = true, MinLifetime = 0.5f, MaxLifetime = 0.5f });
        for (var frame = 0; frame < 150; frame++)
        {
            if (frame == 2) pellets.Play();
            runtime.RunFrame(1f / 60f);
        }
        return hit.isShot && hit.pelvis is { } pelvis && pelvis.Transform.Position.Y < 1f;
    }
}
