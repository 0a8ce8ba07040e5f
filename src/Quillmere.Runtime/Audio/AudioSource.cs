using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Audio;

/// <summary>Plays clips on its object: several at once, paused and resumed together. Switching it off silences it.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;

    /// <summary>The mixer's channel whose volume this source follows; a change takes effect on what already plays.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The channel is unknown.</exception>
    public AudioChannel Channel
    {
        get => _channel;
        set => _channel = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "There is no such channel.");
    }

    private AudioChannel _channel = AudioChannel.Effects;

    /// <summary>-1 left to 1 right.</summary>
    public float Pan { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>A clip started by <see cref="Play"/> starts again from its beginning each time it ends (wind, a
    /// ground's birds); one-shots never repeat.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source is switched on, the first time included.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => Runtime.Audio.IsPlaying(this) && !IsPaused;

    /// <summary>Plays <paramref name="clip"/> once, over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Runtime.Audio.Start(this, clip, volume);
    }

    /// <summary>Plays <see cref="Clip"/> from its start, stopping what this source played before.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        Runtime.Audio.StopAll(this);
        IsPaused = false;
        Runtime.Audio.Start(this, Clip, 1f, Loop);
    }

    public void Stop() => Runtime.Audio.StopAll(this);
    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Runtime.Audio.StopAll(this);
}
