namespace Quillmere.Game.Hunt;

/// <summary>The hunt's shooting, counted per shot rather than per pellet or per duck: the shots that hit at least one
/// duck, the longest of those hits and the longest run of shots in a row that hit.</summary>
public sealed class ShotTally
{
    private int _lastHitShot;
    private int _streak;

    /// <summary>Shots that struck at least one duck.</summary>
    public int Hits { get; private set; }

    /// <summary>The most shots in a row that each struck a duck.</summary>
    public int BestStreak { get; private set; }

    /// <summary>The longest distance, in metres, from the gun to a duck it struck.</summary>
    public float LongestHit { get; private set; }

    /// <summary>A duck was struck by a pellet of shot number <paramref name="shot"/> (the gun's count of shots, from 1)
    /// at <paramref name="distance"/> metres from the gun. More ducks struck by the same shot add no hit.</summary>
    public void Hit(int shot, float distance)
    {
        if (shot <= 0 || shot < _lastHitShot) return;
        if (float.IsFinite(distance) && distance > LongestHit) LongestHit = distance;
        if (shot == _lastHitShot) return;
        _streak = shot == _lastHitShot + 1 ? _streak + 1 : 1;
        _lastHitShot = shot;
        Hits++;
        if (_streak > BestStreak) BestStreak = _streak;
    }
}
