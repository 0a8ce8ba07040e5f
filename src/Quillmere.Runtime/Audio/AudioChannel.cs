namespace Quillmere.Runtime.Audio;

/// <summary>The group a source's sound is mixed in, each with its own volume (<see cref="AudioMixer.SetVolume"/>).</summary>
public enum AudioChannel
{
    /// <summary>What happens in the world: shots, reloads, ducks, calls, splashes, hits.</summary>
    Effects,

    /// <summary>The background loops of a place: wind, water, birds.</summary>
    Ambience,

    /// <summary>The screens' own sounds: clicks of buttons.</summary>
    Interface,

    /// <summary>The quiet music of the menu and the range.</summary>
    Music,
}
