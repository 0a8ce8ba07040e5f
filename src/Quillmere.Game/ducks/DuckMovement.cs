/*
 * Steers a duck or flock by its destination. Each frame OnFrame measures the distance left and
 * picks a step: Move flies straight on or circles, Turn swings round while still drifting forward,
 * and GetNext picks a new destination once the old one is reached. Quit replaces the waypoint with
 * an exit point, near which OnFrame destroys the object. Duck writes to the same state from
 * outside: AnswerCall sets destination, turning and followingCall, and a hit outside a flock
 * clears go.
 */
using System.Numerics;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Ducks;

/// <summary>Flies a duck (or a whole flock) through the ground: straight at its target, turning at a limited rate,
/// along its route of waypoints, circling, to the decoys when called, away at a shot, and out through an exit point.</summary>
public sealed class DuckMovement : Behaviour
{
    /// <summary>
    /// With three waypoints, TakeAll visits 0, 1, 2 and leaves, while Circulate goes 0, 1, 2, 0.
    /// The other modes start at a random waypoint.
    /// </summary>
    public enum Mode
    {
        OneToQuit = 0,
        TakeAll = 1,
        Hover = 2,
        Circulate = 3,
        RandomCirculate = 4,
    }

    private Transform trans = null!;
    private Animator? anim;
    public Mode mode = Mode.OneToQuit;
    public Transform[] wayPoints = [];
    public Transform[] quitPoints = [];
    public float turnSpeed = 50f;
    public float speed;
    public float minDist = 1f;
    public bool go = true;
    /// <summary>
    /// Set by Duck.AnswerCall, which refuses a mover that already has it; Quit leaves it set.
    /// </summary>
    public bool followingCall;
    public bool timedQuit;
    public float quitTime = 30f;
    public bool flock;
    public bool fleeable;
    public int sensitivetyToSound = 45;
    private int num;
    private float dist;
    /// <summary>
    /// Holds the chosen waypoint while the duck turns: OnFrame calls GetNext on each frame of the
    /// turn, and without this flag waypoints would be skipped. Turn clears it when aligned.
    /// </summary>
    private bool numSet;
    public bool turning;
    /// <summary>
    /// Exit index once Quit has chosen one. Until then it must differ from any waypoint index, or
    /// OnFrame would destroy the duck near that waypoint. Distinct from quitControl, which marks
    /// that leaving has begun.
    /// </summary>
    public int QuitControl = 100;
    public Vector3 destination;
    private bool quitControl;
    public bool isQuitting;
    private float landingDist;
    private bool landing;
    public float hoveringRadius = 8f;
    public bool isHovering;
    private WaitSeconds? waitOneSecond;
    private float hoveringDirection = 1f;

    /// <summary>Index of the current waypoint (or, once leaving, of the exit point).</summary>
    public int CurrentIndex => num;

    public bool IsLanding => landing;
    public float HoveringDirection => hoveringDirection;

    protected override void OnFirstFrame()
    {
        trans = Transform;
        anim = Get<Animator>();
        if (flock)
        {
            StartSequence(CheckFlock());
            waitOneSecond = Wait.Seconds(1f);
        }
        if (mode is not (Mode.TakeAll or Mode.Circulate)) num = Runtime.Random.IntInclusive(0, wayPoints.Length - 1);
        destination = wayPoints[num].Position;
        trans.LookAt(destination);
        if (mode == Mode.Hover)
        {
            // HoverTimer already waits quitTime; left on, timedQuit would make Quit wait it again.
            timedQuit = false;
            hoveringRadius = Runtime.Random.FloatInclusive(0.9f * hoveringRadius, 1.3f * hoveringRadius);
        }
        if (timedQuit) StartSequence(Quit());
        // With minDist 1 and speed 10, a called duck starts landing 11 units out.
        landingDist = minDist + speed;
        if (fleeable) Gun2.OnShotFired += ShotHeared;
    }

    protected override void OnFrame()
    {
        dist = Vector3.Distance(trans.Position, destination);
        if (go)
        {
            if ((dist > minDist && !turning) || isHovering) Move(destination);
            else if (turning && followingCall) Turn();
            else if (followingCall)
            {
                StartSequence(Quit());
                Turn();
            }
            else
            {
                GetNext();
                if (!isHovering) Turn();
            }
        }
        if (num == QuitControl && dist < 3f) Object.Destroy();
    }

    private void Move(Vector3 target)
    {
        if (!isHovering) trans.LookAt(target);
        if (followingCall && dist <= landingDist && !landing)
        {
            anim?.SetBool("Landing", true);
            landing = true;
        }
        var factor = landing ? 0.6f : 1f;
        if (isHovering)
        {
            Hover();
            factor = 0.85f;
        }
        trans.Position += Time.DeltaTime * (factor * (trans.Forward * speed));
    }

    private void Turn()
    {
        turning = true;
        var q = Rotations.LookRotation(destination - trans.Position, Vector3.UnitY);
        var r = trans.Rotation;
        // Opposite quaternions are the same rotation, hence the absolute value; the cap at 1 keeps
        // Acos from returning NaN.
        var c = MathF.Min(MathF.Abs(Quaternion.Dot(r, q)), 1f);
        Quaternion next;
        if (c > 0.999999f) next = q;
        else
        {
            var a = 2f * MathF.Acos(c) * 57.29578f;
            // Share of the remaining angle covered this frame: at turnSpeed 50 and a 0.02 s frame
            // the step is 1°, so 90° left gives 1/90.
            var t = a == 0 ? 1f : MathF.Min(1f, turnSpeed * Time.DeltaTime / a);
            // A turn within reach in this frame ends exactly on the target.
            next = t >= 1f ? q : Quaternion.Slerp(r, q, t);
        }
        trans.Rotation = next;
        trans.Position += Time.DeltaTime * (trans.Forward * speed * 0.85f);
        if (Quaternion.Dot(q, trans.Rotation) > 0.999999f)
        {
            numSet = false;
            turning = false;
        }
    }

    private void GetNext()
    {
        if (numSet || isQuitting) return;
        switch (mode)
        {
            case Mode.OneToQuit:
                StartSequence(Quit());
                break;
            case Mode.Hover:
                Hover();
                break;
            case Mode.RandomCirculate:
                num = Runtime.Random.IntInclusive(0, wayPoints.Length - 1);
                destination = wayPoints[num].Position;
                break;
            default:
                if (num + 1 != wayPoints.Length) num++;
                else if (mode == Mode.Circulate) num = 0;
                else if (mode == Mode.TakeAll) StartSequence(Quit());
                destination = wayPoints[num].Position;
                break;
        }
        numSet = true;
    }

    private void Hover()
    {
        if (!isHovering)
        {
            // Only the call that begins the hovering keeps a timer running; starting it on later calls would end at once.
            StartSequence(HoverTimer());
            if (Runtime.Random.IntInclusive(0, 1) == 0) hoveringDirection = -1f;
            isHovering = true;
        }
        // Degrees per frame are 90 divided by the frames needed to fly a quarter circle, whose
        // length is about 1.571 times the radius. Radius 8, speed 10 and 0.02 s give 12.57 / 0.16
        // = 78.6 frames, so about 1.15°. A zero radius gives no finite result and is skipped.
        var degrees = hoveringDirection * 90f / (hoveringRadius * 1.5714285f / (speed * 0.8f * Time.DeltaTime));
        if (float.IsFinite(degrees)) trans.Rotate(Vector3.UnitY, degrees, Space.Self);
    }

    private WaitSeconds? waitQuitTime;

    private IEnumerator<Wait?> HoverTimer()
    {
        // Hover must start this before it sets isHovering, or the timer would end here.
        if (isHovering) yield break;
        yield return Wait.Seconds(quitTime, ref waitQuitTime);
        StartSequence(Quit());
    }

    /// <summary>A shot was fired: a circling or called duck may flee.</summary>
    public void ShotHeared()
    {
        // At 45, the draws 0 to 44 out of 0 to 100 make the duck flee.
        if (!isHovering && !followingCall) return;
        // A duck already leaving would end a second leaving at once: none is started for it.
        if (Runtime.Random.IntInclusive(0, 100) < sensitivetyToSound && !quitControl)
        {
            StartSequence(Quit());
            Hunt.CaptionQueue.Post(Runtime, Hunt.CaptionQueue.Flee);
        }
    }

    public IEnumerator<Wait?> Quit()
    {
        if (quitControl) yield break;
        // Set before the wait, so during a timed wait further Quit calls end at once and shots
        // cannot hurry the duck.
        quitControl = true;
        if (timedQuit) yield return Wait.Seconds(quitTime, ref waitQuitTime);
        if (followingCall)
        {
            anim?.SetBool("Landing", false);
            landing = false;
        }
        isHovering = false;
        yield return Wait.EndOfFrame;
        num = Runtime.Random.IntInclusive(0, quitPoints.Length - 1);
        destination = quitPoints[num].Position;
        QuitControl = num;
        dist = Vector3.Distance(trans.Position, destination);
        minDist = 1f;
        isQuitting = true;
        Turn();
    }

    private IEnumerator<Wait?> CheckFlock()
    {
        while (true)
        {
            yield return waitOneSecond;
            // Duck.Shot detaches struck ducks from a flock, so the emptied flock object is removed
            // here.
            if (Object.GetInChildren<Duck>() is null) Object.Destroy();
        }
    }

    protected override void OnDestroyed()
    {
        // The event is static and would otherwise keep calling a destroyed duck.
        if (fleeable) Gun2.OnShotFired -= ShotHeared;
    }
}
