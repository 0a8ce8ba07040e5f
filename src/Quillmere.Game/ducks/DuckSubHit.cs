using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Ducks;

/// <summary>On a part of a duck (a wing, the head): a pellet striking the part is a hit on the whole duck.</summary>
public sealed class DuckSubHit : Behaviour
{
    protected override void OnParticleHit(SceneObject effect)
    {
        Hunt.HitMarker.Report(Runtime, decoy: false);
        // A duck already hit ignores further pellets; no sequence is started for them.
        if (Object.GetInParent<Duck>() is { isShot: false } duck) duck.StartSequence(duck.Shot());
    }
}
