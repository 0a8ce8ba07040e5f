using System.Numerics;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Ducks;

/// <summary>The animator of a decoy's model: "Floating", a slow bob on the water, and "DecoyText", played when the
/// decoy is shot: it jumps and rocks, then floats on.</summary>
public static class DecoyMotion
{
    /// <summary>How long the jump and rock of a struck decoy last before it floats again.</summary>
    public const float StruckSeconds = 1.5f;

    /// <param name="model">The decoy's model, a child of the decoy object; only its local placement is posed.</param>
    /// <param name="phase">Offset of the bob in radians, so that neighbouring decoys do not bob together.</param>
    public static Animator Build(Transform model, float phase)
    {
        var animator = new Animator();
        animator.AddState("Floating", (_, t) => model.LocalPosition = new Vector3(0, MathF.Sin(t * 1.4f + phase) * 0.025f, 0));
        animator.AddState("DecoyText", (a, t) =>
        {
            model.LocalPosition = new Vector3(0, MathF.Max(0, MathF.Sin(t * 9f)) * 0.2f * MathF.Exp(-t * 3f), 0);
            model.LocalRotation = Rotations.Euler(MathF.Sin(t * 14f) * 20f * MathF.Exp(-t * 2.5f), 0, 0);
            if (t > StruckSeconds) a.Play("Floating");
        });
        return animator;
    }
}
