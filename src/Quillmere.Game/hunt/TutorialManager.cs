using System.Numerics;
using Quillmere.Game.Ducks;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>Guides the player through the tutorial: cans to shoot off a stand, the training of a control method, a firing
/// lesson that ends with the shell counter explained, and a short hunt of ducks that come one at a time; then marks the
/// tutorial finished and shows the end panel over the paused game. A skip ends it at once, the end panel shown without
/// the wait.</summary>
/// <remarks>Only the stand starts by itself; the scene's buttons and events call the other stages' entry points.</remarks>
public sealed class TutorialManager : Behaviour
{
    public Transform[] SpawnPos = [];
    public Template? duckmodel;
    private SceneObject? Duck;
    public SceneObject? endpanel;
    public PauseMenu? pauseMenu;
    public int spawnsCount = 15;
    public int minSpeed = 4;
    public int maxSpeed = 6;
    private int x;
    public SceneObject? firePanel;
    public SceneObject? fireButton;
    public SceneObject? ammoPanel;
    public UIImage? ammoBackground;
    public SceneObject?[] ammoPanelObjs = new SceneObject?[2];
    public bool startSpawns;
    public List<Transform> standCansI = [];
    public SceneObject? standActivateI;
    public SceneObject? standDeactivateI;
    private Gun2? gun;
    public SceneEvent tiltControlTraining = new("tiltControlTraining");
    public SceneEvent gyroControlTrainig = new("gyroControlTrainig");

    /// <summary>A can counts as shot once its height is this or less.</summary>
    public const float FallenHeight = 8f;

    /// <summary>The spare shells the tutorial gives the gun, so that the player never runs out.</summary>
    public const int SpareShells = 1000;

    private static readonly Quaternion QuarterTurnAboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private readonly WaitSeconds oneSecond = Wait.Seconds(1f);
    private readonly WaitSeconds check = Wait.Seconds(0.02f);
    private bool ending;
    private Duck? _inAir;
    private bool _inAirCounted;
    private int _shotsBefore, _shotsAtEnd;

    /// <summary>Ducks of the final hunt spawned so far.</summary>
    public int SpawnsMade => x;

    /// <summary>The tutorial duck alive now, or null.</summary>
    public SceneObject? CurrentDuck => Duck.IsLive() ? Duck : null;

    /// <summary>Ducks of the final hunt hit so far.</summary>
    public int DucksHit { get; private set; }

    /// <summary>Shots fired in the final hunt, until the end began.</summary>
    public int HuntShots => !startSpawns ? 0 : (ending ? _shotsAtEnd : ShotsNow) - _shotsBefore;

    private int ShotsNow => gun.IsLive() ? gun.ShotsFired : 0;

    /// <summary>The player skipped the rest of the tutorial.</summary>
    public bool Skipped { get; private set; }

    /// <summary>Cans counted as shot so far.</summary>
    public int CansShot { get; private set; }

    /// <summary>Whether the tutorial waits for a tap on a panel's button to go on: the choice of control method, or the
    /// start of the hunt under the shell counter's explanation.</summary>
    public bool AwaitsATap => !ending && (standActivateI is { ActiveInHierarchy: true } || ammoPanel is { ActiveInHierarchy: true });

    /// <summary>From the start of the firing lesson until the shell counter is explained.</summary>
    public bool InFireLesson { get; private set; }

    /// <summary>Whether the end panel is up over the paused game.</summary>
    public bool IsOver => ending && endpanel is { ActiveSelf: true } && pauseMenu is { IsPaused: true } && Time.TimeScale == 0;

    /// <summary>Whether the end has begun (the save made, the end panel due 5 s later).</summary>
    public bool IsEnding => ending;

    protected override void OnFirstFrame()
    {
        gun = OptionsMenu.gun.IsLive() ? OptionsMenu.gun : Runtime.FindFirst<Gun2>();
        if (gun is not null)
        {
            gun.remainingAmmo = SpareShells;
            gun.ammoInGun = gun.maxAmmo;
        }
        StartSequence(Stand(standCansI, standActivateI, standDeactivateI));
    }

    /// <summary>Counts the cans that have fallen from the stand, at most one a second, and when all are down swaps
    /// <paramref name="deactivate"/> for <paramref name="activate"/>.</summary>
    public IEnumerator<Wait?> Stand(List<Transform> cans, SceneObject? activate, SceneObject? deactivate)
    {
        var hit = 0;
        var cansCount = cans.Count;
        while (true)
        {
            if (hit >= cansCount)
            {
                deactivate?.SetActive(false);
                activate?.SetActive(true);
                yield break;
            }
            yield return oneSecond;
            // Every second entry, from the first: a can fallen at an odd place is counted once those before it are gone.
            for (var i = 0; i < cans.Count; i += 2)
            {
                if (cans[i].Position.Y > FallenHeight) continue;
                hit++;
                CansShot = hit;
                cans.RemoveAt(i);
                break;
            }
        }
    }

    /// <summary>The player picked a control method (an <see cref="Aim.AimingMethod"/> value): tilt and the gyroscope
    /// have a training of their own; the others go on to the firing lesson.</summary>
    public void GetControlTrainig(int methodIndex)
    {
        switch (methodIndex)
        {
            case (int)Aim.AimingMethod.Tilt:
                tiltControlTraining.Invoke();
                break;
            case (int)Aim.AimingMethod.Gyroscope when Runtime.Device.HasGyroscope:
                gyroControlTrainig.Invoke();
                break;
            default:
                ShowFirePanel();
                break;
        }
    }

    public void ShowFirePanel() => StartSequence(nameof(FireTut), FireTut());

    /// <summary>The firing lesson: the fire panel and button for 3 s, then, 4 s after the gun is empty, the shell
    /// counter's explanation.</summary>
    public IEnumerator<Wait?> FireTut()
    {
        InFireLesson = true;
        firePanel?.SetActive(true);
        fireButton?.SetActive(true);
        yield return Wait.Seconds(3f);
        firePanel?.SetActive(false);
        while (gun is not null && gun.ammoInGun > 0) yield return check;
        yield return Wait.Seconds(4f);
        InFireLesson = false;
        if (ammoBackground is not null) ammoBackground.Enabled = true;
        ammoPanel?.SetActive(true);
        foreach (var obj in ammoPanelObjs) obj?.SetActive(true);
    }

    /// <summary>Starts the final hunt, from its first duck.</summary>
    public void StartSpawns()
    {
        x = 0;
        startSpawns = true;
        DucksHit = 0;
        _shotsBefore = ShotsNow;
    }

    /// <summary>Ends the tutorial at once: saved as finished, the end panel 5 s later.</summary>
    public void EndGame() => StartEnd();

    /// <summary>The player skips the rest: saved as finished as at the end, and the end panel, saying so, at once. Over
    /// an end already on its way it only shows the end now.</summary>
    public void SkipTutorial()
    {
        if (IsOver) return;
        if (!ending)
        {
            Skipped = true;
            BeginEnd();
            SaveTutorial();
        }
        StopSequence(nameof(EndLvl));
        ShowEnd();
    }

    /// <summary>The tutorial's own screen: the keys move its focus only while a panel waits for a tap or the game is
    /// frozen, and play the game otherwise (the arrows turn, Space fires, never a skip button).</summary>
    public Canvas? screenCanvas;

    protected override void OnFrame()
    {
        if (screenCanvas is not null) screenCanvas.KeyNavigation = AwaitsATap || Time.TimeScale == 0;
        // A duck counts as hit once it is shot, whether it has fallen yet or not.
        if (_inAir is { isShot: true } && !_inAirCounted)
        {
            DucksHit++;
            _inAirCounted = true;
        }
        var alive = Duck.IsLive();
        if (startSpawns && x < spawnsCount && !alive)
        {
            Spawn();
            x++;
            alive = true;
        }
        if (!alive && x >= spawnsCount) StartEnd();
    }

    private void Spawn()
    {
        var point = SpawnPos[Runtime.Random.IntInclusive(0, SpawnPos.Length - 1)];
        Duck = duckmodel!.Instantiate(Runtime, point.Position, point.Rotation * QuarterTurnAboutZ);
        _inAir = Duck.Get<Duck>();
        _inAirCounted = false;
        var mover = Duck.Get<DuckMovement>()!;
        mover.Enabled = true;
        mover.speed = Runtime.Random.IntInclusive(minSpeed, maxSpeed);
    }

    private void StartEnd()
    {
        // The end comes once, whether the last duck or the skip button brings it.
        if (ending) return;
        BeginEnd();
        StartSequence(nameof(EndLvl), EndLvl());
    }

    private void BeginEnd()
    {
        ending = true;
        _shotsAtEnd = ShotsNow;
    }

    public IEnumerator<Wait?> EndLvl()
    {
        SaveTutorial();
        yield return Wait.Seconds(5f);
        ShowEnd();
    }

    private void SaveTutorial()
    {
        var menu = OptionsMenu.optionsMenu.IsLive() ? OptionsMenu.optionsMenu : Runtime.FindFirst<OptionsMenu>();
        menu?.SaveTutorial();
    }

    /// <summary>The end panel over the paused game.</summary>
    private void ShowEnd()
    {
        if (pauseMenu.IsLive() && pauseMenu.pauseCanvas is not null) pauseMenu.pauseCanvas.Enabled = true;
        endpanel?.SetActive(true);
        Time.TimeScale = 0;
        if (pauseMenu.IsLive()) pauseMenu.IsPaused = true;
    }
}
