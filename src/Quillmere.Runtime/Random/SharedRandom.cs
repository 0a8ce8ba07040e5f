using System.Numerics;

namespace Quillmere.Runtime.Random;

/// <summary>The one random generator of the runtime. Every range names both of its ends.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The one generator of the runtime: from its seed, or from a fresh one when none is given.")]
public sealed class SharedRandom
{
    private System.Random _random;

    public SharedRandom(int? seed = null)
    {
        _random = seed is { } s ? new System.Random(s) : new System.Random();
        Seed = seed;
    }

    /// <summary>Starts the sequence of draws again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        _random = new System.Random(seed);
        Seed = seed;
        Untouched = true;
    }

    /// <summary>The seed the draws started from last, or null for a generator seeded by the system.</summary>
    public int? Seed { get; private set; }

    /// <summary>Nothing was drawn since the generator was made or reseeded: the next draws are those of
    /// <see cref="Seed"/>.</summary>
    public bool Untouched { get; private set; } = true;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int IntInclusive(int min, int max)
    {
        if (max < min) throw new ArgumentOutOfRangeException(nameof(max), "max must not be below min.");
        Untouched = false;
        return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A whole number from <paramref name="min"/> included to <paramref name="maxExcluded"/> excluded, as
    /// for picking an index; an empty range gives <paramref name="min"/>.</summary>
    public int IntMinInclusiveMaxExclusive(int min, int maxExcluded)
    {
        if (maxExcluded <= min) return min;
        Untouched = false;
        return _random.Next(min, maxExcluded);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float FloatInclusive(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        Untouched = false;
        // NextDouble never gives 1; stretching by a hair over 1 and clamping lets the top end occur too.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public float Value => FloatInclusive(0f, 1f);

    /// <summary>A point in or on the sphere of radius 1.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(FloatInclusive(-1, 1), FloatInclusive(-1, 1), FloatInclusive(-1, 1));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
