using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content.Kit;

/// <summary>Builds a gun from its description in first person: the model under the camera, its muzzle flash and
/// smoke, the pellets, the sounds and the motions, and the <see cref="Gun2"/> that fires it.</summary>
public static class GunBuilder
{
    /// <summary>Layers the pellets strike: the default layer and the ducks.</summary>
    public static readonly int PelletMask = Layers.Mask(Layers.Default, DuckModel.Layer);

    private static readonly Lazy<Mesh> Flash = new(GunModels.MuzzleFlash);
    private static readonly Lazy<Mesh> SpentShell = new(GunModels.SpentShell);
    private static readonly ConditionalWeakTable<GunDescription, Mesh> Models = [];

    /// <summary>The gun's model, made once and shared (the armory's turntable shows the same mesh).</summary>
    public static Mesh ModelOf(GunDescription gun) => Models.GetValue(gun, g => g.Model());

    public static Gun2 Build(GameRuntime runtime, GunDescription gun, Transform camera, Button fireButton, TextLabel counter)
    {
        var pivot = runtime.CreateObject("Gun", camera);
        pivot.Transform.LocalPosition = gun.HeldAt;
        pivot.Transform.LocalRotation = Rotations.Euler(gun.HeldAngles);
        pivot.Transform.LocalScale = new Vector3(gun.HeldScale);
        var model = runtime.CreateObject("Gun model", pivot.Transform);
        model.Add(new MeshRenderer { Mesh = ModelOf(gun), Gloss = 0.7f });

        var flash = runtime.CreateObject("Muzzle flash", model.Transform);
        flash.Transform.LocalPosition = gun.Muzzle;
        flash.Add(new MeshRenderer { Mesh = Flash.Value, Lit = false });
        var smoke = runtime.CreateObject("Muzzle smoke", model.Transform);
        smoke.Transform.LocalPosition = gun.Muzzle + new Vector3(0, 0, 0.02f);
        var smokeEffect = smoke.Add(Effects.Smoke());
        flash.Add(new MuzzleSmoke { smoke = smokeEffect });
        flash.SetActive(false);

        // The pellets leave along the line of sight, so they go where the sight points.
        var muzzle = runtime.CreateObject("Pellets", camera);
        muzzle.Transform.LocalPosition = new Vector3(0, -0.02f, 0.6f);
        var pellets = muzzle.Add(Effects.Pellets(gun));

        ShellEjector? ejector = null;
        if (gun.EjectionPort is { } port)
        {
            var shell = runtime.CreateObject("Spent shell", pivot.Transform);
            shell.Add(new MeshRenderer { Mesh = SpentShell.Value, Gloss = 0.6f });
            ejector = pivot.Add(new ShellEjector
            {
                Shell = shell.Transform, Port = port, Throw = gun.EjectionThrow, Delay = gun.EjectionDelay, OnReload = gun.EjectsOnReload,
            });
        }

        var animator = pivot.Add(gun.Motion.Build(model.Transform));
        pivot.Add(new AudioSource { Volume = gun.Volume });
        var fired = pivot.Add(new Gun2
        {
            fireRate = gun.FireRate,
            maxAmmo = gun.Magazine,
            reloadTime = gun.ReloadTime,
            TimeToReload = gun.ReloadSoundDelay,
            fireButton = fireButton,
            roundcounter = counter,
            shoot = gun.Shot,
            Reloaded = gun.Reload,
            Gunanim = animator,
            shotPar = pellets,
            muzzelFlash = flash,
        });
        if (ejector is not null) ejector.Gun = fired;
        return fired;
    }
}
