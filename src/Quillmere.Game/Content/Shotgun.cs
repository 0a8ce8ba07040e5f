/*
 * Assembles the first-person shotgun as a small object tree and hands its parts to a Gun2. A pivot
 * under the camera holds the resting pose, and the model beneath it is what the animator moves,
 * carrying the flash and smoke along. The pellets hang from the camera instead, outside that
 * motion. Activating the hidden flash object also starts the smoke, through MuzzleSmoke. The
 * animator switches between idle, shooting and reloading on two flags, while the meshes are built
 * in code with the barrel along +Z.
 */
using System.Numerics;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content;

/// <summary>The pump-action shotgun in first person: the model under the camera, its muzzle flash and smoke, the
/// pellets, the sounds and the recoil and reload motions.</summary>
public static class Shotgun
{
    /// <summary>Layers the pellets strike: the default layer, the ducks and the water.</summary>
    public static readonly int PelletMask = Layers.Mask(Layers.Default, DuckModel.Layer);

    public static Gun2 Build(GameRuntime runtime, Transform camera, Button fireButton, TextLabel counter)
    {
        // The resting pose belongs on the pivot, because the motions overwrite the model's local
        // position and rotation; an offset set on the model would be lost.
        var pivot = runtime.CreateObject("Gun", camera);
        pivot.Transform.LocalPosition = new Vector3(0.14f, -0.15f, 0.28f);
        pivot.Transform.LocalRotation = Rotations.Euler(1f, -2f, 0);
        pivot.Transform.LocalScale = new Vector3(0.62f);
        var model = runtime.CreateObject("Gun model", pivot.Transform);
        model.Add(new MeshRenderer { Mesh = Model() });

        var flash = runtime.CreateObject("Muzzle flash", model.Transform);
        flash.Transform.LocalPosition = new Vector3(0, 0.03f, 0.86f);
        flash.Add(new MeshRenderer { Mesh = Flash(), Lit = false });
        // The smoke is a sibling of the flash, not its child, so hiding the flash leaves puffs of
        // up to 1.6 seconds to fade by themselves.
        var smoke = runtime.CreateObject("Muzzle smoke", model.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 0.03f, 0.88f);
        var smokeEffect = smoke.Add(new ParticleEffect
        {
            BurstCount = 14, MinSpeed = 0.4f, MaxSpeed = 1.6f, ConeAngle = 25f, MinLifetime = 0.8f, MaxLifetime = 1.6f,
            GravityFactor = -0.03f, Drag = 2.2f, StartSize = 0.015f, EndSize = 0.06f,
            StartColour = new Rgba(210, 210, 205, 90), EndColour = new Rgba(190, 190, 190, 0),
        });
        flash.Add(new MuzzleSmoke { smoke = smokeEffect });
        // The flash starts hidden, so that switching it on is what shows it and sets off the
        // smoke.
        flash.SetActive(false);

        // The pellets leave along the line of sight, so they go where the sight points.
        var muzzle = runtime.CreateObject("Pellets", camera);
        // Being a child of the camera, this origin ignores the gun's sway and kick.
        muzzle.Transform.LocalPosition = new Vector3(0, -0.02f, 0.6f);
        // Speed times lifetime sets the reach: from 240 × 0.45 = 108 to 290 × 0.5 = 145 units, if
        // nothing is struck first.
        var pellets = muzzle.Add(new ParticleEffect
        {
            BurstCount = 48, MinSpeed = 240f, MaxSpeed = 290f, ConeAngle = 2.3f, MinLifetime = 0.45f, MaxLifetime = 0.5f,
            GravityFactor = 1f, StartSize = 0.025f, EndSize = 0.025f, StartColour = new Rgba(60, 60, 60), EndColour = new Rgba(60, 60, 60),
            Collides = true, CollisionMask = PelletMask,
        });

        var animator = pivot.Add(Motions(model.Transform));
        pivot.Add(new AudioSource { Volume = 0.9f });
        return pivot.Add(new Gun2
        {
            fireButton = fireButton,
            roundcounter = counter,
            shoot = Sounds.All.Shot,
            Reloaded = Sounds.All.Reload,
            Gunanim = animator,
            shotPar = pellets,
            muzzelFlash = flash,
        });
    }

    /// <summary>Idle sway, the kick of "Shooting" and the dip and roll of "Reloading".</summary>
    private static Animator Motions(Transform model)
    {
        var animator = new Animator();
        animator.AddState("Idle", (_, t) =>
        {
            // The two sines have different periods, about 4.8 and 3 seconds, so the drift does not
            // look like a plain back-and-forth.
            var sway = MathF.Sin(t * 1.3f) * 0.004f;
            model.LocalPosition = new Vector3(sway, MathF.Sin(t * 2.1f) * 0.003f, 0);
            // Clears the tilt that shooting or reloading leaves behind, since those states do not
            // undo their own pose.
            model.LocalRotation = Quaternion.Identity;
        });
        animator.AddState("Shooting", (_, t) =>
        {
            // A sharp kick back and up that settles over a quarter second.
            var kick = t < 0.04f ? t / 0.04f : MathF.Exp(-(t - 0.04f) * 14f);
            // The kick is 0.5 at 0.02 s, peaks at 1 at 0.04 s (0.09 back, 0.02 up, 9 degrees) and
            // is down to about 0.05 at 0.25 s. The pivot's scale of 0.62 shrinks the shifts.
            model.LocalPosition = new Vector3(0, 0.02f * kick, -0.09f * kick);
            model.LocalRotation = Rotations.Euler(-9f * kick, 0, 0);
        });
        animator.AddState("Reloading", (_, t) =>
        {
            // The dip is complete after a third of a second and then holds until the state ends.
            var dip = MathF.Min(1f, t * 3f);
            // Only the positive half of the sine counts: the gun is drawn back for about 0.38 s,
            // then rests as long, in a cycle of about 0.77 s. The whole model moves, as it is a
            // single mesh.
            var pump = MathF.Max(0f, MathF.Sin(t * 2.6f * MathF.PI)) * 0.05f;
            model.LocalPosition = new Vector3(-0.02f * dip, -0.07f * dip, -0.03f * dip - pump);
            model.LocalRotation = Rotations.Euler(18f * dip, 10f * dip, 28f * dip);
        });
        // Each flag shares its name with the state it starts, and clearing it leads from that
        // state back to Idle.
        animator.AddTransition(null, "Shooting", "Shooting", true);
        animator.AddTransition(null, "Reloading", "Reloading", true);
        animator.AddTransition("Shooting", "Idle", "Shooting", false);
        animator.AddTransition("Reloading", "Idle", "Reloading", false);
        return animator;
    }

    /// <summary>
    /// The barrel ends at y 0.03, z 0.86, where Build places the flash, with the smoke just ahead;
    /// move them together if the barrel changes. The stock and its butt share one tilt of -0.12
    /// radians so that they stay in line.
    /// </summary>
    private static Mesh Model()
    {
        var steel = new Rgba(46, 48, 52);
        var blued = new Rgba(30, 32, 38);
        var walnut = new Rgba(110, 66, 36);
        var darkWood = new Rgba(82, 48, 28);
        return new MeshBuilder()
            .Cylinder(new Vector3(0, 0.03f, 0.05f), new Vector3(0, 0.03f, 0.86f), 0.014f, 0.013f, steel, 10)
            .Cylinder(new Vector3(0, 0.005f, 0.1f), new Vector3(0, 0.005f, 0.7f), 0.012f, 0.012f, blued, 8)
            .Box(new Vector3(0, 0.01f, 0.38f), new Vector3(0.05f, 0.045f, 0.2f), darkWood)
            .Box(new Vector3(0, 0.015f, 0.0f), new Vector3(0.048f, 0.07f, 0.2f), blued)
            .Box(new Vector3(0, 0.055f, 0.0f), new Vector3(0.012f, 0.008f, 0.16f), steel)
            .Box(new Vector3(0, -0.035f, -0.02f), new Vector3(0.012f, 0.03f, 0.05f), steel)
            .Box(new Vector3(0, -0.02f, -0.22f), new Vector3(0.042f, 0.07f, 0.26f), walnut, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f))
            .Box(new Vector3(0, -0.045f, -0.36f), new Vector3(0.044f, 0.11f, 0.04f), darkWood, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f))
            .Ellipsoid(new Vector3(0, 0.047f, 0.855f), new Vector3(0.004f), new Rgba(220, 200, 120), 4)
            .Build("shotgun");
    }

    /// <summary>
    /// Built forward from its own origin, so the object's position is the flame's base. Round the
    /// central cone, five spikes stand 72 degrees apart, each leaning about 41 degrees outwards
    /// (0.07 out for 0.08 forward).
    /// </summary>
    private static Mesh Flash()
    {
        var hot = new Rgba(255, 236, 160);
        var flame = new Rgba(255, 160, 60);
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 0, 0.22f), 0.035f, 0f, hot, 8);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5;
            b.Cylinder(Vector3.Zero, new Vector3(MathF.Cos(a) * 0.07f, MathF.Sin(a) * 0.07f, 0.08f), 0.018f, 0f, flame, 4);
        }
        return b.Build("muzzle flash");
    }
}

/// <summary>Puffs smoke from the muzzle each time the flash appears.</summary>
public sealed class MuzzleSmoke : Behaviour
{
    /// <summary>
    /// Set by Build; while it is null, the flash appears without smoke.
    /// </summary>
    public ParticleEffect? smoke;

    /// <summary>
    /// Hangs on the flash being enabled, so the flash has to be hidden again before another shot
    /// can puff.
    /// </summary>
    protected override void OnEnabled() => smoke?.Play();
}
