namespace Quillmere.Rendering;

/// <summary>What each quality level draws, from "Low" to "Ultra": how far the view reaches (the far plane and the fog
/// with it), how many of the swaying plants (grass, reeds, rushes) stand, and one particle in how many of the
/// effects that only show (feathers, splashes, smoke, snow; pellets are always drawn). Shadows and the shaders' own work
/// follow the level in <see cref="LitPrograms"/>.</summary>
internal readonly record struct QualityLook(float Reach, float PlantShare, int ParticleStride)
{
    private static readonly QualityLook[] Levels =
    [
        new(0.55f, 0.4f, 3),
        new(0.75f, 0.7f, 2),
        new(1f, 1f, 1),
        new(1f, 1f, 1),
    ];

    public static QualityLook Of(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>Whether a swaying plant stands at this level: the same plants always, chosen by a hash of the object,
    /// so that nothing flickers from frame to frame.</summary>
    public bool Keeps(object plant)
    {
        if (PlantShare >= 1f) return true;
        var hash = (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(plant) * 2654435761u;
        return hash / (float)uint.MaxValue < PlantShare;
    }
}
