using System.Numerics;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Weapons;

/// <summary>On a gun's pivot: throws a spent shell out of the ejection port, up and to the right in an arc, turning end
/// over end, where the hunter sees it go: after each shot for a gun whose action ejects as it cycles, or as the reload
/// starts for a gun that is broken open.</summary>
/// <remarks>The flight is in the gun's own space and the same every time (no draws from the shared random generator), so
/// that a seeded hunt is not changed by it.</remarks>
public sealed class ShellEjector : Behaviour
{
    /// <summary>How long a shell is seen, in seconds, and the pull down on it in the gun's space.</summary>
    private const float Flight = 0.7f, Gravity = 4.5f;

    private bool _inFlight;
    private float _age;
    private int _shots;
    private bool _wasReloading;

    /// <summary>The shell's object (a child of the pivot), hidden between flights.</summary>
    public Transform? Shell { get; set; }

    /// <summary>The gun whose shots or reloads throw the shell.</summary>
    public Gun2? Gun { get; set; }

    /// <summary>Where the shell leaves, in the gun's space, and how fast and which way it goes.</summary>
    public Vector3 Port { get; set; }
    public Vector3 Throw { get; set; } = new(0.55f, 0.95f, -0.12f);

    /// <summary>Seconds from the shot (or the reload's start) to the shell's leaving: the pump worked, the bolt cycled.</summary>
    public float Delay { get; set; }

    /// <summary>Ejects when the reload starts (a break action) instead of after each shot.</summary>
    public bool OnReload { get; set; }

    /// <summary>A shell is in the air, or about to leave.</summary>
    public bool InFlight => _inFlight;

    protected override void OnCreated() => Show(false);

    /// <summary>Starts a shell's flight, after <see cref="Delay"/>.</summary>
    public void Eject()
    {
        _inFlight = true;
        _age = -Delay;
    }

    protected override void OnFrame()
    {
        if (Gun is not null)
        {
            if (OnReload ? Gun.IsReloading && !_wasReloading : Gun.ShotsFired != _shots) Eject();
            _wasReloading = Gun.IsReloading;
            _shots = Gun.ShotsFired;
        }
        if (!_inFlight || Shell is null) return;
        _age += Time.DeltaTime;
        if (_age >= Flight)
        {
            _inFlight = false;
            Show(false);
            return;
        }
        if (_age < 0f) return;
        Show(true);
        var t = _age;
        Shell.LocalPosition = Port + Throw * t + new Vector3(0, -0.5f * Gravity * t * t, 0);
        // End over end, with a little roll.
        Shell.LocalRotation = Rotations.Euler(t * -900f, 90f + t * 240f, t * 120f);
    }

    private void Show(bool shown)
    {
        var renderer = Shell?.Object.Get<MeshRenderer>();
        if (renderer is not null) renderer.Enabled = shown;
    }
}
