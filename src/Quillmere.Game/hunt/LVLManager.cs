using System.Numerics;
using Quillmere.Game.Ducks;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.Sequences;

namespace Quillmere.Game.Hunt;

/// <summary>Runs one hunt: spawns the ducks one after another at random spawn points, and when the last one is
/// gone opens the results, banks the hunt and freezes the game.</summary>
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
        var point = SpawnPos[Runtime.Random.IntInclusive(0, SpawnPos.Length - 1)];
        duckObj = duckmodel!.Instantiate(Runtime, point.Position, point.Rotation * QuarterTurnAboutZ);
        var mover = duckObj.Get<DuckMovement>()!;
        mover.Enabled = true;
        var drawn = Runtime.Random.IntInclusive(minSpeed, maxSpeed);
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
        if (optionsMenu.IsLive()) optionsMenu.Save1();
        Time.TimeScale = 0;
        if (pauseMenu.IsLive()) pauseMenu.IsPaused = true;
    }

    protected override void OnDestroyed()
    {
        if (manager == this) manager = null;
    }
}
