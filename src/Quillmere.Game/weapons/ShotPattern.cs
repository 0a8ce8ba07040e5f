using System.Numerics;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Weapons;

/// <summary>When the player chose to see the pattern: for a moment after each shot, a dot where each pellet crossed the
/// distance of the nearest duck and a ring where that duck was when the pellets got there, so that a miss shows how
/// it missed (behind, under, wide).</summary>
/// <remarks>The marks are made once, when the hunt is built, and stand in the world where they were placed while the
/// view turns. The crossing is worked out from each pellet's start and speed under gravity, so pellets that strike
/// something before that distance are shown where they would have crossed it.</remarks>
public sealed class ShotPattern : Behaviour
{
    /// <summary>Where the hunter sees from; the rings face it.</summary>
    public Transform? eye;

    public float showSeconds = 1.6f;

    /// <summary>A dot's size, in metres per metre of distance: three or four pixels on the screen, near or far.</summary>
    public float dotScale = 0.005f;

    public float ringRadius = 0.5f;

    private const int MaxDots = 64;

    private readonly SceneObject[] _dots = new SceneObject[MaxDots];
    private readonly Vector3[] _crossings = new Vector3[MaxDots];
    private readonly List<Duck> _ducks = [];
    private SceneObject? _ring;
    private bool _on;
    private Gun2? _gun;
    private int _seenShots;
    private int _pending;
    private Duck? _target;
    private double _arriveAt = double.PositiveInfinity;
    private double _hideAt = double.PositiveInfinity;

    /// <summary>Whether the pattern is shown in this hunt (read from the settings when the hunt is built).</summary>
    public bool IsOn => _on;

    /// <summary>Dots shown now.</summary>
    public int DotsShown { get; private set; }

    /// <summary>Dot <paramref name="index"/>'s place, for as long as it is shown.</summary>
    public Vector3 DotAt(int index) => _dots[index].Transform.Position;

    /// <summary>Where the ring is, while it is shown.</summary>
    public Vector3? RingAt => _ring is { ActiveSelf: true } ring ? ring.Transform.Position : null;

    /// <summary>The distance the shown dots were placed at (the nearest duck's, at the shot).</summary>
    public float Distance { get; private set; }

    protected override void OnCreated()
    {
        _on = SwitchSetting.ShotPattern.IsOn(Runtime);
        if (!_on) return;
        var root = Runtime.CreateObject("Shot pattern");
        for (var i = 0; i < MaxDots; i++)
        {
            _dots[i] = Runtime.CreateObject("Pattern dot", root.Transform);
            _dots[i].Add(new MeshRenderer { Mesh = PatternMarks.Dot, Lit = false });
            _dots[i].SetActive(false);
        }
        _ring = Runtime.CreateObject("Pattern ring", root.Transform);
        _ring.Add(new MeshRenderer { Mesh = PatternMarks.Ring, Lit = false });
        _ring.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!_on) return;
        var gun = OptionsMenu.gun;
        if (gun != _gun)
        {
            _gun = gun;
            _seenShots = gun.IsLive() ? gun.ShotsFired : 0;
        }
        if (gun.IsLive() && gun.ShotsFired != _seenShots)
        {
            _seenShots = gun.ShotsFired;
            Measure(gun);
        }
        var now = Time.Time;
        if (now >= _arriveAt) Show();
        if (now >= _hideAt) Hide();
    }

    /// <summary>Works out, for the burst just fired, where each pellet crosses the nearest duck's distance, and when.</summary>
    private void Measure(Gun2 gun)
    {
        if (gun.shotPar is not { } pellets) return;
        var origin = pellets.Transform.Position;
        _target = Nearest(origin);
        if (_target is null) return;
        var distance = Vector3.Distance(_target.Transform.Position, origin);
        var gravity = Runtime.Physics.Gravity * pellets.GravityFactor;
        // The burst just fired is the youngest of the effect's pellets.
        var youngest = float.MaxValue;
        foreach (var p in pellets.Particles)
        {
            if (p.Alive) youngest = MathF.Min(youngest, p.Age);
        }
        var count = 0;
        var latest = 0f;
        foreach (var p in pellets.Particles)
        {
            if (!p.Alive || p.Age > youngest + 1e-4f || count == MaxDots) continue;
            var speed = p.Velocity.Length();
            if (speed <= 0 || !float.IsFinite(speed)) continue;
            // From where the pellet is, along its path, a step at a time onto the sphere of the duck's distance.
            var t = MathF.Max(0f, (distance - Vector3.Distance(p.Position, origin)) / speed);
            var at = p.Position;
            for (var step = 0; step < 3; step++)
            {
                at = p.Position + p.Velocity * t + gravity * (0.5f * t * t);
                t = MathF.Max(0f, t + (distance - Vector3.Distance(at, origin)) / speed);
            }
            _crossings[count++] = at;
            latest = MathF.Max(latest, t + p.Age);
        }
        if (count == 0) return;
        Hide();
        _pending = count;
        Distance = distance;
        _arriveAt = Time.Time + latest;
    }

    private Duck? Nearest(Vector3 origin)
    {
        _ducks.Clear();
        Runtime.FindAll(_ducks);
        Duck? nearest = null;
        var best = float.MaxValue;
        foreach (var duck in _ducks)
        {
            if (duck.isShot || !duck.IsActiveAndEnabled) continue;
            var d = Vector3.DistanceSquared(duck.Transform.Position, origin);
            if (d < best)
            {
                best = d;
                nearest = duck;
            }
        }
        _ducks.Clear();
        return nearest;
    }

    private void Show()
    {
        _arriveAt = double.PositiveInfinity;
        var size = MathF.Max(0.05f, Distance * dotScale);
        for (var i = 0; i < _pending; i++)
        {
            var dot = _dots[i];
            dot.Transform.Position = _crossings[i];
            dot.Transform.LocalScale = new Vector3(size);
            dot.SetActive(true);
        }
        DotsShown = _pending;
        if (_target.IsLive() && _ring is not null)
        {
            var t = _ring.Transform;
            t.Position = _target.Transform.Position;
            t.LocalScale = new Vector3(ringRadius);
            if (eye is not null && (t.Position - eye.Position).LengthSquared() > 1e-6f) t.LookAt(t.Position + (t.Position - eye.Position));
            _ring.SetActive(true);
        }
        _target = null;
        _hideAt = Time.Time + showSeconds;
    }

    private void Hide()
    {
        _hideAt = double.PositiveInfinity;
        for (var i = 0; i < DotsShown; i++) _dots[i].SetActive(false);
        DotsShown = 0;
        _ring?.SetActive(false);
    }
}
