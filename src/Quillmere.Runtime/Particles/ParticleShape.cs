namespace Quillmere.Runtime.Particles;

/// <summary>The picture each particle of an effect is drawn as, tinted by its colour; every shape is soft at its edges.</summary>
public enum ParticleShape
{
    /// <summary>A round dot fading out to its rim: pellets, sparks, snowflakes.</summary>
    Dot = 0,

    /// <summary>A lumpy puff of a few overlapping soft blobs: smoke and spray.</summary>
    Puff = 1,

    /// <summary>A feather: a tapering vane either side of a quill.</summary>
    Feather = 2,

    /// <summary>A drop of water: a bright round body with a glint.</summary>
    Drop = 3,
}
