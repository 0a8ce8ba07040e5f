using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Ducks;

/// <summary>A plain duck's hit side, without a rag doll: struck by a pellet it bursts into feathers, plays its dying
/// state, drops with gravity, is counted into the hunt's tally at the end of the frame and is removed 2.5 s later.
/// Until then it quacks now and again.</summary>
/// <remarks>In a scene without a level manager the duck still falls and is removed; it is counted nowhere.</remarks>
#pragma warning disable CS8981 // The scenes know the component by this name.
public sealed class duckhit : Behaviour
#pragma warning restore CS8981
{
    public SceneObject? DuckCounter;
    private bool shot;
    private bool hit;
    public ParticleEffect? feathers;
    private AudioSource? source;
    public AudioClip[] quack = [];
    public float waitTime;
    private RigidBody[] rDoll = [];

    private WaitSeconds? _betweenQuacks;

    /// <summary>The rag doll's bodies, kept for scenes that give them; this component does not move them.</summary>
    public RigidBody[] RDoll { get => rDoll; init => rDoll = value; }

    /// <summary>True once a pellet has struck the duck.</summary>
    public bool IsShot => shot;

    protected override void OnFirstFrame()
    {
        source = Get<AudioSource>();
        if (source is not null) StartSequence(quacking());
    }

    public IEnumerator<Wait?> quacking()
    {
        while (true)
        {
            // Without clips the duck keeps silent rather than drawing from an empty list.
            if (quack.Length > 0) source?.PlayOneShot(quack[Runtime.Random.IntInclusive(0, quack.Length - 1)]);
            yield return Wait.Seconds(waitTime + 4f, ref _betweenQuacks);
        }
    }

    protected override void OnParticleHit(SceneObject effect)
    {
        if (shot) return;
        feathers?.Play();
        shot = true;
        hit = true;
        if (Get<RigidBody>() is { } body)
        {
            // A body that flight moved by code must be handed to the simulation for gravity to act on it.
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        Get<Animator>()?.Play("Mallard dieing");
        Object.Destroy(2.5f);
        if (source is not null)
        {
            source.Enabled = false;
            StopSequence(nameof(quacking));
        }
        StartSequence(Shotdown());
    }

    public IEnumerator<Wait?> Shotdown()
    {
        yield return Wait.EndOfFrame;
        if (!hit) yield break;
        hit = false;
        var manager = LVLManager.manager;
        var inFlock = false;
        if (manager.IsLive())
        {
            if (manager.duckCount is { } tally)
            {
                tally.ducksShot++;
                tally.ducksToSave++;
            }
            inFlock = manager.flock;
        }
        if (inFlock) yield break;
        if (Get<DuckMovement>() is { } mover)
        {
            mover.go = false;
            mover.Enabled = false;
        }
        if (Get<RigidBody>() is { } body) body.AddRelativeImpulse(new Vector3(0, 0, 5f * body.Mass));
    }
}
