using System.Numerics;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Weapons;

/// <summary>One example of a particle effect, as a showcase lists them. <see cref="title"/> and
/// <see cref="description"/> are keys of the string table, so that a scene shows them in the player's language (put the
/// key in a <c>LocalisedText</c>, or look it up with <c>runtime.Localisation.Get</c>).</summary>
public sealed record ParticleExamples
{
    public string title { get; init; } = "";
    public string description { get; init; } = "";
    public bool isWeaponEffect { get; init; }
    public Template? particleSystemGO { get; init; }
    public Vector3 particlePosition { get; init; }
    public Vector3 particleRotation { get; init; }
}
