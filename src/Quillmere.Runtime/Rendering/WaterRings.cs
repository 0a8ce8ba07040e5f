using System.Numerics;

namespace Quillmere.Runtime.Rendering;

/// <summary>Rings spreading on the water where something struck it: the last <see cref="Capacity"/> strikes, each a
/// point on the ground's plane (x, z) and the game time it happened; a new strike replaces the oldest.</summary>
/// <remarks>The game records a strike during its frame; the host reads the rings when it draws.</remarks>
public sealed class WaterRings
{
    /// <summary>How many rings spread at once.</summary>
    public const int Capacity = 8;

    /// <summary>How long a ring spreads before it has faded, in seconds of game time.</summary>
    public const float Lifetime = 2.5f;

    private readonly Vector2[] _centres = new Vector2[Capacity];
    private readonly float[] _starts = new float[Capacity];
    private int _next;

    /// <summary>Number of strikes recorded, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Records a strike at (x, z) at game time <paramref name="time"/>.</summary>
    public void Add(Vector2 centre, float time)
    {
        _centres[_next] = centre;
        _starts[_next] = time;
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    /// <summary>The <paramref name="index"/>-th recorded strike (0 ≤ index &lt; <see cref="Count"/>), in no set order.</summary>
    public (Vector2 Centre, float Start) this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return (_centres[index], _starts[index]);
        }
    }

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }
}
