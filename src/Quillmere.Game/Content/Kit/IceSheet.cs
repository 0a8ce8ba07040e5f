using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>Ice over a frozen body of water: it covers <see cref="Outline"/> except the open water of the body's own
/// shape. Bodies falling on it come to rest on the ground's floor; only the open water splashes.</summary>
public sealed record IceSheet(WaterShape Outline, Rgba Colour);
