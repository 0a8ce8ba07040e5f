using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>On a short-lived effect (a muzzle flash, a puff): removes its object a while after it appears.</summary>
public sealed class DestroyAfterTimeParticle : Behaviour
{
    /// <summary>Game seconds the object lives from its first frame; 0 removes it at the end of that frame.</summary>
    public float timeToDestroy = 0.8f;

    protected override void OnFirstFrame() => Object.Destroy(timeToDestroy);
}
