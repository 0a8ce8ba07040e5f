using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The game's particle effects, each made fresh for the object that plays it: a gun's pellets and smoke, a
/// struck duck's feathers, a splash, falling snow, and the second gun's muzzle sparks.</summary>
public static class Effects
{
    /// <summary>A gun's charge of pellets: they leave along the effect's forward axis and strike what they meet.</summary>
    public static ParticleEffect Pellets(GunDescription gun) => new()
    {
        BurstCount = gun.Pellets, MinSpeed = gun.MinPelletSpeed, MaxSpeed = gun.MaxPelletSpeed, ConeAngle = gun.Spread,
        MinLifetime = gun.MinPelletLifetime, MaxLifetime = gun.MaxPelletLifetime,
        GravityFactor = 1f, StartSize = 0.025f, EndSize = 0.025f, StartColour = new Rgba(60, 60, 60), EndColour = new Rgba(60, 60, 60),
        Collides = true, CollisionMask = GunBuilder.PelletMask, HitImpulse = gun.PelletImpulse,
    };

    /// <summary>The puff of smoke from the muzzle after a shot: soft lumps that swell, turn slowly as they billow and
    /// thin out to nothing.</summary>
    public static ParticleEffect Smoke() => new()
    {
        BurstCount = 14, MinSpeed = 0.4f, MaxSpeed = 1.6f, ConeAngle = 25f, MinLifetime = 0.8f, MaxLifetime = 1.6f,
        GravityFactor = -0.03f, Drag = 2.2f, StartSize = 0.05f, EndSize = 0.4f,
        StartColour = new Rgba(224, 223, 216, 150), EndColour = new Rgba(198, 198, 196, 0),
        Shape = ParticleShape.Puff, SizeSpread = 0.35f, Spin = 0.9f,
    };

    /// <summary>The feathers a struck duck loses: a burst all round, big enough to see at thirty metres, that the air
    /// stops quickly and then lets drift down slowly for a few seconds while they shrink and fade.</summary>
    /// <remarks>As many as ever: each feather draws from the shared generator, and more of them would change every
    /// later draw of a seeded hunt.</remarks>
    public static ParticleEffect Feathers() => new()
    {
        BurstCount = 26, MinSpeed = 1.2f, MaxSpeed = 4.5f, ConeAngle = 180f, EmitRadius = 0.2f,
        MinLifetime = 2.6f, MaxLifetime = 4.4f, GravityFactor = 0.12f, Drag = 2.2f,
        StartSize = 0.32f, EndSize = 0.2f, StartColour = new Rgba(244, 238, 226), EndColour = new Rgba(205, 190, 170, 0),
        Shape = ParticleShape.Feather, SizeSpread = 0.3f, Spin = 2.4f,
    };

    /// <summary>Water thrown up where something falls in, along the effect's forward axis: droplets large and small.</summary>
    public static ParticleEffect Splash() => new()
    {
        BurstCount = 40, MinSpeed = 1.5f, MaxSpeed = 4.2f, ConeAngle = 28f, EmitRadius = 0.25f, MinLifetime = 0.6f, MaxLifetime = 1.1f,
        GravityFactor = 1f, StartSize = 0.1f, EndSize = 0.045f, StartColour = new Rgba(232, 242, 248, 240), EndColour = new Rgba(200, 220, 230, 0),
        Shape = ParticleShape.Drop, SizeSpread = 0.55f,
    };

    /// <summary>Snow falling from a box along the effect's forward axis, for as long as it plays.</summary>
    public static ParticleEffect Snow(Snowfall snow) => new()
    {
        BurstCount = 0, EmissionRate = snow.Rate, EmitBox = snow.Box, PlayOnEnable = true,
        MinLifetime = snow.MinLifetime, MaxLifetime = snow.MaxLifetime,
        MinSpeed = snow.MinFallSpeed, MaxSpeed = snow.MaxFallSpeed, ConeAngle = snow.Drift,
        StartSize = snow.FlakeSize, EndSize = snow.FlakeSize * 0.8f, StartColour = snow.Colour, EndColour = snow.Colour,
        // Round flakes of several sizes, soft at the edge.
        Shape = ParticleShape.Dot, SizeSpread = 0.55f,
    };

    /// <summary>Hot sparks thrown forward from a muzzle with its flash.</summary>
    public static ParticleEffect Sparks() => new()
    {
        BurstCount = 10, MinSpeed = 3f, MaxSpeed = 7f, ConeAngle = 16f, MinLifetime = 0.08f, MaxLifetime = 0.2f,
        GravityFactor = 0.2f, StartSize = 0.012f, EndSize = 0.004f, PlayOnEnable = true,
        StartColour = new Rgba(255, 220, 140), EndColour = new Rgba(255, 120, 40, 0),
    };

    /// <summary>The snow the gallery plays: a short flurry over a table.</summary>
    public static readonly Snowfall Flurry = new()
    {
        Centre = Vector3.Zero, Box = new Vector3(2f, 0.2f, 1.2f), Rate = 90f, MinLifetime = 2f, MaxLifetime = 2.6f,
        MinFallSpeed = 0.6f, MaxFallSpeed = 1f, Drift = 12f, FlakeSize = 0.035f, Colour = new Rgba(250, 252, 255, 235),
    };
}
