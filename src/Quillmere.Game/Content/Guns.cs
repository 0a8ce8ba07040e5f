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
        Shot = Sounds.All.Shot,
        Reload = Sounds.All.Reload,
    };
}
