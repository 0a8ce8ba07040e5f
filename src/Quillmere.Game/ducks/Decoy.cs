using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Ducks;

/// <summary>A dummy duck on the water: marks where called ducks come down, and shows its text when shot.</summary>
public sealed class Decoy : Behaviour
{
    public Animator? decoyText;

    protected override void OnParticleHit(SceneObject effect)
    {
        Hunt.HitMarker.Report(Runtime, decoy: true);
        decoyText?.Play("DecoyText");
    }
}
