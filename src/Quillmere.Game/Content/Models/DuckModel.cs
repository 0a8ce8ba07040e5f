using System.Numerics;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Content.Models;

/// <summary>The mallard: a drake built from meshes, its parts rag-doll bodies joined at the shoulders and neck,
/// flying with beating wings and gliding with them raised when it lands.</summary>
public static class DuckModel
{
    public const int Layer = 8;

    /// <summary>Models are larger than life so that a duck reads well at thirty metres.</summary>
    public const float Scale = 2.2f;

    private static readonly Rgba HeadGreen = new(22, 104, 52);
    private static readonly Rgba HeadSheen = new(60, 170, 96);
    private static readonly Rgba Collar = new(240, 240, 232);
    private static readonly Rgba Breast = new(122, 56, 32);
    private static readonly Rgba Flank = new(176, 174, 166);
    private static readonly Rgba Belly = new(206, 204, 196);
    private static readonly Rgba Back = new(98, 88, 74);
    private static readonly Rgba Rump = new(20, 20, 24);
    private static readonly Rgba TailWhite = new(232, 230, 222);
    private static readonly Rgba Bill = new(228, 200, 64);
    private static readonly Rgba Nail = new(40, 36, 30);
    private static readonly Rgba Eye = new(16, 12, 10);
    private static readonly Rgba WingGrey = new(132, 124, 112);
    private static readonly Rgba Primaries = new(96, 90, 82);
    private static readonly Rgba Underwing = new(218, 218, 212);
    private static readonly Rgba Speculum = new(44, 72, 200);
    private static readonly Rgba WingBar = new(246, 246, 240);
    private static readonly Rgba Feet = new(236, 130, 36);

    private static readonly Lazy<(Mesh Body, Mesh Head, Mesh WingL, Mesh WingR)> Meshes = new(BuildMeshes);

    /// <summary>A template of one duck with its flight set up for a ground's waypoints and exits.</summary>
    public static Template Template(Func<DuckMovement> flight, bool quacks = true) => new("Mallard", runtime => Build(runtime, flight(), quacks));

    /// <summary>A template of a flock of drakes and hens (<see cref="HenModel"/>) in a loose V, flown together by one
    /// shared flight on the flock object. Each duck beats its wings in its own phase (drawn in <see cref="Build"/>).</summary>
    public static Template FlockTemplate(Func<DuckMovement> flight, int ducks, bool quacks = true) => new("Mallard flock", runtime =>
    {
        var flock = runtime.CreateObject("Mallard flock");
        var mover = flight();
        mover.flock = true;
        var random = runtime.Random;
        for (var i = 0; i < ducks; i++)
        {
            var duck = Build(runtime, null, quacks && i % 2 == 0);
            duck.Transform.SetParent(flock.Transform, keepWorldPlacement: false);
            var row = (i + 1) / 2;
            var side = i % 2 == 0 ? 1 : -1;
            // Each a little out of its place in the V, so that no two flocks look alike.
            var loose = new Vector3(random.FloatInclusive(-0.5f, 0.5f), random.FloatInclusive(-0.4f, 0.4f), random.FloatInclusive(-0.6f, 0.6f));
            duck.Transform.LocalPosition = new Vector3(side * row * 1.6f, row * 0.3f, -row * 1.8f) + (row > 0 ? loose : Vector3.Zero);
            // Drakes and hens fly together.
            if (random.Value < 0.4f) HenModel.Dress(duck);
        }
        flock.Add(mover);
        mover.Enabled = false;
        return flock;
    });

    /// <summary>One duck; with a flight of its own, or (null) flown by the flock it joins.</summary>
    public static SceneObject Build(GameRuntime runtime, DuckMovement? flight, bool quacks)
    {
        var (bodyMesh, headMesh, wingL, wingR) = Meshes.Value;
        var group = runtime.Physics.NewCollisionGroup();
        var root = runtime.CreateObject("Mallard");
        root.Layer = Layer;
        root.Tag = "bird";

        var pelvis = Limb(runtime, root, "Body", bodyMesh, Vector3.Zero, 1.1f, group);
        pelvis.Object.Add(new BoxCollider { Size = new Vector3(0.26f, 0.2f, 0.5f) * Scale });
        // A soft patch under the body on the water or the ground, gone once the duck is a few metres up.
        pelvis.Object.Add(new GroundShadow { Radius = 0.3f * Scale, Darkness = 0.4f, Reach = 5f, Lift = 0.05f * Scale });
        var head = Limb(runtime, root, "Head", headMesh, new Vector3(0, 0.1f, 0.3f) * Scale, 0.2f, group);
        head.Object.Add(new SphereCollider { Radius = 0.09f * Scale });
        head.Object.Add(new DuckSubHit());
        head.Object.Add(new BallJoint { ConnectedBody = pelvis, Anchor = new Vector3(0, -0.04f, -0.06f) * Scale, SwingLimit = 50f });
        var left = Limb(runtime, root, "Wing L", wingL, new Vector3(-0.1f, 0.06f, 0.02f) * Scale, 0.15f, group);
        left.Object.Add(new BoxCollider { Size = new Vector3(0.42f, 0.04f, 0.2f) * Scale, Center = new Vector3(-0.21f, 0, 0) * Scale });
        left.Object.Add(new DuckSubHit());
        left.Object.Add(new BallJoint { ConnectedBody = pelvis, SwingLimit = 70f });
        var right = Limb(runtime, root, "Wing R", wingR, new Vector3(0.1f, 0.06f, 0.02f) * Scale, 0.15f, group);
        right.Object.Add(new BoxCollider { Size = new Vector3(0.42f, 0.04f, 0.2f) * Scale, Center = new Vector3(0.21f, 0, 0) * Scale });
        right.Object.Add(new DuckSubHit());
        right.Object.Add(new BallJoint { ConnectedBody = pelvis, SwingLimit = 70f });

        var feathers = runtime.CreateObject("Feathers", root.Transform).Add(Effects.Feathers());

        if (flight is not null)
        {
            root.Add(flight);
            flight.Enabled = false;
        }
        root.Add(new RigidBody { IsKinematic = true, Mass = 0.4f, CollisionGroup = group });
        var body = root.Add(new CapsuleCollider { Radius = 0.13f * Scale, Height = 0.62f * Scale });
        root.Add(Wings(left.Transform, right.Transform, head.Transform, runtime.Random.FloatInclusive(0f, 6f)));
        if (quacks)
        {
            root.Add(new AudioSource { Volume = 0.55f });
            root.Add(new Quacker { quack = Sounds.All.Quacks, waitTime = runtime.Random.FloatInclusive(0f, 3f) });
        }
        root.Add(new Duck { feathers = feathers, convexCollider = body, rDoll = [pelvis, left, right, head], pelvis = pelvis });
        return root;
    }

    /// <summary>One limb of the rag doll: a child object with its mesh and a kinematic body in the duck's own collision
    /// group, so that the limbs never strike each other; the caller adds its collider and its joint.</summary>
    private static RigidBody Limb(GameRuntime runtime, SceneObject root, string name, Mesh mesh, Vector3 at, float mass, int group)
    {
        var part = runtime.CreateObject(name, root.Transform);
        part.Layer = Layer;
        part.Transform.LocalPosition = at;
        part.Add(new MeshRenderer { Mesh = mesh });
        return part.Add(new RigidBody { Mass = mass, IsKinematic = true, UseGravity = false, CollisionGroup = group, AngularDrag = 0.4f });
    }

    /// <summary>Beating wings in flight; raised, gliding wings and a lifted head with "Landing".</summary>
    private static Animator Wings(Transform left, Transform right, Transform head, float phase)
    {
        var animator = new Animator();
        animator.AddState("Flying", (_, t) =>
        {
            var beat = MathF.Sin((t + phase) * 2f * MathF.PI * 3.6f);
            left.LocalRotation = Rotations.Euler(0, 0, -beat * 38f - 6f);
            right.LocalRotation = Rotations.Euler(0, 0, beat * 38f + 6f);
            head.LocalRotation = Rotations.Euler(beat * 2f, 0, 0);
        });
        animator.AddState("Landing", (_, t) =>
        {
            var settle = MathF.Min(1f, t * 2f);
            var beat = MathF.Sin(t * 2f * MathF.PI * 1.4f) * 8f;
            left.LocalRotation = Rotations.Euler(0, 0, -40f * settle - beat);
            right.LocalRotation = Rotations.Euler(0, 0, 40f * settle + beat);
            head.LocalRotation = Rotations.Euler(-12f * settle, 0, 0);
        });
        animator.AddTransition("Flying", "Landing", "Landing", true);
        animator.AddTransition("Landing", "Flying", "Landing", false);
        return animator;
    }

    private static (Mesh, Mesh, Mesh, Mesh) BuildMeshes()
    {
        var s = Scale;
        var body = new MeshBuilder();
        var flanks = body.VertexCount;
        body.Ellipsoid(new Vector3(0, 0, 0), new Vector3(0.13f, 0.11f, 0.26f) * s, Flank, 16);
        // Fine grey barring on the flanks, a paler belly underneath.
        body.Paint(flanks, (p, n, c) => (n.Y < -0.55f ? Belly : c).Scale(0.94f + 0.06f * MathF.Sin(p.Y * 260f + p.Z * 40f)));
        body.Ellipsoid(new Vector3(0, 0.035f, 0.11f) * s, new Vector3(0.115f, 0.1f, 0.13f) * s, Breast, 14)
            .Ellipsoid(new Vector3(0, 0.07f, -0.02f) * s, new Vector3(0.1f, 0.05f, 0.2f) * s, Back, 12)
            .Ellipsoid(new Vector3(0, 0.03f, -0.25f) * s, new Vector3(0.075f, 0.05f, 0.09f) * s, Rump, 10)
            .Ellipsoid(new Vector3(0, 0.02f, -0.33f) * s, new Vector3(0.06f, 0.012f, 0.06f) * s, TailWhite, 8)
            // The drake's black curl over the tail.
            .Cylinder(new Vector3(0, 0.06f, -0.3f) * s, new Vector3(0, 0.09f, -0.32f) * s, 0.01f * s, 0.004f * s, Rump, 5)
            .Cylinder(new Vector3(-0.05f, -0.08f, -0.12f) * s, new Vector3(-0.05f, -0.09f, -0.22f) * s, 0.018f * s, 0.03f * s, Feet, 5)
            .Cylinder(new Vector3(0.05f, -0.08f, -0.12f) * s, new Vector3(0.05f, -0.09f, -0.22f) * s, 0.018f * s, 0.03f * s, Feet, 5);
        var head = new MeshBuilder()
            .Cylinder(new Vector3(0, -0.06f, -0.05f) * s, new Vector3(0, -0.028f, -0.026f) * s, 0.052f * s, 0.047f * s, Breast, 10)
            .Cylinder(new Vector3(0, -0.03f, -0.027f) * s, new Vector3(0, -0.015f, -0.016f) * s, 0.049f * s, 0.047f * s, Collar, 10);
        var green = head.VertexCount;
        head.Cylinder(new Vector3(0, -0.016f, -0.017f) * s, new Vector3(0, 0.03f, 0.02f) * s, 0.046f * s, 0.05f * s, HeadGreen, 10)
            .Ellipsoid(new Vector3(0, 0.05f, 0.03f) * s, new Vector3(0.055f, 0.06f, 0.075f) * s, HeadGreen, 14);
        // The green shines where the head faces the sky.
        head.Paint(green, (p, n, c) => c.Lerp(HeadSheen, Math.Clamp(n.Y, 0f, 1f) * 0.6f));
        head.Ellipsoid(new Vector3(0, 0.035f, 0.12f) * s, new Vector3(0.026f, 0.012f, 0.05f) * s, Bill, 8)
            .Ellipsoid(new Vector3(0, 0.036f, 0.165f) * s, new Vector3(0.012f, 0.006f, 0.008f) * s, Nail, 5)
            .Ellipsoid(new Vector3(-0.047f, 0.065f, 0.06f) * s, new Vector3(0.011f) * s, Eye, 5)
            .Ellipsoid(new Vector3(0.047f, 0.065f, 0.06f) * s, new Vector3(0.011f) * s, Eye, 5);
        return (body.Build("mallard body"), head.Build("mallard head"), Wing(-1f), Wing(1f));
    }

    /// <summary>A wing reaching out along x (to the left for -1), tapering to darker primaries at the tip, with the blue
    /// speculum between two white bars on its trailing edge, pale underneath.</summary>
    private static Mesh Wing(float side)
    {
        var s = Scale;
        var b = new MeshBuilder();
        b.Box(new Vector3(side * 0.1f, 0, 0) * s, new Vector3(0.2f, 0.025f, 0.2f) * s, WingGrey);
        b.Box(new Vector3(side * 0.11f, 0.004f, -0.035f) * s, new Vector3(0.15f, 0.024f, 0.012f) * s, WingBar);
        b.Box(new Vector3(side * 0.11f, 0.004f, -0.068f) * s, new Vector3(0.15f, 0.025f, 0.055f) * s, Speculum);
        b.Box(new Vector3(side * 0.11f, 0.004f, -0.1f) * s, new Vector3(0.15f, 0.024f, 0.012f) * s, WingBar);
        b.Box(new Vector3(side * 0.3f, 0, -0.02f) * s, new Vector3(0.2f, 0.02f, 0.15f) * s, WingGrey.Scale(0.92f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.25f));
        b.Box(new Vector3(side * 0.43f, 0, -0.05f) * s, new Vector3(0.1f, 0.015f, 0.09f) * s, Primaries, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.4f));
        b.Paint(0, (_, n, c) => n.Y < -0.7f && c != Speculum ? Underwing : c);
        return b.Build(side < 0 ? "mallard wing left" : "mallard wing right");
    }
}
