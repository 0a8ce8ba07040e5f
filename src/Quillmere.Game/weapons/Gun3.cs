using System.Numerics;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Weapons;

/// <summary>The second gun: a shotgun with the player's shells that throws a physical shell from its muzzle and shows
/// one of its muzzle flashes at random. It reloads by itself and does not announce its shots to the ducks.</summary>
public sealed class Gun3 : Behaviour
{
    public float fireRate = 0.9f;
    public int maxAmmo = 5;
    public int currentAmmo;
    public TextLabel? roundcounter;
    /// <summary>Spare shells, not in the gun.</summary>
    public int totalAmmo;
    public float reloadTime = 4f;
    private bool isReloadig;
    private AudioSource? source;
    public AudioClip? shoot;
    public AudioClip? Reloaded;
    public Animator? Gunanim;
    private float nextTimeToFire;
    public Template[] muzzelFlash = [];
    public SceneObject? muzzelSpawn;
    private SceneObject? holdFlash;
    public Template? Shell;
    public SceneObject? ShellShot;
    public Vector3 Shellmovement = new(0, 0, 500);
    public float Shellspeed = 10f;

    /// <summary>Game seconds a thrown shell lies about before it is removed.</summary>
    private const float ShellLifetime = 4f;

    private static readonly Quaternion QuarterTurnAboutForward = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Vector3 FlashDrop = new(0, 0.06f, 0);

    private readonly WaitSeconds waitTenth = Wait.Seconds(0.1f);
    private readonly WaitSeconds waitOneSecond = Wait.Seconds(1f);
    private readonly WaitSeconds waitBeforeReload = Wait.Seconds(0.7f);
    private readonly WaitSeconds waitAfterReloadSound = Wait.Seconds(ReloadSoundLead);
    private WaitSeconds? waitReloading;
    private (int InGun, int Spare) _shownCounter = (int.MinValue, int.MinValue);

    /// <summary>Seconds before the end of a reload at which the reloaded sound plays.</summary>
    private const float ReloadSoundLead = 1.27f;

    public bool IsReloading => isReloadig;

    /// <summary>Shots accepted since the gun was made.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnFirstFrame()
    {
        source = Get<AudioSource>();
        // Exactly a gun's worth starts with all of it spare: the gun reloads by itself in its first frame.
        GunShells.Share(GunShells.Stored(Runtime.Device), maxAmmo, loadsFullMagazine: false, ref currentAmmo, ref totalAmmo);
    }

    protected override void OnFrame()
    {
        GunShells.Show(roundcounter, currentAmmo, totalAmmo, ref _shownCounter);
        if (!isReloadig && totalAmmo >= 1 && currentAmmo <= 0) StartSequence(Reload());
    }

    /// <summary>Asks for one shot; refused while reloading, without shells, or before the fire interval is over.</summary>
    public void fire()
    {
        if (isReloadig) return;
        if (totalAmmo <= 0 && currentAmmo <= 0) return;
        if (Time.Time < nextTimeToFire) return;
        nextTimeToFire = (float)Time.Time + 1f / fireRate;
        StartSequence(Shoot());
    }

    private IEnumerator<Wait?> Shoot()
    {
        // The copies come first: a template that fails to build leaves the shells as they were.
        if (Shell is not null && muzzelSpawn is not null)
        {
            var muzzle = muzzelSpawn.Transform;
            var shell = Shell.Instantiate(Runtime, muzzle.Position, muzzle.Rotation);
            shell.Destroy(ShellLifetime);
            ShellShot = shell;
            shell.Get<RigidBody>()?.AddRelativeImpulse(Shellmovement * Shellspeed);
        }
        if (muzzelFlash.Length > 0 && muzzelSpawn is not null)
        {
            var muzzle = muzzelSpawn.Transform;
            var pick = Runtime.Random.IntInclusive(0, muzzelFlash.Length - 1);
            // The flash templates remove themselves; the gun only places them.
            if (muzzelFlash[pick] is { } flash)
            {
                holdFlash = flash.Instantiate(Runtime, muzzle.Position - FlashDrop, muzzle.Rotation * QuarterTurnAboutForward);
                holdFlash.Transform.SetParent(muzzle, keepWorldPlacement: true);
            }
        }
        currentAmmo--;
        ShotsFired++;
        Gunanim?.SetBool("Shooting", true);
        source?.PlayOneShot(shoot);
        yield return waitTenth;
        Gunanim?.SetBool("Shooting", false);
        yield return waitOneSecond;
    }

    private IEnumerator<Wait?> Reload()
    {
        isReloadig = true;
        yield return waitBeforeReload;
        Gunanim?.SetBool("Reloading", true);
        yield return Wait.Seconds(reloadTime - ReloadSoundLead, ref waitReloading);
        source?.PlayOneShot(Reloaded);
        Gunanim?.SetBool("Reloading", false);
        yield return waitAfterReloadSound;
        if (totalAmmo < maxAmmo)
        {
            currentAmmo = totalAmmo;
            totalAmmo = 0;
        }
        else
        {
            currentAmmo = maxAmmo;
            totalAmmo -= maxAmmo;
        }
        isReloadig = false;
    }
}
