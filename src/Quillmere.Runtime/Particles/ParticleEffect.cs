using System.Numerics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.Particles;

/// <summary>A burst of particles (pellets, feathers, splashes, smoke), or a steady stream of them (falling snow).
/// Particles live in world space once emitted. Colliding particles tell the behaviours of the object they strike.</summary>
public sealed class ParticleEffect : Behaviour
{
    private Particle[] _particles = [];
    private float _owed;

    /// <summary>One particle of a burst.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public bool Alive;
    }

    /// <summary>Particles emitted by one <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;

    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the cone around the object's forward axis that particles leave along;
    /// 180 sends them every way.</summary>
    public float ConeAngle { get; set; } = 10f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Particles start anywhere in a box of this size centred on the object, along the world's axes; zero
    /// for none. Adds to <see cref="EmitRadius"/>.</summary>
    public Vector3 EmitBox { get; set; }

    /// <summary>Particles a second that a playing effect emits on top of its burst, until <see cref="Stop"/>; 0 for
    /// a burst alone. The stream holds at most <see cref="EmissionRate"/> × <see cref="MaxLifetime"/> particles.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Starts playing each time the effect is switched on, the first time included.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The stream of a playing effect with an <see cref="EmissionRate"/> is on.</summary>
    public bool IsEmitting { get; private set; }

    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1.5f;

    /// <summary>Share of the world's gravity that pulls the particles.</summary>
    public float GravityFactor { get; set; }

    /// <summary>Velocity damping per second (air resistance of feathers and smoke).</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public Rgba StartColour { get; set; } = Rgba.White;
    public Rgba EndColour { get; set; } = Rgba.White;

    /// <summary>The picture each particle is drawn as.</summary>
    public ParticleShape Shape { get; set; }

    /// <summary>How much the particles differ in size: each is drawn 1 ± up to this share of the effect's size.</summary>
    public float SizeSpread { get; set; }

    /// <summary>Most radians a second a particle's picture turns; each turns its own share of it, either way.</summary>
    public float Spin { get; set; }

    /// <summary>Particles strike colliders of <see cref="CollisionMask"/> and report the hit.</summary>
    public bool Collides { get; set; }

    public int CollisionMask { get; set; } = Layers.All;

    /// <summary>A particle that strikes something stops there (pellets); otherwise it flies on.</summary>
    public bool DieOnCollision { get; set; } = true;

    /// <summary>The impulse (mass × speed) each particle gives a dynamic rigid body it strikes, along its path, at the
    /// point struck; 0 for none. Kinematic and static bodies are not moved.</summary>
    public float HitImpulse { get; set; }

    public int AliveCount { get; private set; }
    public bool IsPlaying => AliveCount > 0 || IsEmitting;
    public ReadOnlySpan<Particle> Particles => _particles;

    /// <summary>Emits one burst from the object's current position along its forward axis, and starts the stream of
    /// an effect with an <see cref="EmissionRate"/>.</summary>
    public void Play()
    {
        MakeRoom();
        Emit(BurstCount);
        var stream = EmissionRate > 0 ? (int)MathF.Ceiling(EmissionRate * MaxLifetime) + 1 : 0;
        if (stream > 0)
        {
            IsEmitting = true;
            _owed = 0;
        }
        Runtime.Particles.Register(this);
    }

    /// <summary>Ends the stream; the particles already emitted live out their lifetimes.</summary>
    public void Stop() => IsEmitting = false;

    private void Emit(int count)
    {
        var random = Runtime.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var emitted = 0;
        for (var i = 0; i < _particles.Length && emitted < count; i++)
        {
            ref var p = ref _particles[i];
            if (p.Alive) continue;
            p.Alive = true;
            p.Age = 0;
            p.Lifetime = random.FloatInclusive(MinLifetime, MaxLifetime);
            p.Position = origin;
            if (EmitRadius > 0) p.Position += random.InsideUnitSphere() * EmitRadius;
            if (EmitBox != Vector3.Zero)
            {
                var half = EmitBox / 2f;
                p.Position += new Vector3(random.FloatInclusive(-half.X, half.X), random.FloatInclusive(-half.Y, half.Y), random.FloatInclusive(-half.Z, half.Z));
            }
            p.Velocity = Vector3.Transform(DirectionInCone(ConeAngle), rotation) * random.FloatInclusive(MinSpeed, MaxSpeed);
            emitted++;
        }
        AliveCount += emitted;
    }

    /// <summary>A direction within <paramref name="degrees"/> of +z, spread evenly over the cone's solid angle.</summary>
    private Vector3 DirectionInCone(float degrees)
    {
        var random = Runtime.Random;
        var cosMax = MathF.Cos(Math.Clamp(degrees, 0f, 180f) * MathF.PI / 180f);
        var cos = random.FloatInclusive(cosMax, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var around = random.FloatInclusive(0f, 2f * MathF.PI);
        return new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
    }

    /// <summary>Moves the particles one frame on; returns false once none is alive.</summary>
    internal bool Advance(float dt, Vector3 gravity, ParticleRunner runner)
    {
        if (dt <= 0) return IsPlaying;
        var damping = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p.Alive = false;
                AliveCount--;
                continue;
            }
            p.Velocity = p.Velocity * damping + gravity * (GravityFactor * dt);
            var step = p.Velocity * dt;
            if (Collides && runner.Strike(this, p.Position, step))
            {
                if (DieOnCollision)
                {
                    p.Alive = false;
                    AliveCount--;
                    continue;
                }
            }
            p.Position += step;
        }
        if (IsEmitting)
        {
            // Whole particles this frame; the fraction is carried to the next, so a low rate still emits evenly.
            _owed += EmissionRate * dt;
            var due = (int)_owed;
            _owed -= due;
            Emit(due);
        }
        return IsPlaying;
    }

    /// <summary>Size and colour of a particle at its age.</summary>
    public (float Size, Rgba Colour) Look(in Particle p)
    {
        var t = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 0f;
        return (StartSize + (EndSize - StartSize) * t, StartColour.Lerp(EndColour, t));
    }

    /// <summary>How the particle at <paramref name="index"/> differs from its neighbours: its share of the size (see
    /// <see cref="SizeSpread"/>) and the angle its picture is turned to (see <see cref="Spin"/>).</summary>
    /// <remarks>Both come from the particle's place in the effect, not from the shared random generator, so that how
    /// particles look never changes what a seeded hunt draws.</remarks>
    public (float SizeFactor, float Angle) Variation(int index, in Particle p)
    {
        var size = Scatter((uint)index * 2u);
        var turn = Scatter((uint)index * 2u + 1u);
        return (1f + SizeSpread * (size * 2f - 1f), turn * MathF.Tau + Spin * (turn * 2f - 1f) * p.Age);
    }

    /// <summary>An even spread from 0 to 1 for each whole number.</summary>
    private static float Scatter(uint n)
    {
        n = (n ^ 61u) ^ (n >> 16);
        n *= 9u;
        n ^= n >> 4;
        n *= 0x27d4eb2du;
        n ^= n >> 15;
        return (n & 0xffffff) / (float)0x1000000;
    }

    /// <summary>Room for two bursts and the stream, made when the effect is created so that playing it allocates
    /// nothing (the feathers of a duck are first played when it is hit).</summary>
    private void MakeRoom()
    {
        var stream = EmissionRate > 0 ? (int)MathF.Ceiling(EmissionRate * MaxLifetime) + 1 : 0;
        var room = Math.Max(BurstCount * 2, BurstCount + stream);
        if (_particles.Length < room) Array.Resize(ref _particles, Math.Max(room, 8));
    }

    protected internal override void OnCreated() => MakeRoom();

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Clear();

    /// <summary>Removes every particle at once and ends the stream.</summary>
    public void Clear()
    {
        for (var i = 0; i < _particles.Length; i++) _particles[i].Alive = false;
        AliveCount = 0;
        IsEmitting = false;
    }
}
