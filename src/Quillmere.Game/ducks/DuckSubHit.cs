using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Ducks;

/// <summary>On a part of a duck (a wing, the head): a pellet striking the part is a hit on the whole duck.</summary>
public sealed class DuckSubHit : Behaviour
{
    protected override void OnParticleHit(SceneObject effect)
    {
        if (Object.GetInParent<Duck>() is not { } duck) return;
        duck.ShowHitMark();
        // A duck already hit ignores further pellets; no sequence is started for them.
        if (!duck.isShot) duck.StartSequence(duck.Shot());
    }
}
