namespace Quillmere.Runtime.Audio;

/// <summary>A sound: mono samples in -1..1 at <see cref="SampleRate"/>, given at once or made the first time they are
/// needed.</summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? _make;
    private readonly Lock _making = new();
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>A clip whose samples <paramref name="make"/> makes when they are first asked for, on whichever thread
    /// asks first (a worker may make them ahead of time). <paramref name="make"/> must give the same samples on any
    /// thread: it may use nothing but its own state.</summary>
    public AudioClip(string name, Func<float[]> make, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        SampleRate = sampleRate;
        _make = make;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples; the first call makes them when the clip was given a maker, and a second thread that asks
    /// meanwhile waits for the same samples.</summary>
    public float[] Samples => Volatile.Read(ref _samples) ?? Make();

    /// <summary>Whether the samples exist yet.</summary>
    public bool IsMade => Volatile.Read(ref _samples) is not null;

    public float Length => Samples.Length / (float)SampleRate;
    public override string ToString() => Name;

    private float[] Make()
    {
        lock (_making)
        {
            if (_samples is null) Volatile.Write(ref _samples, _make!());
            return _samples;
        }
    }
}
