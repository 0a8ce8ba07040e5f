using Quillmere.Game.Content;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Hunt;

/// <summary>Tells the hunter that a pellet struck: on the sight, a cross of four points and a tick for a duck, a ring with
/// the word "Decoy" and a hollow knock for a decoy, for a moment after the last pellet of a shot.</summary>
public sealed class HitMarker : Behaviour
{
    public SceneObject? duckMark;
    public SceneObject? decoyMark;
    public AudioClip? duckSound;
    public AudioClip? decoySound;

    /// <summary>Seconds a mark stays up after the pellet that showed it.</summary>
    public float showSeconds = 0.4f;

    // Pellets of one shot strike over a few frames: one sound a shot, not one a pellet.
    private const float SoundGap = 0.2f;

    private AudioSource? _source;
    private float _duckLeft;
    private float _decoyLeft;
    private double _duckHeardAt = double.NegativeInfinity;
    private double _decoyHeardAt = double.NegativeInfinity;

    public bool IsShowingDuck => _duckLeft > 0;
    public bool IsShowingDecoy => _decoyLeft > 0;

    /// <summary>Marks shown since the hunt began, duck and decoy.</summary>
    public int DuckMarks { get; private set; }
    public int DecoyMarks { get; private set; }

    protected override void OnCreated()
    {
        _source = Get<AudioSource>();
        duckSound ??= Sounds.All.HitTick;
        decoySound ??= Sounds.All.DecoyKnock;
        duckMark?.SetActive(false);
        decoyMark?.SetActive(false);
    }

    /// <summary>Shows the mark of a struck duck, or of a struck decoy, on the scene's hunt screen if it has one.</summary>
    public static void Report(GameRuntime runtime, bool decoy)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.FindFirst<HitMarker>()?.Struck(decoy);
    }

    public void Struck(bool decoy)
    {
        var now = Time.Time;
        if (decoy)
        {
            _decoyLeft = showSeconds;
            DecoyMarks++;
            decoyMark?.SetActive(true);
            if (now - _decoyHeardAt >= SoundGap) _source?.PlayOneShot(decoySound);
            _decoyHeardAt = now;
        }
        else
        {
            _duckLeft = showSeconds;
            DuckMarks++;
            duckMark?.SetActive(true);
            if (now - _duckHeardAt >= SoundGap) _source?.PlayOneShot(duckSound);
            _duckHeardAt = now;
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (_duckLeft > 0 && (_duckLeft -= dt) <= 0) duckMark?.SetActive(false);
        if (_decoyLeft > 0 && (_decoyLeft -= dt) <= 0) decoyMark?.SetActive(false);
    }
}
