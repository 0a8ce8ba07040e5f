namespace Quillmere.Runtime.Audio;

/// <summary>Mixes the voices of all audio sources into one stereo stream that the host sends to the sound card.
/// Without a sound card nothing asks for samples and voices still run their course in game time.</summary>
/// <remarks>Main thread only: the host pulls samples once per frame.</remarks>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 48;

    private readonly Voice[] _voices = new Voice[MaxVoices];

    internal struct Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        public int Position;
        public float Volume;
        public float Pan;
        public bool Loop;
    }

    /// <summary>Overall loudness, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 0.8f;

    /// <summary>Voices playing or paused.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var v in _voices) if (v.Clip is not null) n++;
            return n;
        }
    }

    /// <summary>Clips started since start, for diagnostics and tests.</summary>
    public long ClipsStarted { get; private set; }

    /// <summary>Name of the last clip started.</summary>
    public string? LastClip { get; private set; }

    /// <summary>Frames mixed or skipped since start: where the next mixed frame lies in the game's sound.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Raised when a clip starts, with the frame of the game's sound at which it is heard first.</summary>
    public event Action<AudioClip, long>? ClipStarted;

    internal void Start(AudioSource source, AudioClip clip, float volume, bool loop = false)
    {
        var slot = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Clip is null) { slot = i; break; }
        }
        if (slot < 0) slot = OldestVoice();
        _voices[slot] = new Voice { Clip = clip, Source = source, Volume = volume, Pan = source.Pan, Loop = loop && clip.Samples.Length > 0 };
        ClipsStarted++;
        LastClip = clip.Name;
        ClipStarted?.Invoke(clip, FramesMixed);
    }

    private int OldestVoice()
    {
        var oldest = 0;
        for (var i = 1; i < _voices.Length; i++)
        {
            if (_voices[i].Position > _voices[oldest].Position) oldest = i;
        }
        return oldest;
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Source == source) _voices[i] = default;
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices) if (v.Source == source && v.Clip is not null) return true;
        return false;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right interleaved) with the next samples of every voice whose
    /// source is not paused, and moves those voices on.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        FramesMixed += frames;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip is null || v.Source is null) continue;
            if (v.Source.IsDestroyed) { v = default; continue; }
            if (v.Source.IsPaused) continue;
            var samples = v.Clip.Samples;
            var volume = v.Volume * v.Source.Volume * MasterVolume;
            var left = volume * MathF.Min(1f, 1f - v.Pan);
            var right = volume * MathF.Min(1f, 1f + v.Pan);
            var done = 0;
            while (done < frames)
            {
                var n = Math.Min(frames - done, samples.Length - v.Position);
                for (var f = 0; f < n; f++)
                {
                    var s = samples[v.Position + f];
                    stereo[(done + f) * 2] += s * left;
                    stereo[(done + f) * 2 + 1] += s * right;
                }
                done += n;
                v.Position += n;
                if (v.Position < samples.Length) continue;
                if (!v.Loop)
                {
                    v = default;
                    break;
                }
                v.Position = 0;
            }
        }
        for (var i = 0; i < stereo.Length; i++) stereo[i] = MathF.Tanh(stereo[i]);
    }

    /// <summary>Moves voices on without producing sound, as time passes with no sound card.</summary>
    public void Skip(int frames)
    {
        FramesMixed += frames;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip is null || v.Source is null || v.Source.IsPaused) continue;
            v.Position += frames;
            if (v.Position < v.Clip.Samples.Length) continue;
            if (v.Loop) v.Position %= v.Clip.Samples.Length;
            else v = default;
        }
    }
}
