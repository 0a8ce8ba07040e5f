using System.Numerics;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>Everything that makes one gun that gun: its model and where it is held, its pellets, its timings, its
/// sounds and how it moves. <see cref="GunBuilder"/> turns a description into the gun under the hunter's camera.</summary>
public sealed record GunDescription
{
    public required string Name { get; init; }

    /// <summary>Makes the model's mesh, built along +z; made once and shared by every hunt.</summary>
    public required Func<Mesh> Model { get; init; }

    /// <summary>Where the gun is held, in the camera's space: position, Euler angles in degrees, and scale.</summary>
    public Vector3 HeldAt { get; init; } = new(0.14f, -0.15f, 0.28f);
    public Vector3 HeldAngles { get; init; } = new(1f, -2f, 0);
    public float HeldScale { get; init; } = 1f;

    /// <summary>The muzzle's end in the model's space: the flash appears there and the smoke leaves just ahead.</summary>
    public required Vector3 Muzzle { get; init; }

    /// <summary>Pellets a shot fires, and the half angle in degrees of the cone they spread in.</summary>
    public int Pellets { get; init; } = 48;
    public float Spread { get; init; } = 2.3f;

    /// <summary>Speed of the pellets, drawn between the two ends for each pellet, and how long they fly.</summary>
    public float MinPelletSpeed { get; init; } = 240f;
    public float MaxPelletSpeed { get; init; } = 290f;
    public float MinPelletLifetime { get; init; } = 0.45f;
    public float MaxPelletLifetime { get; init; } = 0.5f;

    /// <summary>The push (mass × speed) each pellet gives a loose body it strikes: a can on a stand, a falling duck.</summary>
    public float PelletImpulse { get; init; } = 0.08f;

    /// <summary>Shots a second.</summary>
    public float FireRate { get; init; } = 0.9f;

    /// <summary>Shells the gun holds.</summary>
    public int Magazine { get; init; } = 5;

    /// <summary>Seconds a reload takes, and the seconds from the reload's motion to its sound.</summary>
    public float ReloadTime { get; init; } = 4f;
    public float ReloadSoundDelay { get; init; } = 1f;

    public required AudioClip Shot { get; init; }
    public required AudioClip Reload { get; init; }
    public float Volume { get; init; } = 0.9f;

    public GunMotion Motion { get; init; } = new();

    /// <summary>Where the spent shell leaves the gun, in the model's space (null: it is not seen to leave), how fast
    /// and which way it is thrown, the seconds from the shot to its leaving, and whether it leaves when the gun is
    /// opened to reload instead of after each shot.</summary>
    public Vector3? EjectionPort { get; init; }
    public Vector3 EjectionThrow { get; init; } = new(0.55f, 0.95f, -0.12f);
    public float EjectionDelay { get; init; }
    public bool EjectsOnReload { get; init; }
}
