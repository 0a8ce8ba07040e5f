using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;

namespace Quillmere.Game.Content;

/// <summary>The guns of the game, each a description that <see cref="GunBuilder"/> builds.</summary>
public static class Guns
{
    /// <summary>The pump-action shotgun: five shells, a wide cone of 48 pellets, a slow pump between shots.</summary>
    public static readonly GunDescription PumpAction = new()
    {
        Name = "Pump-action",
        Model = GunModels.PumpAction,
        HeldScale = 0.62f,
        Muzzle = new Vector3(0, 0.03f, 0.86f),
        // The pump worked straight after the shot throws the hull out to the right.
        EjectionPort = new Vector3(0.03f, 0.026f, 0.03f),
        EjectionDelay = 0.25f,
        Shot = Sounds.All.Shot,
        Reload = Sounds.All.Reload,
    };

    /// <summary>The over-and-under: two shells, a dense pattern of 56 pellets, a second shot soon after the first and a
    /// quick reload (the barrels broken open and two shells dropped in).</summary>
    public static readonly GunDescription OverAndUnder = new()
    {
        Name = "Over-and-under",
        Model = GunModels.OverAndUnder,
        HeldScale = 0.62f,
        Muzzle = new Vector3(0, 0.04f, 0.8f),
        // Broken open to reload, the ejectors flick both hulls back over the shoulder.
        EjectionPort = new Vector3(0.01f, 0.03f, 0.05f),
        EjectionThrow = new Vector3(0.2f, 1.1f, -0.5f),
        EjectionDelay = 0.35f,
        EjectsOnReload = true,
        Pellets = 56,
        Spread = 2.0f,
        FireRate = 2.2f,
        Magazine = 2,
        ReloadTime = 1.9f,
        ReloadSoundDelay = 0.5f,
        Shot = Sounds.All.ShotOverAndUnder,
        Reload = Sounds.All.Reload,
    };

    /// <summary>The semi-automatic: five shells fired as fast as the trigger is pulled, a wider pattern of 40 pellets.</summary>
    public static readonly GunDescription SemiAuto = new()
    {
        Name = "Semi-automatic",
        Model = GunModels.SemiAuto,
        HeldScale = 0.62f,
        Muzzle = new Vector3(0, 0.034f, 0.92f),
        // The bolt cycles at once.
        EjectionPort = new Vector3(0.031f, 0.026f, 0.03f),
        EjectionDelay = 0.04f,
        Pellets = 40,
        Spread = 3.2f,
        FireRate = 2.6f,
        Magazine = 5,
        ReloadTime = 4.2f,
        Shot = Sounds.All.ShotSemiAuto,
        Reload = Sounds.All.Reload,
    };

    /// <summary>The three guns with the armory's name of each, in the order the armory shows them.</summary>
    public static IReadOnlyList<(Menus.Armory.GunName Name, GunDescription Gun)> All { get; } =
    [
        (Menus.Armory.GunName.PumpAction, PumpAction),
        (Menus.Armory.GunName.OverAndUnder, OverAndUnder),
        (Menus.Armory.GunName.SemiAuto, SemiAuto),
    ];

    /// <summary>Gun prices in the armory: the pump-action is the hunter's from the start.</summary>
    public static int PriceOf(Menus.Armory.GunName name) => name switch
    {
        Menus.Armory.GunName.OverAndUnder => 1500,
        Menus.Armory.GunName.SemiAuto => 2500,
        _ => 0,
    };
}
