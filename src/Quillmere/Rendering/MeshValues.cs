namespace Quillmere.Rendering;

/// <summary>What the world's shaders take per mesh: lit (1) or flat (0), faded by the fog (1) or not, gloss, foliage
/// (1: lit through from behind), the sway and the height it is measured from, and whether the sun's shadows fall on it.
/// Meshes drawn with the same values can be drawn together.</summary>
internal readonly record struct MeshValues(float Lit, float Fogged, float Gloss, float Foliage, float Sway, float SwayBase, float Shadowed);
