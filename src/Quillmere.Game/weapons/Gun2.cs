/*
 * Turns a press of the fire button or key into a shot, and refills the gun from the spare shells
 * when it runs empty. Each frame passes the key on as a button click, whose listener is Fire; Fire
 * checks that a shot is allowed and starts the Shoot sequence. The same frame step starts the
 * Reload sequence, and the reloading flag it sets shuts out both shots and a second reload. Other
 * behaviours follow the gun through OptionsMenu.gun, ShotsFired and IsReloading.
 */
using Quillmere.Game.Controls;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Weapons;

/// <summary>The player's shotgun: takes its shells from the player record, fires at its rate, plays the shot,
/// announces every shot to the ducks, and reloads by itself.</summary>
public sealed class Gun2 : Behaviour
{
    /// <summary>
    /// Shots per game second: 0.9 leaves 1 / 0.9, about 1.11 s, between shots.
    /// </summary>
    public float fireRate = 0.9f;
    public int maxAmmo = 5;
    public int ammoInGun;
    public TextLabel? roundcounter;
    public int remainingAmmo;
    public int totalAmmo;
    /// <summary>
    /// Covers the reloading animation and the last second after it, but not the 0.7 s before, so 4
    /// gives 0.7 + 3 + 1 = 4.7 s in all.
    /// </summary>
    public float reloadTime = 4f;
    private bool isReloadig;
    private AudioSource? source;
    private bool audioPaused;
    public AudioClip? shoot;
    public AudioClip? Reloaded;
    public float TimeToReload = 1f;
    public Animator? Gunanim;
    public ParticleEffect? shotPar;

    /// <summary>Raised 0.1 s of game time after every shot.</summary>
    public static event Action? OnShotFired;

    public Button? fireButton;
    private readonly WaitSeconds waitHalfTenth = Wait.Seconds(0.05f);
    private readonly WaitSeconds waitBeforeReload = Wait.Seconds(0.7f);
    private readonly WaitSeconds waitOneSecond = Wait.Seconds(1f);
    private WaitSeconds? waitReloading;
    private WaitSeconds? waitReloadSound;
    private float nextTimeToFire;
    public SceneObject? muzzelFlash;

    /// <summary>
    /// Kept in a field so that the listener added and the one removed are the same delegate.
    /// </summary>
    private readonly Action _fire;
    /// <summary>
    /// Starts at counts no gun holds, so the first frame writes the label.
    /// </summary>
    private (int InGun, int Spare) _shownCounter = (int.MinValue, int.MinValue);

    public Gun2() => _fire = Fire;

    public bool IsReloading => isReloadig;

    /// <summary>Shots accepted since the gun was made.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnCreated()
    {
        source = Get<AudioSource>();
        // With a magazine of 5, 12 stored shells become 5 in the gun and 7 spare, and exactly 5
        // all go into the gun.
        GunShells.Share(GunShells.Stored(Runtime.Device), maxAmmo, loadsFullMagazine: true, ref ammoInGun, ref remainingAmmo);
        fireButton?.onClick.AddListener(_fire);
    }

    protected override void OnEnabled() => OptionsMenu.gun = this;

    protected override void OnDisabled() => fireButton?.onClick.RemoveListener(_fire);

    protected override void OnFrame()
    {
        if (Runtime.Input.Down(GameAction.Fire) && fireButton is not null)
        {
            fireButton.Select();
            fireButton.Click();
        }
        GunShells.Show(roundcounter, ammoInGun, remainingAmmo, ref _shownCounter);
        totalAmmo = ammoInGun + remainingAmmo;
        // audioPaused remembers what was last done, so the source is paused or resumed once per
        // change of the time scale.
        if (Time.TimeScale == 0 && !audioPaused)
        {
            source?.Pause();
            audioPaused = true;
        }
        else if (audioPaused && Time.TimeScale != 0)
        {
            source?.Resume();
            audioPaused = false;
        }
        if (!isReloadig && remainingAmmo >= 1 && ammoInGun <= 0) StartSequence(Reload());
    }

    /// <summary>Asks for one shot; refused while reloading, without shells, or before the fire interval is over.</summary>
    public void Fire()
    {
        if (isReloadig) return;
        if (remainingAmmo <= 0 && ammoInGun <= 0) return;
        if (Time.Time < nextTimeToFire) return;
        nextTimeToFire = (float)Time.Time + 1f / fireRate;
        StartSequence(Shoot());
    }

    private IEnumerator<Wait?> Shoot()
    {
        // The shell is spent as the shot starts; ShellEjector and ShotPattern notice the shot by
        // comparing ShotsFired with the count they last saw.
        ammoInGun--;
        ShotsFired++;
        shotPar?.Play();
        Gunanim?.SetBool("Shooting", true);
        source?.PlayOneShot(shoot);
        muzzelFlash?.SetActive(true);
        yield return waitHalfTenth;
        muzzelFlash?.SetActive(false);
        yield return waitHalfTenth;
        OnShotFired?.Invoke();
        Gunanim?.SetBool("Shooting", false);
    }

    private IEnumerator<Wait?> Reload()
    {
        isReloadig = true;
        yield return waitBeforeReload;
        Gunanim?.SetBool("Reloading", true);
        // Runs beside this sequence, so TimeToReload moves the sound without changing the reload's
        // length.
        StartSequence(ReloadingSound(TimeToReload));
        yield return Wait.Seconds(reloadTime - 1f, ref waitReloading);
        Gunanim?.SetBool("Reloading", false);
        yield return waitOneSecond;
        // The gun's count is overwritten, not added to, which loses nothing because a reload
        // starts only with the gun empty. With 3 spare it gets 3 and leaves 0; with 7 it gets 5
        // and leaves 2.
        if (remainingAmmo < maxAmmo)
        {
            ammoInGun = remainingAmmo;
            remainingAmmo = 0;
        }
        else
        {
            ammoInGun = maxAmmo;
            remainingAmmo -= maxAmmo;
        }
        // Cleared only after the shells have moved, so neither Fire nor the reload check acts on
        // the old counts.
        isReloadig = false;
    }

    private IEnumerator<Wait?> ReloadingSound(float waitTime)
    {
        yield return Wait.Seconds(waitTime, ref waitReloadSound);
        source?.PlayOneShot(Reloaded);
        Hunt.CaptionQueue.Post(Runtime, Hunt.CaptionQueue.Reload);
    }

    /// <summary>Forgets every listener of the shot event (a new process-wide start, as tests make).</summary>
    public static void ClearShotListeners() => OnShotFired = null;
}
