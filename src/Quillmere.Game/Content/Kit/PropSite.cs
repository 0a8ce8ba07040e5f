using Quillmere.Runtime.Random;

namespace Quillmere.Game.Content.Kit;

/// <summary>What a prop is placed by: the finished ground's height (basins carved), its water, and the scenery's own
/// random generator, seeded by the ground so that its scenery is the same at every visit.</summary>
public sealed record PropSite(Func<float, float, float> Height, IReadOnlyList<WaterBody> Water, SharedRandom Random);
