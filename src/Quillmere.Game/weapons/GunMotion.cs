using System.Numerics;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>How a gun moves in the hand: a slight idle sway, the kick of a shot and the dip and roll of a reload.
/// Lengths are in the gun model's units, angles in degrees.</summary>
public sealed record GunMotion
{
    /// <summary>How far the kick throws the gun back (along -z) and up.</summary>
    public float KickBack { get; init; } = 0.09f;
    public float KickUp { get; init; } = 0.02f;

    /// <summary>How far the muzzle rises in the kick.</summary>
    public float KickPitch { get; init; } = 9f;

    /// <summary>Seconds from the shot to the top of the kick.</summary>
    public float KickRise { get; init; } = 0.04f;

    /// <summary>How fast the kick settles: the remaining kick falls by e every 1/<see cref="KickSettle"/> s.</summary>
    public float KickSettle { get; init; } = 14f;

    /// <summary>Where the gun dips to while reloading, and how it turns: pitched, turned in and rolled over.</summary>
    public Vector3 ReloadDip { get; init; } = new(-0.02f, -0.07f, -0.03f);
    public Vector3 ReloadTurn { get; init; } = new(18f, 10f, 28f);

    /// <summary>Strokes of the action a second while reloading, and how far each one pulls back.</summary>
    public float ReloadStrokes { get; init; } = 1.3f;
    public float ReloadStroke { get; init; } = 0.05f;

    /// <summary>The states "Idle", "Shooting" and "Reloading", entered and left by the gun's flags of the same
    /// names, posing <paramref name="model"/>'s local placement.</summary>
    public Animator Build(Transform model)
    {
        var animator = new Animator();
        animator.AddState("Idle", (_, t) =>
        {
            var sway = MathF.Sin(t * 1.3f) * 0.004f;
            model.LocalPosition = new Vector3(sway, MathF.Sin(t * 2.1f) * 0.003f, 0);
            model.LocalRotation = Quaternion.Identity;
        });
        animator.AddState("Shooting", (_, t) =>
        {
            // A sharp kick back and up that settles over a quarter second.
            var kick = t < KickRise ? t / KickRise : MathF.Exp(-(t - KickRise) * KickSettle);
            model.LocalPosition = new Vector3(0, KickUp * kick, -KickBack * kick);
            model.LocalRotation = Rotations.Euler(-KickPitch * kick, 0, 0);
        });
        animator.AddState("Reloading", (_, t) =>
        {
            var dip = MathF.Min(1f, t * 3f);
            var pump = MathF.Max(0f, MathF.Sin(t * (ReloadStrokes * 2f) * MathF.PI)) * ReloadStroke;
            model.LocalPosition = new Vector3(ReloadDip.X * dip, ReloadDip.Y * dip, ReloadDip.Z * dip - pump);
            model.LocalRotation = Rotations.Euler(ReloadTurn.X * dip, ReloadTurn.Y * dip, ReloadTurn.Z * dip);
        });
        animator.AddTransition(null, "Shooting", "Shooting", true);
        animator.AddTransition(null, "Reloading", "Reloading", true);
        animator.AddTransition("Shooting", "Idle", "Shooting", false);
        animator.AddTransition("Reloading", "Idle", "Reloading", false);
        return animator;
    }
}
