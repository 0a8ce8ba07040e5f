using System.Numerics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;

namespace Quillmere.Game.Ducks;

/// <summary>On the water: plays a splash, from a pool of effects used in turn, where a falling body strikes it, and
/// starts a ring spreading on the water from there.</summary>
public sealed class WaterSplash : Behaviour
{
    public ParticleEffect[] particles = [];
    private int particleNum;

    protected override void OnCollision(Collision collision)
    {
        if (particles.Length == 0 || collision.Contacts.Count == 0) return;
        var p = collision.Contacts[0].Point;
        if (particleNum >= particles.Length) particleNum = 0;
        var effect = particles[particleNum];
        effect.Transform.Position = new Vector3(p.X, effect.Transform.Position.Y, p.Z);
        effect.Play();
        Runtime.ActiveScene.Environment.WaterRings.Add(new Vector2(p.X, p.Z), (float)Time.Time);
        if (effect.Get<Runtime.Audio.AudioSource>() is { } sound) sound.PlayOneShot(sound.Clip);
        particleNum++;
    }
}
