using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;

namespace Quillmere.Game.Weapons;

/// <summary>On the muzzle flash: puffs smoke from the muzzle each time the flash appears.</summary>
public sealed class MuzzleSmoke : Behaviour
{
    public ParticleEffect? smoke;

    protected override void OnEnabled() => smoke?.Play();
}
