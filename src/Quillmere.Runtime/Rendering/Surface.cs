namespace Quillmere.Runtime.Rendering;

/// <summary>What a mesh is made of, which decides how a host shades it.</summary>
public enum Surface
{
    /// <summary>Solid things lit by the sun and the sky: ground, wood, feathers, steel.</summary>
    Opaque = 0,

    /// <summary>Open water: reflects the sky (more so at grazing angles), ripples with time, flows along
    /// <see cref="MeshRenderer.Flow"/> and shows the scene's <see cref="WaterRings"/>.</summary>
    Water = 1,

    /// <summary>Leaves, reeds and grass: thin, lit from either side, letting some sunlight through.</summary>
    Foliage = 2,

    /// <summary>The sky dome: its colour, sun and clouds come from the scene's <see cref="SceneEnvironment"/>, not from
    /// the mesh.</summary>
    Sky = 3,

    /// <summary>The land: lit like <see cref="Opaque"/>, with fine detail laid over its colours where it lies (tufts in
    /// grass, wet hollows in bare earth, drifts in snow), so that it does not look painted flat.</summary>
    Ground = 4,
}
