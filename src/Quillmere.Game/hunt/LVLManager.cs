using System.Numerics;
using Quillmere.Game.Ducks;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Hunt;

/// <summary>Runs one hunt: spawns the ducks one after another at random spawn points (on a daily hunt, the day's
/// ducks), and when the last one is gone opens the results, writes the hunt to the hunting log, banks it and freezes
/// the game.</summary>
public sealed class LVLManager : Behaviour
{
#pragma warning disable CA2211 // The hunt's one level manager, reached by the ducks, the menu and the pause menu; reset by QuillmereGame.ResetStatics.
    public static LVLManager? manager;
#pragma warning restore CA2211

    public DuckCount duckCount = null!;
    public Transform[] SpawnPos = [];
    public Template? duckmodel;
    private SceneObject? duckObj;
    private int x;
    public bool flock;
    public float flockDestroyTime = 30f;
    public OptionsMenu? optionsMenu;
    public SceneObject? quitLvlPanel;
    public PauseMenu? pauseMenu;
    public bool OneByOne;
    public int spawnsCount = 10;
    public float spawnFrequency = 1f;
    public int minSpeed = 4;
    public int maxSpeed = 6;
    public Vector3 decoysPosition;
    private bool hasCall;
    private Call? call;

    private static readonly Quaternion QuarterTurnAboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.5707964f);
    private readonly List<Decoy> _decoys = [];

    /// <summary>Spawns made so far.</summary>
    public int SpawnsMade => x;

    /// <summary>The copy made by the latest spawn.</summary>
    public SceneObject? LatestCopy => duckObj;

    /// <summary>The hunt's shooting, per shot: hits, the longest hit, the best streak.</summary>
    public ShotTally Shots { get; } = new();

    /// <summary>This hunt is the ground's daily hunt.</summary>
    public bool IsDaily { get; private set; }

    /// <summary>The day of this daily hunt; null for a plain hunt.</summary>
    public DateOnly? DailyDay { get; private set; }

    // The daily hunt's ducks, drawn all at once when it starts (spawn point and speed of each), so that what the
    // player does (calls that ducks answer, say) never changes which duck comes next.
    private (int Point, int Speed)[]? _dailyDucks;

    protected override void OnCreated()
    {
        if (manager.IsLive() && manager != this)
        {
            DestroyComponent();
            return;
        }
        manager = this;
        duckCount = Get<DuckCount>()!;
        pauseMenu = Runtime.FindFirst<PauseMenu>();
    }

    protected override void OnEnabled()
    {
        if (manager != this) return;
        StartSequence(SpawnDucks());
        FindDecoys();
    }

    protected override void OnFirstFrame()
    {
        if (manager != this) return;
        optionsMenu = OptionsMenu.optionsMenu;
        call = Runtime.FindFirst<Call>();
        hasCall = call is not null;
        if (DailyHunt.IsRequestedFor(Runtime.ActiveScene.Name)) PlanDailyHunt();
    }

    /// <summary>Seeds the shared generator with today's date and the ground, then draws every duck of the hunt.</summary>
    private void PlanDailyHunt()
    {
        IsDaily = true;
        var random = Runtime.Random;
        var day = DailyHunt.Day(Runtime.Device);
        DailyDay = DateOnly.FromDateTime(day);
        random.Reseed(DailyHunt.SeedFor(day, Runtime.ActiveScene.Name));
        if (SpawnPos.Length == 0) return;
        _dailyDucks = new (int, int)[Math.Max(0, spawnsCount)];
        for (var i = 0; i < _dailyDucks.Length; i++)
            _dailyDucks[i] = (random.IntInclusive(0, SpawnPos.Length - 1), random.IntInclusive(minSpeed, maxSpeed));
    }

    /// <summary>The decoy centre: the mean position of the scene's decoys. Without decoys it keeps its value.</summary>
    public void FindDecoys()
    {
        _decoys.Clear();
        Runtime.FindAll(_decoys);
        if (_decoys.Count == 0) return;
        foreach (var decoy in _decoys) decoysPosition += decoy.Transform.Position;
        decoysPosition /= _decoys.Count;
        _decoys.Clear();
    }

    public IEnumerator<Wait?> SpawnDucks()
    {
        var fourSeconds = Wait.Seconds(4f);
        var afterSpawn = Wait.Seconds(spawnFrequency);
        while (x < spawnsCount)
        {
            yield return fourSeconds;
            if (OneByOne && duckObj.IsLive()) continue;
            Spawn();
            yield return afterSpawn;
        }
        while (duckObj.IsLive()) yield return null;
        StartSequence(EndLvl());
    }

    private void Spawn()
    {
        var planned = _dailyDucks is { } plan && x < plan.Length ? plan[x] : ((int Point, int Speed)?)null;
        var point = SpawnPos[planned?.Point ?? Runtime.Random.IntInclusive(0, SpawnPos.Length - 1)];
        duckObj = duckmodel!.Instantiate(Runtime, point.Position, point.Rotation * QuarterTurnAboutZ);
        var mover = duckObj.Get<DuckMovement>()!;
        mover.Enabled = true;
        var drawn = planned?.Speed ?? Runtime.Random.IntInclusive(minSpeed, maxSpeed);
        x++;
        mover.speed = drawn;
        if (flock)
        {
            duckObj.Destroy(flockDestroyTime);
        }
        else if (hasCall && call.IsLive())
        {
            var duck = duckObj.Get<Duck>()!;
            duck.decoysPosition = decoysPosition;
            duck.call = call;
            call.duckList.Add(duck);
        }
    }

    public IEnumerator<Wait?> EndLvl()
    {
        yield return Wait.Seconds(5f);
        if (pauseMenu.IsLive())
        {
            if (pauseMenu.Get<Runtime.UI.Canvas>() is { } screen) screen.Enabled = true;
            quitLvlPanel?.SetActive(true);
            pauseMenu.EndGame();
        }
        // Banked first, then logged: a kill between the two leaves a hunt paid and not in the log, never one in the log
        // whose money the record never got.
        if (optionsMenu.IsLive()) optionsMenu.Save1();
        RecordHunt();
        Time.TimeScale = 0;
        if (pauseMenu.IsLive()) pauseMenu.IsPaused = true;
    }

    /// <summary>Writes the finished hunt to the hunting log and shows its figures on the results. A log that cannot be
    /// written is reported in the game's log; the hunt ends all the same.</summary>
    private void RecordHunt()
    {
        var ground = Runtime.ActiveScene.Name;
        var gun = OptionsMenu.gun;
        var now = Runtime.Device.LocalNow();
        var shots = gun.IsLive() ? gun.ShotsFired : 0;
        var hits = Math.Min(Shots.Hits, shots);
        var gunName = Runtime.FindFirst<Armory>() is { } armory ? armory.SelectedGun.ToString() : nameof(Armory.GunName.PumpAction);
        var hunt = new HuntRecord(now.Kind == DateTimeKind.Utc ? now : now.ToUniversalTime(), now, ground, gunName, duckCount.ducksShot, shots,
            hits, pauseMenu.IsLive() ? pauseMenu.score : 0, Shots.LongestHit, Math.Min(Shots.BestStreak, hits), IsDaily);
        List<HuntRecord> earlier = [];
        _inLog = false;
        if (HuntRecord.IsName(ground))
        {
            _inLog = HuntLog.Append(Runtime.Device, hunt, out earlier, out var setAside);
            if (!_inLog) Runtime.Log.Write("The hunting log could not be written: " + HuntLog.PathOf(Runtime.Device));
            if (setAside is not null) Runtime.Log.Write("The hunting log could not be read; it was set aside as " + setAside + " and a new one started.");
        }
        // As the log reads it back (to the second, the longest hit to a tenth), so that the log can find it again.
        LoggedHunt = HuntRecord.Parse(hunt.ToLine()) ?? hunt;
        quitLvlPanel?.Get<HuntResults>()?.Show(hunt, earlier);
    }

    /// <summary>The finished hunt as the hunting log holds it; null until the hunt has ended.</summary>
    public HuntRecord? LoggedHunt { get; private set; }

    private bool _inLog;

    /// <summary>The results' advertisement doubled the hunt, which has now paid <paramref name="money"/> in all: its
    /// line in the log says so. A log that cannot be rewritten stays as it was, and so does <see cref="LoggedHunt"/>.</summary>
    public void RecordDoubled(int money)
    {
        if (LoggedHunt is not { Doubled: false } hunt) return;
        var doubled = hunt with { Money = money, Doubled = true };
        if (_inLog && !HuntLog.Replace(Runtime.Device, hunt, doubled))
        {
            Runtime.Log.Write("The hunting log could not record the doubled money: " + HuntLog.PathOf(Runtime.Device));
            return;
        }
        LoggedHunt = doubled;
    }

    protected override void OnDestroyed()
    {
        if (manager == this) manager = null;
    }
}
