using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Ducks;

/// <summary>The hit side of a duck: struck by a pellet it is counted once, bursts into feathers, falls silent and
/// falls as a rag doll carrying its flight speed; it is removed 6 s later. It also answers duck calls.</summary>
public sealed class Duck : Behaviour
{
    public ParticleEffect? feathers;
    public Collider? convexCollider;
    private Transform trans = null!;
    private RigidBody? rb;
    private Quacker? quacker;
    public RigidBody[] rDoll = [];
    public float forceFactor = 0.8f;
    public int solverIterations = 15;

    /// <summary>The rag doll once it lies on the ground: fewer solver iterations and enough drag to come to rest, so
    /// that it goes to sleep instead of costing a falling doll's work every step until it is removed. Its fall, until
    /// its first touch, is the same with or without.</summary>
    public Landing? landing = new(6, 3f, 3f, 2f, 0.5f);
    private DuckMovement? mover;
    public Vector3 decoysPosition;
    public RigidBody? pelvis;
    public Call? call;
    public float landingElevation = 2f;
    private bool hasManager;

    public bool isShot { get; private set; }

    private static readonly WaitSeconds PushDelay = Wait.Seconds(0.03f);

    public DuckMovement? Mover => mover;

    protected override void OnCreated()
    {
        trans = Transform;
        quacker = Get<Quacker>();
        foreach (var part in rDoll) part.IsKinematic = true;
        hasManager = LVLManager.manager.IsLive();
        mover = Get<DuckMovement>() ?? Transform.Parent?.Object.Get<DuckMovement>();
    }

    protected override void OnParticleHit(SceneObject effect)
    {
        ShowHitMark();
        // The sequence would end at once for a duck already hit; the pellets of a burst need not start one each.
        if (!isShot) StartSequence(Shot());
    }

    private HitMarker? _hitMarker;
    private bool _hitMarkerSought;

    /// <summary>Shows the hit mark on the hunt screen: a pellet struck this duck (its body or one of its parts). The
    /// screen is looked up at the first pellet only.</summary>
    public void ShowHitMark()
    {
        if (!_hitMarkerSought)
        {
            _hitMarkerSought = true;
            _hitMarker = Runtime.FindFirst<HitMarker>();
        }
        if (_hitMarker.IsLive()) _hitMarker.Struck(decoy: false);
    }

    public IEnumerator<Wait?> Shot()
    {
        if (isShot) yield break;
        isShot = true;
        Object.Destroy(6f);
        feathers?.Play();
        if (Get<Animator>() is { } animator) animator.Enabled = false;
        var manager = LVLManager.manager;
        var inFlock = hasManager && manager.IsLive() && manager.flock;
        if (hasManager && manager.IsLive())
        {
            manager.duckCount.ducksShot++;
            manager.duckCount.ducksToSave++;
            if (Menus.OptionsMenu.gun is { } gun && gun.IsLive()) manager.Shots.Hit(gun.ShotsFired, Vector3.Distance(gun.Transform.Position, trans.Position));
            if (manager.flock) trans.SetParent(null, keepWorldPlacement: true);
        }
        rb = Get<RigidBody>();
        PushBodyPart(rb);
        quacker?.Stop();
        if (convexCollider is not null) convexCollider.Enabled = false;
        Object.Layer = 0;
        StopMover(inFlock);
        foreach (var part in rDoll) PushBodyPart(part);
        yield return PushDelay;
        if (pelvis is not null)
        {
            pelvis.SolverIterations = solverIterations;
            pelvis.AddRelativeImpulse(trans.Forward * pelvis.Mass * forceFactor * (mover?.speed ?? 0f));
            pelvis.AngularVelocity = pelvis.AngularVelocity + (rb?.AngularVelocity ?? Vector3.Zero);
        }
        StopMover(inFlock);
    }

    private void StopMover(bool inFlock)
    {
        if (inFlock || mover is null) return;
        mover.go = false;
        mover.Enabled = false;
    }

    private void PushBodyPart(RigidBody? r)
    {
        if (r is null) return;
        r.SolverIterations = solverIterations;
        r.OnLanding = landing;
        r.IsKinematic = false;
        r.LinearDrag += 0.05f;
        r.AddImpulse(trans.Forward * r.Mass * forceFactor * (mover?.speed ?? 0f));
        r.UseGravity = true;
    }

    /// <summary>A duck call sounded: the duck may fly to a landing point above the decoys.</summary>
    public void AnswerCall(float threshould, int reactance)
    {
        if (Runtime.Random.IntInclusive(0, 100) >= reactance) return;
        if (mover is null || mover.isQuitting || mover.followingCall) return;
        if (Vector3.Distance(trans.Position, decoysPosition) > threshould) return;
        mover.turning = true;
        mover.followingCall = true;
        mover.isHovering = false;
        var random = Runtime.Random;
        var dx = random.FloatInclusive(-1.5f, 1.5f);
        var dy = random.FloatInclusive(landingElevation, landingElevation + 0.5f);
        var dz = random.FloatInclusive(-1.5f, 1.5f);
        mover.destination = decoysPosition + new Vector3(dx, dy, dz);
        // It quacks back, so the player hears that the call worked, and reads from which side.
        quacker?.Answer();
        CaptionQueue.Post(Runtime, CaptionQueue.AnswerFrom(Runtime, trans.Position));
    }

    protected override void OnDestroyed()
    {
        if (call.IsLive()) call.duckList.Remove(this);
    }
}
